#!/usr/bin/env bash
# Checks the desktop package as a player would meet it: builds it (or takes the tarball given),
# unpacks it in a scratch folder, installs it into a scratch HOME, validates the launcher entry
# and the metadata, runs the installed program from another folder until it wins a race, then
# uninstalls and checks that nothing is left behind. Slow (a full publish): run it by hand.
#   scripts/check-package.sh [dist/redline-VERSION-linux-x64.tar.gz]
set -euo pipefail
cd "$(dirname "$0")/.."
fail() { echo "check-package: FAILED: $*" >&2; exit 1; }

need=()
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "installing: ${need[*]}" >&2
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 \
      || fail "could not install ${need[*]}"
  else
    fail "please install ${need[*]} (sudo apt-get install ${need[*]})"
  fi
fi

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
tarball=${1:-}
if [ -z "$tarball" ]; then
  tarball=$(scripts/package.sh)
fi
[ -f "$tarball" ] || fail "no tarball at $tarball"
case $(basename "$tarball") in
  "redline-$version-linux-x64.tar.gz") ;;
  *) fail "the tarball is not named for version $version: $tarball" ;;
esac

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
mkdir -p "$scratch/unpacked" "$scratch/home" "$scratch/elsewhere" "$scratch/data"
tar -C "$scratch/unpacked" -xzf "$tarball"
pkg=$scratch/unpacked/redline-$version-linux-x64
[ -x "$pkg/redline" ] || fail "no program in the package"
if tar -tzf "$tarball" | grep -qE '/(cs|de|es|fr|it|ja|ko|pl|pt-BR|ru|tr|zh-Hans|zh-Hant)/'; then
  fail "the package carries translated resources"
fi

# A HOME with something of the player's already in the folders the install shares.
home=$scratch/home
mkdir -p "$home/.local/share/applications" "$home/.config" "$home/.cache"
echo "[Desktop Entry]" >"$home/.local/share/applications/someone-else.desktop"
before=$(cd "$home" && find . | sort)

(cd "$scratch/elsewhere" && "$pkg/redline" --version) | grep -qx "$version" || fail "the unpacked program does not print $version"

# Twice: installing over an installed copy must not leave the first one's files unaccounted for.
env -u XDG_DATA_HOME HOME="$home" PATH="$home/.local/bin:$PATH" "$pkg/install.sh" >/dev/null
env -u XDG_DATA_HOME HOME="$home" PATH="$home/.local/bin:$PATH" "$pkg/install.sh"
desktop-file-validate "$home/.local/share/applications/redline.desktop" || fail "desktop-file-validate"
appstreamcli validate --no-net "$home/.local/share/metainfo/app.redline.Redline.metainfo.xml" || fail "appstreamcli validate"
for f in bin/redline share/icons/hicolor/64x64/apps/redline.png share/icons/hicolor/128x128/apps/redline.png \
    share/icons/hicolor/256x256/apps/redline.png share/icons/hicolor/scalable/apps/redline.svg; do
  [ -e "$home/.local/$f" ] || fail "not installed: ~/.local/$f"
done

installed=$home/.local/bin/redline
got=$(cd / && HOME="$home" "$installed" --version)
[ "$got" = "$version" ] || fail "installed redline --version printed '$got', not $version"

trace=$scratch/trace.jsonl
(cd "$scratch/elsewhere" && env -u XDG_CACHE_HOME HOME="$home" "$installed" --headless --autoplay perfect --seconds 50 --data-dir "$scratch/data" --trace "$trace")
grep -q '"type":"page","value":"victory"' "$trace" || fail "the installed program did not win a race"
grep -q '"type":"money"' "$trace" || fail "the win was not paid"

env -u XDG_DATA_HOME -u XDG_CACHE_HOME HOME="$home" "$home/.local/lib/redline/uninstall.sh"
after=$(cd "$home" && find . | sort)
if [ "$before" != "$after" ]; then
  diff <(echo "$before") <(echo "$after") >&2 || true
  fail "uninstall.sh left something behind (or removed something it did not install)"
fi

echo "check-package: $tarball: unpacked, installed, validated, raced and won, uninstalled cleanly"
