#!/usr/bin/env bash
# The desktop frame of two builds side by side: a level-10 match with the effect on and with --no-effects (wall time
# and process CPU per frame, uncapped), and the menu at 60 FPS (process CPU in cores). Runs alternate between the
# builds, round after round, and each figure is the median over the rounds, so a busy machine weighs on both alike.
#
#   bench/desktop-bench.sh                          this worktree alone
#   bench/desktop-bench.sh OLD_TREE [NEW_TREE]      OLD against NEW (default: this worktree); ratios are NEW/OLD
#   ROUNDS=6 MATCH_FRAMES=900 MENU_SECONDS=20 bench/desktop-bench.sh ../before
#
# A tree is a checkout of the repository (built here in Release) or a built ChromaLanes.Desktop.dll. Every run starts
# from a fresh data folder with the consent given and level 10 saved, with the same seed and a fixed frame step, so
# both builds draw the same frames. Process CPU is the difference of a long and a short run of the same kind, over
# the frames (or seconds) between them: start-up, loading and the menu before the bot taps Play cancel out. Wall time
# per frame is the median frame the program itself measures with --bench (start-up variance would swamp a difference).
# Starts an Xvfb of its own when DISPLAY is unset.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source "$root/scripts/own-xvfb.sh"
rounds="${ROUNDS:-6}"
match_frames="${MATCH_FRAMES:-900}"
menu_seconds="${MENU_SECONDS:-20}"
window="${WINDOW:-540x960}"
level="${LEVEL:-10}"
# The bot taps Play within the first few seconds; the short run ends after that, in the match.
lead=360
work="$(mktemp -d "${TMPDIR:-/tmp}/chromalanes-bench.XXXXXX")"
cleanup() {
    stop_own_xvfb
    rm -rf "$work"
}
trap cleanup EXIT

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

if [[ -z "${DISPLAY:-}" ]]; then
    own_xvfb 150 199 "$work/xvfb.log" || exit 1
    echo "Xvfb on $DISPLAY" >&2
fi

# One run of DLL for FRAMES frames with the given options; prints "wall cpu" in seconds (user + system of the process).
run() {
    local dll="$1" frames="$2"; shift 2
    local data="$work/data-$RANDOM$RANDOM"
    mkdir -p "$data"
    printf '{\n  "ChromaLanes.PrivacyPolicyOnStart": { "kind": "int", "value": 1 },\n  "ChromaLanes.CerrentLevel": { "kind": "int", "value": %d }\n}\n' \
        "$level" >"$data/settings.json"
    /usr/bin/time -f '%e %U %S' -o "$work/time" dotnet "$dll" --data-dir "$data" --window "$window" --frames "$frames" --mute --seed 1 "$@" \
        >"$work/out" 2>&1 || { cat "$work/out" >&2; echo "the program failed: $dll $*" >&2; exit 1; }
    rm -rf "$data"
    # The program's own median frame (printed with --bench; 0 without), then wall and CPU seconds of the process.
    local median
    median="$(sed -nE 's/^bench: .*median ([0-9.]+) ms.*/\1/p' "$work/out" | head -1)"
    awk -v m="${median:-0}" '{ printf "%.3f %.3f %s\n", $1, $2 + $3, m }' "$work/time"
}

# Wall and CPU (ms) per frame of a match: the median frame the program measures itself (uncapped, after a warm-up,
# mostly match frames), and the process CPU of the long run minus the short run over the frames between them.
match() {
    local dll="$1"; shift
    local short long
    short="$(run "$dll" "$lead" --bench --autoplay "$@")"
    long="$(run "$dll" "$((lead + match_frames))" --bench --autoplay "$@")"
    awk -v s="$short" -v l="$long" -v n="$match_frames" 'BEGIN {
        split(s, a, " "); split(l, b, " "); printf "%.4f %.4f\n", b[3], (b[2] - a[2]) * 1000 / n }'
}

# The menu at 60 FPS: cores busy on average (CPU seconds per wall second) between a short and a long run.
menu() {
    local dll="$1"
    local short long
    short="$(run "$dll" 60)"
    long="$(run "$dll" "$((60 + menu_seconds * 60))")"
    awk -v s="$short" -v l="$long" 'BEGIN { split(s, a, " "); split(l, b, " "); printf "%.3f\n", (b[2] - a[2]) / (b[1] - a[1]) }'
}

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for ((r = 1; r <= rounds; r++)); do
    for i in "${!dlls[@]}"; do
        n="${names[$i]}" d="${dlls[$i]}"
        read -r w c <<<"$(match "$d")"; echo "$w" >>"$work/$n.on.wall"; echo "$c" >>"$work/$n.on.cpu"
        read -r w c <<<"$(match "$d" --no-effects)"; echo "$w" >>"$work/$n.off.wall"; echo "$c" >>"$work/$n.off.cpu"
        m="$(menu "$d")"; echo "$m" >>"$work/$n.menu"
        printf '  round %d %-4s match %s / %s ms wall, %s / %s ms cpu (on / off), menu %s cores\n' "$r" "$n" \
            "$(tail -1 "$work/$n.on.wall")" "$(tail -1 "$work/$n.off.wall")" "$(tail -1 "$work/$n.on.cpu")" "$(tail -1 "$work/$n.off.cpu")" "$m" >&2
    done
done

echo "command: dotnet DLL --data-dir DIR --window $window --frames N --mute --seed 1 [--bench --autoplay [--no-effects]], level $level saved;"
echo "         wall = median frame of the run of $((lead + match_frames)) frames; cpu = (run of $((lead + match_frames)) - run of $lead) / $match_frames;"
echo "         menu = CPU seconds / wall seconds between runs of 60 and $((60 + menu_seconds * 60)) frames at 60 FPS; medians of $rounds rounds"
for n in "${names[@]}"; do
    onw="$(median <"$work/$n.on.wall")" onc="$(median <"$work/$n.on.cpu")"
    offw="$(median <"$work/$n.off.wall")" offc="$(median <"$work/$n.off.cpu")" mc="$(median <"$work/$n.menu")"
    echo "$n $onw $onc $offw $offc $mc" >>"$work/summary"
    awk -v n="$n" -v a="$onw" -v b="$onc" -v c="$offw" -v d="$offc" -v m="$mc" 'BEGIN {
        printf "%-4s match with effects %.2f ms wall (%.0f fps), %.1f ms cpu | --no-effects %.2f ms wall (%.0f fps), %.1f ms cpu | menu %.2f cores\n",
            n, a, 1000 / a, b, c, 1000 / c, d, m }'
done
if [[ ${#names[@]} -eq 2 ]]; then
    awk 'NR == 1 { for (i = 2; i <= 6; i++) o[i] = $i } NR == 2 { for (i = 2; i <= 6; i++) w[i] = $i } END {
        printf "ratio new/old: with effects %.2f wall, %.2f cpu | --no-effects %.2f wall, %.2f cpu | menu %.2f\n",
            w[2] / o[2], w[3] / o[3], w[4] / o[4], w[5] / o[5], w[6] / o[6] }' "$work/summary"
fi
