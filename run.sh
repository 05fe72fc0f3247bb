#!/usr/bin/env bash
# Builds and starts Redline; every argument goes to the game (try --help).
# The program is compiled ahead of time to native code for this machine (no runtime start-up, no
# JIT in a race). The build is skipped when nothing it reads changed since the last one (a file or
# folder newer than the stamp it leaves); when the build fails, its errors are shown.
set -euo pipefail
cd "$(dirname "$0")"
source ./scripts/setup.sh
program=src/Redline.Desktop/bin/Release/native/redline
stamp=src/Redline.Desktop/obj/native.stamp
if [ ! -f "$program" ] || [ ! -f "$stamp" ] || [ -n "$(find src Directory.Build.props Directory.Packages.props \
    \( -path '*/bin' -o -path '*/obj' \) -prune -o -newer "$stamp" -print -quit)" ]; then
  log=$(mktemp)
  trap 'rm -f "$log"' EXIT
  if ! dotnet publish src/Redline.Desktop -c Release -p:RedlineNative=true -o "$(dirname "$program")" -v quiet -nologo >"$log" 2>&1; then
    # A machine without the native compiler's tools (a C linker) can still play: the same game
    # runs on the JIT. Only when that build fails too is it the code, and its errors are shown.
    if dotnet build src/Redline.Desktop -c Release -v quiet -nologo >"$log" 2>&1; then
      echo "redline: the native build failed (see 'dotnet publish src/Redline.Desktop -c Release -p:RedlineNative=true'); starting the JIT build" >&2
      rm -f "$log"
      exec dotnet src/Redline.Desktop/bin/Release/net10.0/redline.dll "$@"
    fi
    echo "redline: the build failed:" >&2
    # Each error is reported once per project that sees it; show each once.
    errors=$(grep -E ': (error|fatal error) ' "$log" | sed 's/ \[[^]]*\]$//' | awk '!seen[$0]++' || true)
    if [ -n "$errors" ]; then echo "$errors" >&2; else tail -n 30 "$log" >&2; fi
    exit 1
  fi
  rm -f "$log"
  trap - EXIT
  touch "$stamp"
fi
exec "$program" "$@"
