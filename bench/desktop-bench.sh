#!/usr/bin/env bash
# The desktop frame of two builds side by side, under Xvfb, in alternating rounds; each figure is the median over the
# rounds, so a busy machine weighs on both alike. The figures:
#   match Auto / High     a level-10 match, uncapped: process CPU per frame (ms) and the median frame (wall ms), with
#                         the "Graphics" choice left at Auto and set to High (a build without the choice draws High)
#   menu Auto / High      the menu at 60 FPS: process CPU in cores
#   menu unfocused        the menu while another window has the focus: cores
#   paused match          a match paused with P, window in focus: cores
#   bare wait             bench/bare's waiting loop (a window that sleeps to 60 Hz and presents nothing new): cores,
#                         the baseline of a still screen
#
#   bench/desktop-bench.sh                          this worktree alone
#   bench/desktop-bench.sh OLD_TREE [NEW_TREE]      OLD against NEW (default: this worktree); ratios are NEW/OLD
#   ROUNDS=6 MATCH_FRAMES=900 MENU_SECONDS=20 bench/desktop-bench.sh ../before
#   ONLY="match-high menu-high" bench/desktop-bench.sh ../before     some of the figures (match-auto match-high
#                                                                   menu-auto menu-high unfocused paused bare)
#
# A tree is a checkout of the repository (built here in Release) or a built ChromaLanes.Desktop.dll. Every run starts
# from a fresh data folder with the consent given and level 10 saved, with the same seed. Match CPU is the difference
# of a long and a short run with a fixed frame step (--frames), over the frames between them: start-up, loading and the
# menu before the bot taps Play cancel out. Wall time per frame is the median frame the program measures with --bench.
# The menu at 60 FPS is the same difference between runs of 60 and 60 + MENU_SECONDS*60 frames. The still screens
# (unfocused, paused, bare) are sampled: the process's CPU from /proc over MENU_SECONDS once it settled.
# Starts an Xvfb of its own when DISPLAY is unset; needs xdotool.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source "$root/scripts/own-xvfb.sh"
rounds="${ROUNDS:-6}"
match_frames="${MATCH_FRAMES:-900}"
menu_seconds="${MENU_SECONDS:-20}"
settle="${SETTLE:-3}"
only="${ONLY:-match-auto match-high menu-auto menu-high unfocused paused bare}"
want() { [[ " $only " == *" $1 "* ]]; }
window="${WINDOW:-540x960}"
level="${LEVEL:-10}"
# The bot taps Play within the first few seconds; the short run ends after that, in the match.
lead=360
work="$(mktemp -d "${TMPDIR:-/tmp}/chromalanes-bench.XXXXXX")"
running=""
cleanup() {
    [[ -n "$running" ]] && kill "$running" 2>/dev/null || true
    stop_own_xvfb
    rm -rf "$work"
}
trap cleanup EXIT
command -v xdotool >/dev/null || { echo "xdotool is needed (apt-get install xdotool)" >&2; exit 1; }

# A tree or a dll to the dll, building a tree in Release first.
dll_of() {
    local t="$1"
    if [[ -f "$t" ]]; then echo "$(cd "$(dirname "$t")" && pwd)/$(basename "$t")"; return; fi
    [[ -f "$t/src/Desktop/Desktop.csproj" ]] || { echo "$t is neither a checkout nor a dll" >&2; exit 1; }
    echo "building $t in Release..." >&2
    dotnet build "$t/src/Desktop/Desktop.csproj" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
    echo "$(cd "$t" && pwd)/src/Desktop/bin/Release/net10.0/ChromaLanes.Desktop.dll"
}

