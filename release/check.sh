#!/usr/bin/env bash
# Checks the packages that package.sh wrote, with each platform's own checkers and as a player would meet them:
#   SHA256SUMS matches the artifacts;
#   the .deb: lintian (no error, no warning), its Depends against what the binaries need (objdump), md5sums,
#     appstreamcli and appstream-util on its AppStream data, desktop-file-validate on its desktop entry, the man page
#     against --help; then it is installed (with its dependencies), `chromalanes` is run from a folder that is not the
#     checkout under a virtual screen, its picture, data and cache folders are checked and that it wrote nothing
#     beside itself, and the package is removed;
#   the tar.gz: the program, the stripped libraylib.so, content/ and the licences;
#   the Windows zip: a windowed program (PE subsystem 2) with its icon and version, raylib.dll, content/, licences;
#   the macOS zip: ChromaLanes.app's layout, an Info.plist that parses and asks for the dylib's minimum macOS.
#
#   release/check.sh      needs root (or sudo), Xvfb, python3, unzip, lintian, appstream, appstream-util,
#                         desktop-file-utils, binutils, man-db
set -euo pipefail
export LC_ALL=C

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source "$root/scripts/own-xvfb.sh"
tool="$root/release/pack_tool.py"
version="$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -getProperty:Version -nologo | tr -d '[:space:]')"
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
step() { echo "== $*" >&2; }

for needed in lintian appstreamcli appstream-util desktop-file-validate objdump unzip python3 man; do
    command -v "$needed" >/dev/null || fail "$needed is missing (see .ci/run for the packages)"
done
[[ -f "$deb" ]] || fail "$deb is missing: run release/package.sh first"

step "SHA256SUMS"
(cd "$out" && sha256sum --check --strict SHA256SUMS) >&2 || fail "SHA256SUMS does not match the artifacts"

# ---- the .deb, before installing it ----
step "lintian"
lintian_ok=true
lintian --display-info --tag-display-limit 0 --fail-on error,warning "$deb" >"$work/lintian.log" 2>&1 || lintian_ok=false
grep -v '^running with root privileges' "$work/lintian.log" >&2 || true
$lintian_ok || fail "lintian reports errors or warnings"

step "Depends against the binaries"
unpacked="$work/deb"
dpkg-deb -x "$deb" "$unpacked"
dpkg-deb -e "$deb" "$unpacked/DEBIAN"
depends="$(dpkg-deb -f "$deb" Depends)"
echo "Depends: $depends" >&2
program="$unpacked/usr/lib/chromalanes/chromalanes"
raylib="$unpacked/usr/lib/chromalanes/libraylib.so"
needs_glibc="$(objdump -T "$program" "$raylib" | grep -o 'GLIBC_[0-9][0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -1)"
declared_glibc="$(sed -n 's/.*libc6 (>= \([0-9.]*\)).*/\1/p' <<<"$depends")"
[[ -n "$declared_glibc" ]] || fail "Depends has no libc6 version"
[[ "$(printf '%s\n' "$needs_glibc" "$declared_glibc" | sort -V | tail -1)" == "$declared_glibc" ]] \
    || fail "the binaries need glibc $needs_glibc, the package asks for $declared_glibc"
has_package() { [[ ", $depends," == *", $1"[\ ,]* || ", $depends," == *"| $1"[\ ,]* ]]; }
source "$root/release/linux/package-of.sh"
for soname in $(objdump -p "$program" "$raylib" | awk '$1 == "NEEDED" { print $2 }' | sort -u); do
    package="$(package_of "$soname")" || fail "no package here holds $soname"
    has_package "$package" || fail "the binaries link $soname ($package), which Depends does not name"
