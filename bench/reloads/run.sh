#!/usr/bin/env bash
# Memory over 1,000 scene reloads with the real window, renderer and sound output.
# ALSA's null device stands in for a sound card; Xvfb for a screen when none is set.
# Usage: bench/reloads/run.sh [reloads]
set -euo pipefail
cd "$(dirname "$0")/../.."
conf="$(mktemp)"
trap 'rm -f "$conf"' EXIT
echo 'pcm.!default { type null }' > "$conf"
dotnet build -c Release bench/reloads -v q -nologo > /dev/null
dll=bench/reloads/bin/Release/net10.0/ChromaLanes.Bench.Reloads.dll
if [ -z "${DISPLAY:-}" ]; then
  ALSA_CONFIG_PATH="$conf" xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" "$@"
else
  ALSA_CONFIG_PATH="$conf" dotnet "$dll" "$@"
fi