names=() dlls=()
if [[ $# -ge 1 ]]; then
    names+=(old) dlls+=("$(dll_of "$1")")
    names+=(new) dlls+=("$(dll_of "${2:-$root}")")
else
    names+=(this) dlls+=("$(dll_of "$root")")
fi
echo "building bench/bare in Release..." >&2
dotnet build "$root/bench/bare/Bare.csproj" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
bare="$root/bench/bare/bin/Release/net10.0/ChromaLanes.Bare.dll"

if [[ -z "${DISPLAY:-}" ]]; then
    own_xvfb 150 199 "$work/xvfb.log" || exit 1
    echo "Xvfb on $DISPLAY" >&2
fi

# A fresh data folder: consent given, level 10, and the extra settings entries given (JSON members).
data_folder() {
    local data="$work/data-$RANDOM$RANDOM" extra="${1:-}"
    mkdir -p "$data"
    printf '{\n  "ChromaLanes.PrivacyPolicyOnStart": { "kind": "int", "value": 1 },\n  "ChromaLanes.CerrentLevel": { "kind": "int", "value": %d }%s\n}\n' \
        "$level" "${extra:+,$extra}" >"$data/settings.json"
    echo "$data"
}
high='"ChromaLanes.graphics": { "kind": "int", "value": 1 }'
straight_to_match='"ChromaLanes.GameScreen": { "kind": "int", "value": 1 }'

# One counted run of DLL for FRAMES frames with the settings entries EXTRA and options; prints "wall cpu median".
run() {
    local dll="$1" frames="$2" extra="$3"; shift 3
    local data
    data="$(data_folder "$extra")"
    /usr/bin/time -f '%e %U %S' -o "$work/time" dotnet "$dll" --data-dir "$data" --window "$window" --frames "$frames" --mute --seed 1 "$@" \
        >"$work/out" 2>&1 || { cat "$work/out" >&2; echo "the program failed: $dll $*" >&2; exit 1; }
    rm -rf "$data"
    local median
    median="$(sed -nE 's/^bench: .*median ([0-9.]+) ms.*/\1/p' "$work/out" | head -1)"
    awk -v m="${median:-0}" '{ printf "%.3f %.3f %s\n", $1, $2 + $3, m }' "$work/time"
}

# A level-10 match, uncapped: "wall-ms-per-frame cpu-ms-per-frame".
match() {
    local dll="$1" extra="$2" short long
    short="$(run "$dll" "$lead" "$extra" --bench --autoplay)"
    long="$(run "$dll" "$((lead + match_frames))" "$extra" --bench --autoplay)"
    awk -v s="$short" -v l="$long" -v n="$match_frames" 'BEGIN {
        split(s, a, " "); split(l, b, " "); printf "%.4f %.4f\n", b[3], (b[2] - a[2]) * 1000 / n }'
}

# The menu at 60 FPS: cores (CPU seconds per wall second) between a short and a long run.
menu() {
    local dll="$1" extra="$2" short long
    short="$(run "$dll" 60 "$extra")"
    long="$(run "$dll" "$((60 + menu_seconds * 60))" "$extra")"
    awk -v s="$short" -v l="$long" 'BEGIN { split(s, a, " "); split(l, b, " "); printf "%.3f\n", (b[2] - a[2]) / (b[1] - a[1]) }'
}

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

# A still screen, sampled: starts COMMAND..., waits for its first frame, does ACTION (none, pause, unfocus), lets it
# settle, then prints its cores over MENU_SECONDS.
sampled() {
    local action="$1"; shift
    "$@" >"$work/sampled.out" 2>&1 &
    running=$!
    local i
    for ((i = 0; i < 300; i++)); do grep -q "first frame drawn\|First frame drawn" "$work/sampled.out" && break; sleep 0.1; done
    grep -q "first frame drawn\|First frame drawn" "$work/sampled.out" || { cat "$work/sampled.out" >&2; echo "no first frame: $*" >&2; exit 1; }
    sleep 1
    case "$action" in
        pause) xdotool key p ;;
        unfocus) xdotool windowfocus "$(xdotool search --maxdepth 0 --name '' | head -1)" ;;
    esac
    sleep "$settle"
    local t0 c0 t1 c1 hz
    hz="$(getconf CLK_TCK)"
    t0="$(date +%s.%N)" c0="$(cpu_ticks "$running")"
    sleep "$menu_seconds"
    t1="$(date +%s.%N)" c1="$(cpu_ticks "$running")"
    kill "$running" 2>/dev/null || true
    wait "$running" 2>/dev/null || true
    running=""
    awk -v t0="$t0" -v t1="$t1" -v c0="$c0" -v c1="$c1" -v hz="$hz" 'BEGIN { printf "%.4f\n", (c1 - c0) / hz / (t1 - t0) }'
}

game_sampled() {
    local dll="$1" action="$2" extra="$3" data
    data="$(data_folder "$extra")"
    sampled "$action" dotnet "$dll" --data-dir "$data" --window "$window" --mute --seed 1
    rm -rf "$data"
}

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
note() { echo "$2" >>"$work/$1"; }
last() { if [[ -s "$work/$1" ]]; then tail -1 "$work/$1"; else echo -; fi; }

