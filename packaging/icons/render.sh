#!/usr/bin/env bash
# Renders the icon's PNG sizes from redline.svg (needs rsvg-convert: apt-get install librsvg2-bin).
set -euo pipefail
cd "$(dirname "$0")"
for size in 64 128 256; do
  rsvg-convert -w "$size" -h "$size" redline.svg -o "redline-$size.png"
done
