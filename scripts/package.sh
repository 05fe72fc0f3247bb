#!/usr/bin/env bash
# Builds the desktop package: dist/redline-<version>-linux-x64.tar.gz, holding one precompiled,
# self-contained program (no .NET needed on the player's machine) with the window library and
# the content beside it, the launcher entry, icons, AppStream metadata, install.sh and uninstall.sh.
# REDLINE_HOMEPAGE sets the site the metadata links to (its screenshots are docs/screenshots/).
set -euo pipefail
cd "$(dirname "$0")/.."
source ./scripts/setup.sh

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
homepage=${REDLINE_HOMEPAGE:-https://redline.example}
released=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
name=redline-$version-linux-x64
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
stage=$work/$name

echo "package: publishing Redline $version for linux-x64 ..." >&2
# Its own build folders, so the package never mixes with (or disturbs) the everyday build.
if ! dotnet publish src/Redline.Desktop -c Release -r linux-x64 --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:RedlinePrecompiling=true -p:DebugType=embedded \
    --artifacts-path "$work/build" -o "$stage" -nologo -v quiet >"$work/publish.log" 2>&1; then
  echo "package: the build failed:" >&2
  grep -E ': (error|fatal error) ' "$work/publish.log" | sed 's/ \[[^]]*\]$//' | awk '!seen[$0]++' >&2 || tail -n 30 "$work/publish.log" >&2
  exit 1
fi

for f in redline libraylib.so content/game_data.json; do
  [ -e "$stage/$f" ] || { echo "package: the published program lacks $f" >&2; exit 1; }
done

p=packaging
install -m 755 "$p/install.sh" "$p/uninstall.sh" "$stage/"
install -D -m 644 "$p/redline.desktop" "$stage/share/applications/redline.desktop"
for size in 64 128 256; do
  install -D -m 644 "$p/icons/redline-$size.png" "$stage/share/icons/hicolor/${size}x${size}/apps/redline.png"
done
install -D -m 644 "$p/icons/redline.svg" "$stage/share/icons/hicolor/scalable/apps/redline.svg"
mkdir -p "$stage/share/metainfo"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$released/" -e "s|@HOMEPAGE@|$homepage|g" \
  "$p/app.redline.Redline.metainfo.xml" >"$stage/share/metainfo/app.redline.Redline.metainfo.xml"
echo "$version" >"$stage/VERSION"
cat >"$stage/README.txt" <<TEXT
Redline $version for 64-bit Linux

Play without installing:  ./redline   (from this folder or any other)
Install for this user:    ./install.sh   (into ~/.local; PREFIX=DIR ./install.sh for elsewhere)
Remove it again:          ~/.local/lib/redline/uninstall.sh   (--purge also removes the saves)

Needs OpenGL 3.3 and ALSA (libgl1, libasound2), as every desktop has. Saves live in
\$XDG_DATA_HOME/redline, else ~/.local/share/redline. Run ./redline --help for the options.
TEXT

mkdir -p dist
tar -C "$work" --owner=0 --group=0 -czf "dist/$name.tar.gz" "$name"
echo "dist/$name.tar.gz"
