#!/usr/bin/env bash
# Start-up of the packaged game against a bare Raylib-cs program (bench/bare: the same window, the same font, one
# frame), run alternately so both see the same machine. Each run is timed from the moment it is started to the line
# it prints when its first frame is drawn (the game with --frames 1 --bench), and to its exit, with its peak
# resident memory. Prints each side's medians and the ratios.
#
#   bench/startup.sh                 20 rounds; builds the Linux package and the bare program (Release, ahead-of-time)
#   ROUNDS=30 bench/startup.sh
#   GAME=/path/to/chromalanes bench/startup.sh      time another build of the game instead
#
# The game runs with a data folder whose consent is given (the menu, as a player sees it every day) and is kept
# across rounds, as a player's is. Starts its own Xvfb when DISPLAY is unset.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source "$root/scripts/own-xvfb.sh"
rounds="${ROUNDS:-20}"
work="$(mktemp -d "${TMPDIR:-/tmp}/chromalanes-startup.XXXXXX")"
cleanup() {
    stop_own_xvfb
    rm -rf "$work"
}
trap cleanup EXIT

[[ -x /usr/bin/time ]] || { echo "startup.sh needs GNU time for the peak memory (apt-get install time)" >&2; exit 1; }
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

own_xvfb 200 249 "$work/xvfb.log" || exit 1

data="$work/data"
mkdir -p "$data"
printf '{\n  "ChromaLanes.PrivacyPolicyOnStart": { "kind": "int", "value": 1 }\n}\n' >"$data/settings.json"

# One run: appends "first-frame-ms whole-run-ms kilobytes" to the side's file.
run() { # side command...
    local side="$1"; shift
    local start end drawn
    start="$(date +%s%N)"
    /usr/bin/time -f '%M' -o "$work/rss" "$@" >"$work/run.log" 2>&1 || { cat "$work/run.log" >&2; echo "$side run failed" >&2; exit 1; }
    end="$(date +%s%N)"
    drawn="$(sed -n 's/^bench: first frame drawn at \([0-9]*\) ns$/\1/p' "$work/run.log" | head -1)"
    [[ -n "$drawn" ]] || { cat "$work/run.log" >&2; echo "$side printed no first-frame line" >&2; exit 1; }
    echo "$(( (drawn - start) / 1000000 )) $(( (end - start) / 1000000 )) $(tail -1 "$work/rss")" >>"$work/$side"
}
# One warm-up each: the first run after a build pays for the page cache and the driver's shader cache.
run warm "$game" --frames 1 --bench --mute --data-dir "$data"
run warm "$bare" "$font"
: >"$work/game"; : >"$work/bare"
for ((i = 0; i < rounds; i++)); do
    run game "$game" --frames 1 --bench --mute --data-dir "$data"
    run bare "$bare" "$font"
done

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
column() { cut -d' ' -f"$2" "$work/$1" | median; }
awk -v gf="$(column game 1)" -v bf="$(column bare 1)" -v gw="$(column game 2)" -v bw="$(column bare 2)" \
    -v gk="$(column game 3)" -v bk="$(column bare 3)" -v n="$rounds" 'BEGIN {
    printf "%-6s %16s %12s %10s\n", "", "first frame ms", "whole run ms", "peak MB"
    printf "%-6s %16d %12d %10.1f\n", "game", gf, gw, gk / 1024
    printf "%-6s %16d %12d %10.1f\n", "bare", bf, bw, bk / 1024
    printf "%-6s %16.2f %12.2f %10.2f\n", "ratio", gf / bf, gw / bw, gk / bk
    printf "medians of %d rounds each, alternating; goals: first frame <= 1.3, peak memory <= 1.2\n", n
}'