done
strings "$raylib" >"$work/raylib-strings"
while read -r soname; do
    [[ -z "$soname" || "$soname" == \#* ]] && continue
    grep -qx "$soname" "$work/raylib-strings" || fail "libraylib.so no longer opens $soname: update release/linux/dlopened"
    package="$(package_of "$soname")" || fail "no package here holds $soname"
    has_package "$package" || fail "libraylib.so opens $soname ($package), which Depends does not name"
done <"$root/release/linux/dlopened"
objdump -h "$raylib" | grep -qE ' \.(symtab|debug_[a-z]+) ' && fail "libraylib.so is not stripped"

step "md5sums"
[[ -s "$unpacked/DEBIAN/md5sums" ]] || fail "the package has no md5sums"
(cd "$unpacked" && md5sum --check --quiet DEBIAN/md5sums) >&2 || fail "md5sums does not match the files"
[[ "$(cd "$unpacked" && find usr -type f | sort)" == "$(awk '{ print $2 }' "$unpacked/DEBIAN/md5sums" | sort)" ]] \
    || fail "md5sums does not list every file"

step "appstreamcli validate --pedantic"
metainfo="$unpacked/usr/share/metainfo/org.chromalanes.ChromaLanes.metainfo.xml"
appstreamcli validate --pedantic --no-net "$metainfo" >"$work/appstream.log" 2>&1 || true
cat "$work/appstream.log" >&2
grep -qE '^[EW]: ' "$work/appstream.log" && fail "appstreamcli reports errors or warnings"
grep -q '<content_attribute id="money-advertising">' "$metainfo" || fail "the AppStream data does not rate the advertising"
grep -q "<release version=\"$version\" date=\"$(date -u -d "@$(git -C "$root" log -1 --format=%ct)" +%Y-%m-%d)\"" "$metainfo" \
    || fail "the AppStream release $version is not dated by the commit"
step "appstream-util validate-relax"
appstream-util validate-relax --nonet "$metainfo" >&2 || fail "appstream-util validate-relax fails"
step "desktop-file-validate"
desktop="$unpacked/usr/share/applications/org.chromalanes.ChromaLanes.desktop"
desktop-file-validate "$desktop" >"$work/desktop.log" 2>&1 || true
cat "$work/desktop.log" >&2
[[ ! -s "$work/desktop.log" ]] || fail "desktop-file-validate is not clean"

step "man page against --help"
manpage="$unpacked/usr/share/man/man6/chromalanes.6.gz"
[[ -s "$manpage" ]] || fail "no man page in section 6"
MANWIDTH=80 man --warnings -l "$manpage" >"$work/man.txt" 2>"$work/man.log" || { cat "$work/man.log" >&2; fail "the man page does not render"; }
[[ ! -s "$work/man.log" ]] || { cat "$work/man.log" >&2; fail "the man page renders with warnings"; }
help_options="$("$program" --help | awk '/^  --/ { print $1 }')"
man_options="$(grep -oE '^ {7}--[a-z-]+' "$work/man.txt" | tr -d ' ')"
[[ "$help_options" == "$man_options" ]] || fail "the man page's options are not those of --help"
zcat "$unpacked/usr/share/doc/chromalanes/changelog.gz" | head -1 | grep -q "^chromalanes ($version)" \
    || fail "the changelog does not start with $version"

# ---- a player's install ----
step "installing $deb"
$SUDO apt-get install -y -q --no-install-recommends "$deb" >"$work/install.log" 2>&1 || { cat "$work/install.log" >&2; fail "the package did not install"; }
dpkg --verify chromalanes >&2 || fail "the installed files do not match md5sums"
player_path="/usr/local/bin:/usr/bin:/bin:/usr/games"  # Debian's PATH for a user
[[ "$(PATH="$player_path" command -v chromalanes)" == /usr/games/chromalanes ]] || fail "chromalanes is not in /usr/games"
[[ "$(/usr/games/chromalanes --version)" == "ChromaLanes $version" ]] || fail "chromalanes --version says '$(/usr/games/chromalanes --version)', not $version"
for size in 48 128 256; do
    [[ -s "/usr/share/icons/hicolor/${size}x${size}/apps/org.chromalanes.ChromaLanes.png" ]] || fail "no ${size}px icon"
done

own_xvfb 120 149 "$work/xvfb.log" || fail "Xvfb did not start"

# A player's run: their own folder, their own data and cache folders, nothing else.
mkdir -p "$work/player/data" "$work/player/cache" "$work/player/somewhere"
before="$(cd /usr/lib/chromalanes && find . | sort)"
(cd "$work/player/somewhere" && PATH="$player_path" XDG_DATA_HOME="$work/player/data" XDG_CACHE_HOME="$work/player/cache" \
    HOME="$work/player" chromalanes --frames 120 --mute --screenshot shot.png >"$work/run.log" 2>&1) \
    || { cat "$work/run.log" >&2; fail "chromalanes --frames 120 failed"; }
[[ "$(cd /usr/lib/chromalanes && find . | sort)" == "$before" ]] || fail "the program wrote beside itself in /usr/lib/chromalanes"
[[ -s "$work/player/data/ChromaLanes/chromalanes.log" ]] || fail "no log in the data folder"
head -1 "$work/player/data/ChromaLanes/chromalanes.log" | grep -q "ChromaLanes $version" || fail "the log's first line does not name version $version"
python3 "$root/release/check_picture.py" "$work/player/somewhere/shot.png" || fail "the picture does not look like the game"
# Once the consent is given the game caches its pictures: in $XDG_CACHE_HOME, not with the settings.
printf '{"ChromaLanes.PrivacyPolicyOnStart":{"kind":"int","value":1}}' >"$work/player/data/ChromaLanes/settings.json"
(cd "$work/player/somewhere" && PATH="$player_path" XDG_DATA_HOME="$work/player/data" XDG_CACHE_HOME="$work/player/cache" \
    HOME="$work/player" chromalanes --frames 30 --mute >"$work/run2.log" 2>&1) \
    || { cat "$work/run2.log" >&2; fail "chromalanes with the consent given failed"; }
[[ -n "$(ls -A "$work/player/cache/ChromaLanes" 2>/dev/null)" ]] || fail "nothing was cached in \$XDG_CACHE_HOME/ChromaLanes"
[[ ! -e "$work/player/data/ChromaLanes/cache" && ! -e "$work/player/.cache" ]] || fail "the cache is not where XDG_CACHE_HOME says"

step "removing the package"
$SUDO dpkg -r chromalanes >"$work/remove.log" 2>&1 || { cat "$work/remove.log" >&2; fail "the package did not remove"; }
[[ ! -e /usr/games/chromalanes && ! -e /usr/lib/chromalanes ]] || fail "files are left after removal"

# ---- the archives ----
listing() { # archive: its entries, one a line
    [[ -f "$1" ]] || fail "$1 is missing"
    case "$1" in *.zip) unzip -Z1 "$1" ;; *) tar -tzf "$1" ;; esac
}
archive_has() { # archive entry...
    local archive="$1"; shift
    local list; list="$(listing "$archive")"
    for entry in "$@"; do grep -qx "$entry" <<<"$list" || fail "$(basename "$archive") lacks $entry"; done
}
licences_in() { echo "$1/$2" "$1/licenses/raylib.txt" "$1/licenses/Raylib-cs.txt" "$1/licenses/dotnet.txt"; }

