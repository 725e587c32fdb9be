#!/usr/bin/env bash
# Start-up of the packaged game against a bare Raylib-cs program (bench/bare: the same window, the same font, one
# frame), run alternately so both see the same machine: each run is timed from start to exit after its first drawn
# frame (--frames 1) with its peak resident memory. Prints each side's medians and the ratios.
#
#   bench/startup.sh                 20 rounds; builds the Linux package and the bare program (Release, ahead-of-time)
#   ROUNDS=30 bench/startup.sh
#   GAME=/path/to/chromalanes bench/startup.sh      time another build of the game instead
#
# The game runs with a data folder whose consent is given (the menu, as a player sees it every day) and is kept
# across rounds, as a player's is. Starts its own Xvfb when DISPLAY is unset.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
rounds="${ROUNDS:-20}"
work="$(mktemp -d "${TMPDIR:-/tmp}/chromalanes-startup.XXXXXX")"
xvfb_pid=""
cleanup() {
    if [[ -n "$xvfb_pid" ]]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

game="${GAME:-}"
if [[ -z "$game" ]]; then
    echo "building the Linux package..." >&2
    PACKAGES=tar "$root/release/package.sh" >"$work/package.log" 2>&1 || { cat "$work/package.log" >&2; exit 1; }
    version="$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -getProperty:Version -nologo | tr -d '[:space:]')"
    tar -C "$work" -xzf "$root/artifacts/ChromaLanes-$version-linux-x64.tar.gz"
    game="$work/ChromaLanes-$version-linux-x64/chromalanes"
fi
echo "building the bare program..." >&2
dotnet publish "$root/bench/bare/Bare.csproj" -c Release -r linux-x64 -p:PublishAot=true -p:DebugType=none -nologo \
    -o "$work/bare-build" >"$work/bare.log" 2>&1 || { cat "$work/bare.log" >&2; exit 1; }
bare="$work/bare-build/ChromaLanes.Bare"
font="$(fc-match -f '%{file}' 'DejaVu Sans:lang=ru' 2>/dev/null || echo /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf)"

if [[ -z "${DISPLAY:-}" ]]; then
    command -v Xvfb >/dev/null || { echo "DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)" >&2; exit 1; }
    for n in $(seq 200 249); do
        [[ -e "/tmp/.X$n-lock" || -e "/tmp/.X11-unix/X$n" ]] && continue
        Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp -noreset >"$work/xvfb.log" 2>&1 &
        xvfb_pid=$!
        for _ in $(seq 1 100); do [[ -e "/tmp/.X11-unix/X$n" ]] && break; sleep 0.05; done
        if kill -0 "$xvfb_pid" 2>/dev/null && [[ -e "/tmp/.X11-unix/X$n" ]]; then export DISPLAY=":$n"; break; fi
        xvfb_pid=""
    done
    [[ -n "${DISPLAY:-}" ]] || { echo "Xvfb did not start" >&2; exit 1; }
fi

data="$work/data"
mkdir -p "$data"
printf '{\n  "ChromaLanes.PrivacyPolicyOnStart": { "kind": "int", "value": 1 }\n}\n' >"$data/settings.json"

# One run: appends "milliseconds kilobytes" to the side's file.
run() { # side command...
    local side="$1"; shift
    local start end
    start="$(date +%s%N)"
    /usr/bin/time -f '%M' -o "$work/rss" "$@" >"$work/run.log" 2>&1 || { cat "$work/run.log" >&2; echo "$side run failed" >&2; exit 1; }
    end="$(date +%s%N)"
    echo "$(( (end - start) / 1000000 )) $(tail -1 "$work/rss")" >>"$work/$side"
}
# One warm-up each: the first run after a build pays for the page cache and the driver's shader cache.
run warm "$game" --frames 1 --mute --data-dir "$data"
run warm "$bare" "$font"
: >"$work/game"; : >"$work/bare"
for ((i = 0; i < rounds; i++)); do
    run game "$game" --frames 1 --mute --data-dir "$data"
    run bare "$bare" "$font"
done

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
game_ms="$(cut -d' ' -f1 "$work/game" | median)"; bare_ms="$(cut -d' ' -f1 "$work/bare" | median)"
game_kb="$(cut -d' ' -f2 "$work/game" | median)"; bare_kb="$(cut -d' ' -f2 "$work/bare" | median)"
awk -v gm="$game_ms" -v bm="$bare_ms" -v gk="$game_kb" -v bk="$bare_kb" -v n="$rounds" 'BEGIN {
    printf "%-6s %8s %10s\n", "", "ms", "peak MB"
    printf "%-6s %8d %10.1f\n", "game", gm, gk / 1024
    printf "%-6s %8d %10.1f\n", "bare", bm, bk / 1024
    printf "ratio  %8.2f %10.2f   (%d rounds each, alternating; goals: time <= 1.3, memory <= 1.2)\n", gm / bm, gk / bk, n
}'
