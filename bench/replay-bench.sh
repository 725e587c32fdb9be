#!/usr/bin/env bash
# The simulation step of two builds side by side, and what recording and playing back a replay cost:
#   - a level-10 match frame headless (one step and its picture, the bot playing), old build and new build, median us;
#   - the same frame of the new build while a replay is recorded to a file, and the bytes it allocates per frame;
#   - recording against not recording, the same match twice in one process stepped in turn (the ratio that counts);
#   - a level-10 replay played back headless (no window, no picture), steps a second.
# Runs alternate between the builds round after round; each figure is the median over the rounds.
#
#   ROUNDS=6 bench/replay-bench.sh OLD_TREE [NEW_TREE]      OLD_TREE: a checkout, e.g. a `git worktree` of the commit before
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
old="${1:?usage: bench/replay-bench.sh OLD_TREE [NEW_TREE]}"
new="${2:-$root}"
rounds="${ROUNDS:-6}"
frames="${FRAMES:-6000}"
work="$(mktemp -d "${TMPDIR:-/tmp}/chromalanes-replay-bench.XXXXXX")"
trap 'rm -rf "$work"' EXIT

build() {
    echo "building $1 in Release..." >&2
    dotnet build "$1/bench/Bench.csproj" -c Release -nologo -v quiet -o "$2" >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
}
build "$old" "$work/old"
build "$new" "$work/new"

median() { sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
# "median    13.1 us" and "mean      1.2 B" of a game line
frame_us() { sed -n 's/.* median *\([0-9.]*\) us .*/\1/p'; }
frame_bytes() { sed -n 's/.*alloc: median *[0-9]* B  mean *\([0-9.]*\) B.*/\1/p'; }

for ((r = 1; r <= rounds; r++)); do
    # Each round in a changing order, so neither build always runs first.
    if (( r % 2 )); then order=(old new rec); else order=(rec new old); fi
    for which in "${order[@]}"; do
        case "$which" in
            old) dotnet "$work/old/ChromaLanes.Bench.dll" game 10 --frames "$frames" | tail -1 >"$work/line" ;;
            new) dotnet "$work/new/ChromaLanes.Bench.dll" game 10 --frames "$frames" | tail -1 >"$work/line" ;;
            rec) dotnet "$work/new/ChromaLanes.Bench.dll" game 10 --frames "$frames" --record | tail -1 >"$work/line" ;;
        esac
        frame_us <"$work/line" >>"$work/$which.us"
        frame_bytes <"$work/line" >>"$work/$which.bytes"
        echo "round $r $which: $(cat "$work/line")" >&2
    done
    dotnet "$work/new/ChromaLanes.Bench.dll" replay 10 >"$work/replay.out"
    sed -n 's/.*playback median \([0-9]*\) steps.*/\1/p' "$work/replay.out" >>"$work/replay.rate"
    sed -n 's/.*recording overhead.*ratio \([0-9.]*\).*/\1/p' "$work/replay.out" >>"$work/overhead"
    grep "recording overhead" "$work/replay.out" >&2
    echo "round $r replay: $(tail -1 "$work/replay.rate") steps/s" >&2
done

o=$(median <"$work/old.us"); n=$(median <"$work/new.us"); c=$(median <"$work/rec.us")
printf '%-44s %10s\n' "level-10 match frame, headless (median of $rounds)" "us"
printf '%-44s %10s\n' "old build" "$o"
printf '%-44s %10s   new/old %.3f\n' "new build" "$n" "$(echo "$n / $o" | bc -l)"
printf '%-44s %10s   recording/new %.3f\n' "new build, recording" "$c" "$(echo "$c / $n" | bc -l)"
printf '%-44s %10s / %s\n' "bytes per frame, mean (new / recording)" "$(median <"$work/new.bytes")" "$(median <"$work/rec.bytes")"
printf '%-44s %10s\n' "recording / plain, the same match in turn" "$(median <"$work/overhead")"
printf '%-44s %10s\n' "level-10 replay played back, steps a second" "$(median <"$work/replay.rate")"
