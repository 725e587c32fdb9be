#!/usr/bin/env bash
# Checks the packages that package.sh wrote, as a player would meet them:
# installs the .deb (with its dependencies), runs `chromalanes` from a folder that is not the checkout under a
# virtual screen, checks its picture, its data folder and that it wrote nothing beside itself, removes the package,
# and checks that the Windows and macOS archives hold the program, the native library and the content.
#
#   release/check.sh [VERSION]          needs root (or sudo), Xvfb, python3, unzip
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source "$root/scripts/own-xvfb.sh"
version="${1:-$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -getProperty:Version -nologo | tr -d '[:space:]')}"
out="$root/artifacts"
deb="$out/chromalanes_${version}_amd64.deb"
SUDO=""; if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
work="$(mktemp -d "${TMPDIR:-/tmp}/chromalanes-check.XXXXXX")"
cleanup() {
    stop_own_xvfb
    rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "check.sh: $*" >&2; exit 1; }

[[ -f "$deb" ]] || fail "$deb is missing: run release/package.sh $version first"

echo "installing $deb..." >&2
$SUDO apt-get install -y -q --no-install-recommends "$deb" >"$work/install.log" 2>&1 || { cat "$work/install.log" >&2; fail "the package did not install"; }
[[ "$(command -v chromalanes)" == /usr/bin/chromalanes ]] || fail "chromalanes is not on the PATH"
[[ "$(chromalanes --version)" == "ChromaLanes $version" ]] || fail "chromalanes --version says '$(chromalanes --version)', not $version"
for size in 48 128 256; do
    [[ -s "/usr/share/icons/hicolor/${size}x${size}/apps/org.chromalanes.ChromaLanes.png" ]] || fail "no ${size}px icon"
done
[[ -s /usr/share/applications/org.chromalanes.ChromaLanes.desktop && -s /usr/share/metainfo/org.chromalanes.ChromaLanes.metainfo.xml ]] \
    || fail "the desktop entry or the AppStream data is missing"

own_xvfb 120 149 "$work/xvfb.log" || fail "Xvfb did not start"

# A player's run: their own folder, their own data folder, nothing else.
mkdir -p "$work/player/data" "$work/player/somewhere"
before="$(cd /usr/lib/chromalanes && find . | sort)"
(cd "$work/player/somewhere" && XDG_DATA_HOME="$work/player/data" HOME="$work/player" \
    chromalanes --frames 120 --mute --screenshot shot.png >"$work/run.log" 2>&1) || { cat "$work/run.log" >&2; fail "chromalanes --frames 120 failed"; }
[[ "$(cd /usr/lib/chromalanes && find . | sort)" == "$before" ]] || fail "the program wrote beside itself in /usr/lib/chromalanes"
[[ -s "$work/player/data/ChromaLanes/chromalanes.log" ]] || fail "no log in the data folder"
head -1 "$work/player/data/ChromaLanes/chromalanes.log" | grep -q "ChromaLanes $version" || fail "the log's first line does not name version $version"
python3 "$root/release/check_picture.py" "$work/player/somewhere/shot.png" || fail "the picture does not look like the game"

echo "removing the package..." >&2
$SUDO dpkg -r chromalanes >"$work/remove.log" 2>&1 || { cat "$work/remove.log" >&2; fail "the package did not remove"; }
[[ ! -e /usr/bin/chromalanes && ! -e /usr/lib/chromalanes ]] || fail "files are left after removal"

archive_has() { # zip entry...
    local zip="$1"; shift
    [[ -f "$zip" ]] || fail "$zip is missing"
    local list; list="$(unzip -Z1 "$zip")"
    for entry in "$@"; do grep -qx "$entry" <<<"$list" || fail "$(basename "$zip") lacks $entry"; done
}
archive_has "$out/ChromaLanes-$version-win-x64.zip" \
    "ChromaLanes-$version-win-x64/ChromaLanes.exe" "ChromaLanes-$version-win-x64/raylib.dll" "ChromaLanes-$version-win-x64/content/scene.json"
archive_has "$out/ChromaLanes-$version-osx-arm64.zip" \
    "ChromaLanes-$version-osx-arm64/ChromaLanes" "ChromaLanes-$version-osx-arm64/libraylib.dylib" "ChromaLanes-$version-osx-arm64/content/scene.json"
# The macOS program must keep its executable bit inside the archive.
unzip -Z "$out/ChromaLanes-$version-osx-arm64.zip" "ChromaLanes-$version-osx-arm64/ChromaLanes" | grep -q '^-rwx' || fail "the macOS program is not executable in its archive"
tar -tzf "$out/ChromaLanes-$version-linux-x64.tar.gz" | grep -qx "ChromaLanes-$version-linux-x64/chromalanes" || fail "the tarball lacks the program"

echo "packages checked: the .deb installs, runs, draws the game and removes; the archives are whole" >&2
