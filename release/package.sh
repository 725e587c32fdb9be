#!/usr/bin/env bash
# Builds the player's packages into artifacts/, with SHA256SUMS beside them:
#   ChromaLanes-VERSION-linux-x64.tar.gz   ahead-of-time compiled program, libraylib.so, content/, the licences
#   chromalanes_VERSION_amd64.deb          the same under /usr/lib/chromalanes, `chromalanes` in /usr/games,
#                                          a desktop entry, icons drawn by the game, AppStream metadata, a man page
#   ChromaLanes-VERSION-win-x64.zip        self-contained single-file windowed program with its icon, raylib.dll, content/
#   ChromaLanes-VERSION-osx-arm64.zip      ChromaLanes.app for Apple silicon (libraylib.dylib inside), the licences
#
#   release/package.sh [VERSION]           VERSION is the one in Directory.Build.props; another one is refused
#   PACKAGES="tar deb" release/package.sh  only some of them (tar, deb, win, osx; all by default)
#
# Two runs on the same commit give the same bytes for the .deb and the tar.gz: the time of every file is the commit's
# (SOURCE_DATE_EPOCH, unless it is set), entries are sorted, owners are root, and the compilers build deterministically.
# Needs the .NET SDK, clang and zlib1g-dev (ahead-of-time linking), dpkg-dev, binutils, python3, git and zip.
set -euo pipefail
umask 022
export LC_ALL=C TZ=UTC

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
tool="$root/release/pack_tool.py"
source "$root/release/linux/package-of.sh"
fail() { echo "package.sh: $*" >&2; exit 2; }

for needed in clang dpkg-deb dpkg-shlibdeps strip python3 zip gzip; do
    command -v "$needed" >/dev/null || fail "$needed is missing (apt-get install clang zlib1g-dev dpkg-dev binutils python3 zip)"