for ((r = 1; r <= rounds; r++)); do
    for i in "${!dlls[@]}"; do
        n="${names[$i]}" d="${dlls[$i]}"
        if want match-auto; then read -r w c <<<"$(match "$d" "")"; note "$n.auto.wall" "$w"; note "$n.auto.cpu" "$c"; fi
        if want match-high; then read -r w c <<<"$(match "$d" "$high")"; note "$n.high.wall" "$w"; note "$n.high.cpu" "$c"; fi
        want menu-auto && note "$n.menu.auto" "$(menu "$d" "")"
        want menu-high && note "$n.menu.high" "$(menu "$d" "$high")"
        want unfocused && note "$n.unfocused" "$(game_sampled "$d" unfocus "")"
        want paused && note "$n.paused" "$(game_sampled "$d" pause "$straight_to_match")"
        printf '  round %d %-4s match Auto %s ms cpu, High %s ms cpu | menu Auto %s, High %s, unfocused %s cores | paused %s cores\n' "$r" "$n" \
            "$(last "$n.auto.cpu")" "$(last "$n.high.cpu")" "$(last "$n.menu.auto")" \
            "$(last "$n.menu.high")" "$(last "$n.unfocused")" "$(last "$n.paused")" >&2
    done
    if want bare; then
        note bare "$(sampled none dotnet "$bare" --wait)"
        printf '  round %d bare wait %s cores\n' "$r" "$(tail -1 "$work/bare")" >&2
    fi
done

echo "command: dotnet DLL --data-dir DIR --window $window --mute --seed 1, level $level saved, $rounds rounds alternating, medians;"
echo "         match: --frames N --bench --autoplay, cpu = (run of $((lead + match_frames)) - run of $lead) / $match_frames, wall = median frame;"
echo "         menu: cpu s / wall s between runs of 60 and $((60 + menu_seconds * 60)) frames at 60 FPS;"
echo "         unfocused, paused (GameScreen saved, then P), bare wait: /proc CPU over ${menu_seconds} s after ${settle} s settling"
# A figure not measured reads as 0 (and its ratio as nan).
m() { if [[ -s "$work/$1" ]]; then median <"$work/$1"; else echo 0; fi; }
bare_wait="$(m bare)"
for n in "${names[@]}"; do
    printf '%-4s match Auto %.1f ms cpu (%.2f ms wall) | match High %.1f ms cpu (%.2f ms wall) | menu Auto %.3f, High %.3f, unfocused %.3f cores | paused match %.4f cores\n' \
        "$n" "$(m "$n.auto.cpu")" "$(m "$n.auto.wall")" "$(m "$n.high.cpu")" "$(m "$n.high.wall")" \
        "$(m "$n.menu.auto")" "$(m "$n.menu.high")" "$(m "$n.unfocused")" "$(m "$n.paused")"
done
printf 'bare wait %.4f cores\n' "$bare_wait"
newest="${names[${#names[@]} - 1]}"
awk -v p="$(m "$newest.paused")" -v b="$bare_wait" 'BEGIN { if (b > 0) printf "paused match / bare wait: %.2f (goal <= 2)\n", p / b }'
if [[ ${#names[@]} -eq 2 ]]; then
    awk -v na="$(m new.auto.cpu)" -v oa="$(m old.auto.cpu)" -v nh="$(m new.high.cpu)" -v oh="$(m old.high.cpu)" \
        -v nm="$(m new.menu.high)" -v om="$(m old.menu.high)" -v nma="$(m new.menu.auto)" -v oma="$(m old.menu.auto)" \
        -v nu="$(m new.unfocused)" -v ou="$(m old.unfocused)" -v np="$(m new.paused)" -v op="$(m old.paused)" '
        function r(a, b) { return b > 0 ? a / b : 0 }
        BEGIN {
        printf "ratio new/old: match Auto cpu %.2f (goal <= 0.7) | match High cpu %.2f, menu High %.2f (goal <= 0.95) | menu Auto %.2f | unfocused %.2f | paused %.3f\n",
            r(na, oa), r(nh, oh), r(nm, om), r(nma, oma), r(nu, ou), r(np, op) }'
fi
