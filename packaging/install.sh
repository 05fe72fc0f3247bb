#!/bin/sh
# Installs Redline for the current user: the program into ~/.local/lib/redline, the command
# into ~/.local/bin, the launcher entry, icons and metadata into ~/.local/share. No root needed.
# PREFIX=/some/where ./install.sh installs there instead of ~/.local.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib=$prefix/lib/redline
share=$prefix/share
id=app.redline.Redline
manifest=$lib/installed-files

# An older install goes first, so that its files and folders are accounted for once.
if [ -x "$lib/uninstall.sh" ]; then
  PREFIX=$prefix "$lib/uninstall.sh" --quiet
fi

created=$(mktemp)
files=$(mktemp)
trap 'rm -f "$created" "$files"' EXIT

# Every folder made here is noted, so that uninstalling removes it again, and only it.
make_dir() {
  missing=""
  d=$1
  while [ ! -d "$d" ]; do
    missing="$d
$missing"
    d=$(dirname "$d")
  done
  mkdir -p "$1"
  printf '%s' "$missing" | sed '/^$/d' >>"$created"
}

put() { # put SOURCE TARGET MODE
  make_dir "$(dirname "$2")"
  cp "$1" "$2"
  chmod "$3" "$2"
  echo "$2" >>"$files"
}

make_dir "$lib"
put "$here/redline" "$lib/redline" 755
put "$here/libraylib.so" "$lib/libraylib.so" 644
for f in "$here"/content/*; do
  put "$f" "$lib/content/$(basename "$f")" 644
done
put "$here/uninstall.sh" "$lib/uninstall.sh" 755

make_dir "$prefix/bin"
ln -sf "$lib/redline" "$prefix/bin/redline"
echo "$prefix/bin/redline" >>"$files"

# The menu may not search ~/.local/bin: the entry names the program by its full path.
exec_path=$prefix/bin/redline
case $exec_path in *" "*) exec_path="\"$exec_path\"" ;; esac
make_dir "$share/applications"
sed -e "s|^Exec=redline\$|Exec=$exec_path|" -e "s|^TryExec=redline\$|TryExec=$prefix/bin/redline|" \
  "$here/share/applications/redline.desktop" >"$share/applications/redline.desktop"
echo "$share/applications/redline.desktop" >>"$files"

for size in 64 128 256; do
  put "$here/share/icons/hicolor/${size}x${size}/apps/redline.png" "$share/icons/hicolor/${size}x${size}/apps/redline.png" 644
done
put "$here/share/icons/hicolor/scalable/apps/redline.svg" "$share/icons/hicolor/scalable/apps/redline.svg" 644
put "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml" 644

{
  sed 's/^/file /' "$files"
  # Deepest first, so that each folder is empty by the time it is removed.
  sort -r "$created" | sed 's/^/dir /'
} >"$manifest"

echo "Redline $(cat "$here/VERSION") is installed: run 'redline' or start it from the applications menu."
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) echo "Note: $prefix/bin is not on your PATH; add it to run 'redline' from a terminal." ;;
esac
echo "To remove it: $lib/uninstall.sh"
