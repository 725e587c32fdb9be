#!/usr/bin/env bash
# Builds the player's packages into artifacts/:
#   ChromaLanes-VERSION-linux-x64.tar.gz   ahead-of-time compiled program, libraylib.so, content/
#   chromalanes_VERSION_amd64.deb          the same under /usr/lib/chromalanes, `chromalanes` on the PATH,
#                                          a desktop entry, icons drawn by the game, AppStream metadata
#   ChromaLanes-VERSION-win-x64.zip        self-contained single-file program, raylib.dll, content/
#   ChromaLanes-VERSION-osx-arm64.zip      the same for Apple silicon, libraylib.dylib
#
#   release/package.sh [VERSION]           VERSION defaults to the one in Directory.Build.props
#   PACKAGES="tar deb" release/package.sh  only some of them (tar, deb, win, osx; all by default)
#
# Needs the .NET SDK, clang and zlib1g-dev (ahead-of-time linking), dpkg-deb and zip.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
version="${1:-$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')}"
if [[ ! "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([.~+-][0-9A-Za-z.~+-]+)?$ ]]; then
    echo "package.sh: '$version' is not a version like 1.2.3" >&2
    exit 2
fi
for tool in clang dpkg-deb zip; do
    command -v "$tool" >/dev/null || { echo "package.sh: $tool is missing (apt-get install clang zlib1g-dev dpkg-dev zip)" >&2; exit 2; }
done

packages=" ${PACKAGES:-tar deb win osx} "
wants() { [[ "$packages" == *" $1 "* ]]; }
out="$root/artifacts"
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"
rm -f "$out"/ChromaLanes-"$version"-*.tar.gz "$out"/ChromaLanes-"$version"-*.zip "$out"/chromalanes_"$version"_*.deb

# Invariant globalisation: the game reads the language from the OS itself and formats numbers invariantly.
common=(-c Release -nologo -p:Version="$version" -p:InvariantGlobalization=true -p:DebugType=none)

publish() { # rid folder extra...
    local rid="$1" dir="$2"; shift 2
    echo "publishing $rid..." >&2
    dotnet publish src/Desktop/Desktop.csproj "${common[@]}" -r "$rid" -o "$dir" "$@" >"$stage/publish-$rid.log" 2>&1 \
        || { cat "$stage/publish-$rid.log" >&2; echo "package.sh: the $rid build failed" >&2; exit 1; }
    rm -f "$dir"/*.pdb "$dir"/*.dbg
}

# ---- Linux: ahead-of-time compiled ----
linux="$stage/ChromaLanes-$version-linux-x64"
publish linux-x64 "$linux" -p:PublishAot=true -p:StripSymbols=true
mv "$linux/ChromaLanes.Desktop" "$linux/chromalanes"
[[ -f "$linux/libraylib.so" && -f "$linux/content/scene.json" ]] || { echo "package.sh: the Linux build lacks libraylib.so or content/" >&2; exit 1; }
"$linux/chromalanes" --version | grep -qx "ChromaLanes $version" || { echo "package.sh: the Linux build does not report version $version" >&2; exit 1; }
tar -C "$stage" -czf "$out/ChromaLanes-$version-linux-x64.tar.gz" --owner=0 --group=0 "ChromaLanes-$version-linux-x64"

# ---- Debian package ----
if wants deb; then
app_id="org.chromalanes.ChromaLanes"
deb="$stage/deb"
mkdir -p "$deb/DEBIAN" "$deb/usr/lib/chromalanes" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/metainfo" "$deb/usr/share/doc/chromalanes"
cp -r "$linux/." "$deb/usr/lib/chromalanes/"
# A launcher rather than a link: the program finds libraylib.so and content/ beside its real path.
cat >"$deb/usr/bin/chromalanes" <<'SH'
#!/bin/sh
exec /usr/lib/chromalanes/chromalanes "$@"
SH
chmod 755 "$deb/usr/bin/chromalanes"
for size in 48 128 256; do
    mkdir -p "$deb/usr/share/icons/hicolor/${size}x${size}/apps"
    "$linux/chromalanes" --icon "$deb/usr/share/icons/hicolor/${size}x${size}/apps/$app_id.png" "$size"
done
sed "s/@VERSION@/$version/g" release/linux/chromalanes.desktop >"$deb/usr/share/applications/$app_id.desktop"
sed "s/@VERSION@/$version/g; s/@DATE@/$(date -u +%Y-%m-%d)/g" release/linux/chromalanes.metainfo.xml >"$deb/usr/share/metainfo/$app_id.metainfo.xml"
cp release/linux/copyright "$deb/usr/share/doc/chromalanes/copyright"
installed_kb="$(du -sk "$deb/usr" | cut -f1)"
sed "s/@VERSION@/$version/g; s/@SIZE@/$installed_kb/g" release/linux/control >"$deb/DEBIAN/control"
find "$deb" -type d -exec chmod 755 {} +
find "$deb/usr/share" "$deb/usr/lib/chromalanes/content" -type f -exec chmod 644 {} +
chmod 755 "$deb/usr/lib/chromalanes/chromalanes"
chmod 644 "$deb/usr/lib/chromalanes/libraylib.so"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/chromalanes_${version}_amd64.deb" >/dev/null
fi

# ---- Windows and macOS: self-contained single files, built here but not run here ----
zip_build() { # rid program-name native-library
    local rid="$1" program="$2" native="$3" dir="$stage/ChromaLanes-$version-$1"
    publish "$rid" "$dir" --self-contained -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=true
    local built="$dir/ChromaLanes.Desktop"; [[ "$rid" == win-* ]] && built="$built.exe"
    mv "$built" "$dir/$program"
    [[ -f "$dir/$native" && -f "$dir/content/scene.json" ]] || { echo "package.sh: the $rid build lacks $native or content/" >&2; exit 1; }
    (cd "$stage" && zip -qr -X "$out/ChromaLanes-$version-$rid.zip" "ChromaLanes-$version-$rid")
}
if wants win; then zip_build win-x64 ChromaLanes.exe raylib.dll; fi
if wants osx; then zip_build osx-arm64 ChromaLanes libraylib.dylib; fi

rm -rf "$stage"
ls -l "$out"/ChromaLanes-"$version"-* "$out"/chromalanes_"$version"_*.deb 2>/dev/null || true