done
version="$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([.~+-][0-9A-Za-z.~+-]+)?$ ]] || fail "'$version' in Directory.Build.props is not a version like 1.2.3"
if [[ $# -gt 0 && "$1" != "$version" ]]; then
    fail "asked for $1, but the tree is version $version: change <Version> in Directory.Build.props (and CHANGELOG.md) instead"
fi
if [[ -z "${SOURCE_DATE_EPOCH:-}" ]]; then
    SOURCE_DATE_EPOCH="$(git -C "$root" log -1 --format=%ct 2>/dev/null)" || fail "not a git checkout: set SOURCE_DATE_EPOCH"
fi
export SOURCE_DATE_EPOCH
maintainer="ChromaLanes developers <maintainers@chromalanes.org>"
app_id="org.chromalanes.ChromaLanes"

packages=" ${PACKAGES:-tar deb win osx} "
wants() { [[ "$packages" == *" $1 "* ]]; }
out="$root/artifacts"
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"
rm -f "$out"/ChromaLanes-"$version"-*.tar.gz "$out"/ChromaLanes-"$version"-*.zip "$out"/chromalanes_"$version"_*.deb "$out/SHA256SUMS"

# Invariant globalisation: the game reads the language from the OS itself and formats numbers invariantly.
# The path map keeps the checkout's folder out of the binaries, so two clones build the same bytes.
common=(-c Release -nologo -p:InvariantGlobalization=true -p:DebugType=none -p:Deterministic=true
        -p:ContinuousIntegrationBuild=true -p:PathMap="$root=/src")

publish() { # rid folder extra...
    local rid="$1" dir="$2"; shift 2
    echo "publishing $rid..." >&2
    dotnet publish src/Desktop/Desktop.csproj "${common[@]}" -r "$rid" -o "$dir" "$@" >"$stage/publish-$rid.log" 2>&1 \
        || { cat "$stage/publish-$rid.log" >&2; echo "package.sh: the $rid build failed" >&2; exit 1; }
    rm -f "$dir"/*.pdb "$dir"/*.dbg
}

# Every file and folder of a tree: modes from the umask's kind (programs 755, the rest 644), the commit's time.
settle() { # folder executable...
    local dir="$1"; shift
    find "$dir" -type d -exec chmod 755 {} +
    find "$dir" -type f -exec chmod 644 {} +
    for program in "$@"; do chmod 755 "$program"; done
    find "$dir" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
}

tarball() { # archive folder-in-stage
    tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" --format=gnu -cf - "$2" \
        | gzip -9n >"$1"
}

zipped() { # archive folder-in-stage
    (cd "$stage" && find "$2" | sort | zip -q -X -D -9 "$1" -@)
}

licences() { # folder licence-file-name
    cp LICENSE "$1/$2"
    mkdir -p "$1/licenses"
    cp release/licenses/*.txt "$1/licenses/"
}

# ---- Linux: ahead-of-time compiled; the other packages take its icons ----
linux="$stage/ChromaLanes-$version-linux-x64"
publish linux-x64 "$linux" -p:PublishAot=true -p:StripSymbols=true
mv "$linux/ChromaLanes.Desktop" "$linux/chromalanes"
[[ -f "$linux/libraylib.so" && -f "$linux/content/scene.json" ]] || fail "the Linux build lacks libraylib.so or content/"
"$linux/chromalanes" --version | grep -qx "ChromaLanes $version" || fail "the Linux build does not report version $version"
# libraylib.so comes with its symbol tables; both keep only what they run (and no compiler notes).
strip --strip-unneeded --remove-section=.comment "$linux/libraylib.so"
strip --remove-section=.comment "$linux/chromalanes"
icons="$stage/icons"
mkdir -p "$icons"
for size in 16 24 32 48 64 128 256 512 1024; do
    "$linux/chromalanes" --icon "$icons/$size.png" "$size"
done

if wants tar; then
    licences "$linux" LICENSE
    settle "$linux" "$linux/chromalanes"
    tarball "$out/ChromaLanes-$version-linux-x64.tar.gz" "ChromaLanes-$version-linux-x64"
    rm -rf "$linux/LICENSE" "$linux/licenses"
fi

# ---- Debian package ----
if wants deb; then
    deb="$stage/deb"
    lib="$deb/usr/lib/chromalanes"
    doc="$deb/usr/share/doc/chromalanes"
    mkdir -p "$deb/DEBIAN" "$lib" "$deb/usr/games" "$deb/usr/share/applications" "$deb/usr/share/metainfo" "$doc" \
        "$deb/usr/share/man/man6"
    cp -r "$linux/." "$lib/"
    # A launcher rather than a link: the program finds libraylib.so and content/ beside its real path.
    printf '#!/bin/sh\nexec /usr/lib/chromalanes/chromalanes "$@"\n' >"$deb/usr/games/chromalanes"
    for size in 48 128 256; do
        mkdir -p "$deb/usr/share/icons/hicolor/${size}x${size}/apps"
        cp "$icons/$size.png" "$deb/usr/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
    done
    cp release/linux/chromalanes.desktop "$deb/usr/share/applications/$app_id.desktop"
    template=release/linux/chromalanes.metainfo.xml
    { sed '/@RELEASES@/,$d' "$template"
      python3 "$tool" changelog metainfo CHANGELOG.md "$version" "$SOURCE_DATE_EPOCH" "$maintainer"
      sed '1,/@RELEASES@/d' "$template"; } >"$deb/usr/share/metainfo/$app_id.metainfo.xml"
    sed "s/@MAINTAINER@/$maintainer/" release/linux/copyright >"$doc/copyright"
    # A package of our own making is native: its one changelog is changelog.gz.
    python3 "$tool" changelog debian CHANGELOG.md "$version" "$SOURCE_DATE_EPOCH" "$maintainer" | gzip -9n >"$doc/changelog.gz"
    "$linux/chromalanes" --help | python3 "$tool" manpage "$version" "$SOURCE_DATE_EPOCH" release/linux/control \
        | gzip -9n >"$deb/usr/share/man/man6/chromalanes.6.gz"

    # Depends: what the two binaries link (dpkg-shlibdeps, with the glibc version their symbols need), what libraylib.so
    # opens by name (release/linux/dlopened, as packaged on this machine), and the font tools the program runs.
    shlibs="$stage/shlibs"
    mkdir -p "$shlibs/debian"
    printf 'Source: chromalanes\n\nPackage: chromalanes\nArchitecture: amd64\n' >"$shlibs/debian/control"
    linked="$(cd "$shlibs" && dpkg-shlibdeps -O -e"$lib/chromalanes" -e"$lib/libraylib.so" 2>"$stage/shlibdeps.log")" \
        || { cat "$stage/shlibdeps.log" >&2; fail "dpkg-shlibdeps failed"; }
    linked="${linked#shlibs:Depends=}"
    opened=()
    while read -r soname; do
        [[ -z "$soname" || "$soname" == \#* ]] && continue
        owner="$(package_of "$soname")" || fail "$soname (release/linux/dlopened) is in no package installed here"
        opened+=("$owner")
    done <release/linux/dlopened
    depends="$linked, $(printf '%s\n' "${opened[@]}" | sort -u | paste -sd, | sed 's/,/, /g'), fontconfig, fonts-dejavu-core"

    settle "$deb" "$lib/chromalanes" "$deb/usr/games/chromalanes"
    chmod 644 "$lib/libraylib.so"
    installed_kb="$(du -sk --apparent-size "$deb/usr" | cut -f1)"
    sed "s/@VERSION@/$version/; s/@SIZE@/$installed_kb/; s/@MAINTAINER@/$maintainer/; s/@DEPENDS@/$depends/" \
        release/linux/control >"$deb/DEBIAN/control"
    (cd "$deb" && find usr -type f | sort | xargs md5sum) >"$deb/DEBIAN/md5sums"
    chmod 644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
    find "$deb" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
    dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/chromalanes_${version}_amd64.deb" >/dev/null
fi

# ---- Windows: a self-contained single file, windowed, with the icon and a version resource ----
if wants win; then
    win="$stage/ChromaLanes-$version-win-x64"
    python3 "$tool" ico "$stage/ChromaLanes.ico" "$icons"/{16,24,32,48,64,128,256}.png
    publish win-x64 "$win" --self-contained -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=true \
        -p:ApplicationIcon="$stage/ChromaLanes.ico"
    mv "$win/ChromaLanes.Desktop.exe" "$win/ChromaLanes.exe"
    [[ -f "$win/raylib.dll" && -f "$win/content/scene.json" ]] || fail "the Windows build lacks raylib.dll or content/"
    licences "$win" LICENSE.txt
    settle "$win" "$win/ChromaLanes.exe"
    zipped "$out/ChromaLanes-$version-win-x64.zip" "ChromaLanes-$version-win-x64"
fi

# ---- macOS: ChromaLanes.app, the program and the dylib in MacOS/, the icon and content/ in Resources/ ----
if wants osx; then
    mac="$stage/ChromaLanes-$version-osx-arm64"
    built="$stage/osx-build"
    publish osx-arm64 "$built" --self-contained -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=true
    [[ -f "$built/libraylib.dylib" && -f "$built/content/scene.json" ]] || fail "the macOS build lacks libraylib.dylib or content/"
    app="$mac/ChromaLanes.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    mv "$built/ChromaLanes.Desktop" "$app/MacOS/ChromaLanes"
    mv "$built/libraylib.dylib" "$app/MacOS/"
    mv "$built/content" "$app/Resources/"
    python3 "$tool" icns "$app/Resources/ChromaLanes.icns" "$icons"/{16,32,64,128,256,512,1024}.png
    # The bundle asks for the newest macOS either binary needs (the dylib's minimum is the higher).
    minos="$( { python3 "$tool" minos "$app/MacOS/libraylib.dylib"; python3 "$tool" minos "$app/MacOS/ChromaLanes"; } | sort -V | tail -1)"
    python3 "$tool" plist "$app/Info.plist" "$version" "$minos"
    printf 'APPL????' >"$app/PkgInfo"
    licences "$mac" LICENSE.txt
    settle "$mac" "$app/MacOS/ChromaLanes" "$app/MacOS/libraylib.dylib"
    zipped "$out/ChromaLanes-$version-osx-arm64.zip" "ChromaLanes-$version-osx-arm64"
fi

rm -rf "$stage"
(cd "$out" && sha256sum ChromaLanes-"$version"-* chromalanes_"$version"_*.deb 2>/dev/null | sort -k2 >SHA256SUMS) || true
cat "$out/SHA256SUMS"