step "the tar.gz"
tarball="$out/ChromaLanes-$version-linux-x64.tar.gz"
top="ChromaLanes-$version-linux-x64"
# shellcheck disable=SC2046
archive_has "$tarball" "$top/chromalanes" "$top/libraylib.so" "$top/content/scene.json" $(licences_in "$top" LICENSE)
mkdir -p "$work/tar" && tar -C "$work/tar" -xzf "$tarball"
objdump -h "$work/tar/$top/libraylib.so" | grep -qE ' \.(symtab|debug_[a-z]+) ' && fail "the tar.gz's libraylib.so is not stripped"
[[ "$(tar -tvzf "$tarball" | awk '{ print $2 }' | sort -u)" == "0/0" ]] || fail "the tar.gz's entries are not root's"

step "the Windows zip"
zip="$out/ChromaLanes-$version-win-x64.zip"
top="ChromaLanes-$version-win-x64"
# shellcheck disable=SC2046
archive_has "$zip" "$top/ChromaLanes.exe" "$top/raylib.dll" "$top/content/scene.json" $(licences_in "$top" LICENSE.txt)
unzip -q -d "$work/win" "$zip" "$top/ChromaLanes.exe"
python3 "$tool" pe "$work/win/$top/ChromaLanes.exe" >"$work/pe.txt"
cat "$work/pe.txt" >&2
grep -qx "subsystem 2" "$work/pe.txt" || fail "ChromaLanes.exe is not a windowed program (PE subsystem 2)"
grep -qE "^icons 16,.*,256$" "$work/pe.txt" || fail "ChromaLanes.exe lacks its icon from 16 to 256 px"
grep -qx "version $version.0" "$work/pe.txt" || fail "ChromaLanes.exe's version resource is not $version"

