#!/usr/bin/env bash
# The desktop frame with everything on against --no-effects, in one run: median time per frame of each and their ratio.
# Builds Release, starts an Xvfb of its own when DISPLAY is unset, and starts every run from a fresh data folder with
# the consent already given, so each run plays the same level 1 from the same seed.
#
#   bench/desktop-bench.sh                 600 frames per run, window 540x960
#   FRAMES=900 ROUNDS=3 bench/desktop-bench.sh --seed 7
#
# Extra arguments go to both runs. ROUNDS > 1 repeats the pair and keeps each side's best median, which steadies the
# figures on a busy machine.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
frames="${FRAMES:-600}"
rounds="${ROUNDS:-1}"
window="${WINDOW:-540x960}"
dll="$root/src/Desktop/bin/Release/net10.0/ChromaLanes.Desktop.dll"
work="$(mktemp -d "${TMPDIR:-/tmp}/chromalanes-bench.XXXXXX")"
xvfb_pid=""

cleanup() {
    if [[ -n "$xvfb_pid" ]]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

echo "building Release..." >&2
dotnet build "$root/src/Desktop/Desktop.csproj" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }

if [[ -z "${DISPLAY:-}" ]]; then
    command -v Xvfb >/dev/null || { echo "DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)" >&2; exit 1; }
    for n in $(seq 150 199); do
        [[ -e "/tmp/.X$n-lock" || -e "/tmp/.X11-unix/X$n" ]] && continue
        Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp -noreset >"$work/xvfb.log" 2>&1 &
        xvfb_pid=$!
        for _ in $(seq 1 100); do [[ -e "/tmp/.X11-unix/X$n" ]] && break; sleep 0.05; done
        if kill -0 "$xvfb_pid" 2>/dev/null && [[ -e "/tmp/.X11-unix/X$n" ]]; then export DISPLAY=":$n"; break; fi
        xvfb_pid=""
    done
    [[ -n "${DISPLAY:-}" ]] || { echo "Xvfb did not start" >&2; exit 1; }
    echo "Xvfb on $DISPLAY" >&2
fi

# One run: prints its median in ms.
run() {
    local data="$work/data-$RANDOM$RANDOM"
    mkdir -p "$data"
    printf '{\n  "ChromaLanes.PrivacyPolicyOnStart": { "kind": "int", "value": 1 }\n}\n' >"$data/settings.json"
    local out
    out="$(dotnet "$dll" --data-dir "$data" --window "$window" --frames "$frames" --bench --autoplay --mute --seed 1 "$@" 2>&1)" \
        || { echo "$out" >&2; echo "the program failed" >&2; exit 1; }
    local line
    line="$(grep -m1 '^bench:' <<<"$out")" || { echo "$out" >&2; echo "no bench line in the output" >&2; exit 1; }
    echo "  $line ${*:-(everything on)}" >&2
    sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<<"$line"
}

best() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "" || b + 0 < a + 0) print b; else print a }'; }

on="" off=""
for ((r = 1; r <= rounds; r++)); do
    on="$(best "$on" "$(run "$@")")"
    off="$(best "$off" "$(run --no-effects "$@")")"
done

echo "command: dotnet $dll --data-dir DIR --window $window --frames $frames --bench --autoplay --mute --seed 1 [--no-effects] $*"
awk -v on="$on" -v off="$off" -v w="$window" 'BEGIN {
    printf "desktop frame at %s, median: everything on %.3f ms (%.0f fps), --no-effects %.3f ms (%.0f fps), ratio on/off %.2f\n",
        w, on, 1000 / on, off, 1000 / off, on / off
}'
