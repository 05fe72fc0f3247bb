#!/usr/bin/env bash
# Builds and starts Redline; every argument goes to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"
source ./scripts/setup.sh
dotnet build src/Redline.Desktop -c Release -v quiet -nologo >/dev/null
exec dotnet src/Redline.Desktop/bin/Release/net10.0/redline.dll "$@"