step "the macOS zip"
zip="$out/ChromaLanes-$version-osx-arm64.zip"
top="ChromaLanes-$version-osx-arm64"
contents="$top/ChromaLanes.app/Contents"
# shellcheck disable=SC2046
archive_has "$zip" "$contents/Info.plist" "$contents/PkgInfo" "$contents/MacOS/ChromaLanes" "$contents/MacOS/libraylib.dylib" \
    "$contents/Resources/ChromaLanes.icns" "$contents/Resources/content/scene.json" $(licences_in "$top" LICENSE.txt)
listing "$zip" | grep -v -e "^$contents/MacOS/\(ChromaLanes\|libraylib.dylib\)\?$" | grep -q "^$contents/MacOS/." \
    && fail "Contents/MacOS holds more than the program and the dylib"
for program in ChromaLanes libraylib.dylib; do
    unzip -Z "$zip" "$contents/MacOS/$program" | grep -q '^-rwx' || fail "$program is not executable in its archive"
done
unzip -q -d "$work/mac" "$zip"
app="$work/mac/$contents"
minos="$( { python3 "$tool" minos "$app/MacOS/libraylib.dylib"; python3 "$tool" minos "$app/MacOS/ChromaLanes"; } | sort -V | tail -1)"
python3 - "$app" "$version" "$minos" <<'PY' || fail "the Info.plist is wrong"
import plistlib, sys, os
app, version, minos = sys.argv[1:]
with open(os.path.join(app, "Info.plist"), "rb") as f:
    plist = plistlib.load(f)
want = {"CFBundleIdentifier": "org.chromalanes.ChromaLanes", "CFBundleShortVersionString": version,
        "CFBundleVersion": version, "CFBundlePackageType": "APPL", "LSMinimumSystemVersion": minos}
wrong = {k: plist.get(k) for k, v in want.items() if plist.get(k) != v}
if wrong:
    sys.exit(f"Info.plist: {wrong}, wanted {want}")
for key, folder in (("CFBundleExecutable", "MacOS"), ("CFBundleIconFile", "Resources")):
    if not os.path.isfile(os.path.join(app, folder, plist[key])):
        sys.exit(f"Info.plist: {key} {plist[key]} is not in Contents/{folder}")
print(f"Info.plist: {plist['CFBundleIdentifier']} {version}, LSMinimumSystemVersion {minos}", file=sys.stderr)
PY
head -c 4 "$app/Resources/ChromaLanes.icns" | grep -q icns || fail "ChromaLanes.icns is not an icon file"

echo "packages checked: lintian, AppStream and the desktop entry are clean, Depends covers the binaries, the .deb installs," \
    "runs, draws the game and removes; the Windows program is windowed with its icon; the macOS bundle is whole" >&2
