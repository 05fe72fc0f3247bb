#!/bin/sh
# Removes what install.sh put in place, and the folders it made, and nothing else.
# Saves stay in the data folder; --purge removes them too.
set -eu
prefix=${PREFIX:-$HOME/.local}
lib=$prefix/lib/redline
manifest=$lib/installed-files
quiet=false
purge=false
for arg in "$@"; do
  case $arg in
    --quiet) quiet=true ;;
    --purge) purge=true ;;
    *) echo "uninstall.sh: unknown option $arg (try --purge or --quiet)" >&2; exit 2 ;;
  esac
done

if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Redline is not installed under $prefix" >&2
  exit 1
fi

# Read the list before removing it: the manifest is one of the files inside the folders.
list=$(cat "$manifest")
rm -f "$manifest"
echo "$list" | while read -r kind path; do
  case $kind in
    file) rm -f "$path" ;;
    dir) rmdir "$path" 2>/dev/null || true ;;
  esac
done

# The art and sounds the game made once to start faster are no save: they are made again when missing.
rm -rf "${XDG_CACHE_HOME:-$HOME/.cache}/redline"

data=${XDG_DATA_HOME:-$HOME/.local/share}/redline
if $purge; then
  rm -rf "$data"
  $quiet || echo "Redline and its saves are removed."
elif [ -d "$data" ]; then
  $quiet || echo "Redline is removed. Your saves are kept in $data (uninstall.sh --purge removes them)."
else
  $quiet || echo "Redline is removed."
fi
