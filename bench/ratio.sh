#!/usr/bin/env bash
# The game's window frame against a bare Raylib-cs program that draws the game's median frame
# (the same meshes and UI quads, plus the full-screen quad of the 3D image), run alternately in one
# Xvfb session so both see the same machine; then a whole headless run against a hello world.
# Both are paced alike: at 60 frames a second, the game's default frame cap (the figure a player
# sees), and flat out (the game's "Unlimited" cap against a bare program that never waits).
# Usage: bench/ratio.sh [rounds]   (3 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

source ./scripts/setup.sh
dotnet build Redline.slnx -c Release -v quiet -nologo >/dev/null
# The game as ./run.sh starts it (compiled ahead of time; run.sh builds it when it is stale).
./run.sh --version >/dev/null
game=(src/Redline.Desktop/bin/Release/native/redline)
bare=(dotnet bench/Redline.BareBench/bin/Release/net10.0/redline-bare.dll)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

field() { sed -n "s/.*$1 \([0-9.]*\) ms.*/\1/p" <<<"$2" | head -1; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

p50s=(); p99s=(); flat50s=(); flat99s=()
for r in $(seq "$rounds"); do
  for cap in 60 0; do
    data=$(mktemp -d -p "$scratch")
    if [ "$cap" = 0 ]; then echo '{"video":{"frameCap":0}}' >"$data/settings.json"; fi
    out=$("${game[@]}" --autoplay perfect --stats --seconds 46 --data-dir "$data" 2>&1)
    frames=$(sed -n 's/.*frame time over \([0-9]*\) frames.*/\1/p' <<<"$out")
    meshes=$(sed -n 's/.*median frame: \([0-9]*\) meshes.*/\1/p' <<<"$out")
    quads=$(sed -n 's/.*meshes, \([0-9]*\) quads.*/\1/p' <<<"$out")
    base=$("${bare[@]}" --meshes "$meshes" --quads "$quads" --frames "$frames" --fps "$cap" --size 540x960)
    gp50=$(field p50 "$out"); gp99=$(field p99 "$out"); bp50=$(field p50 "$base"); bp99=$(field p99 "$base")
    p50=$(ratio "$gp50" "$bp50"); p99=$(ratio "$gp99" "$bp99")
    if [ "$cap" = 0 ]; then
      flat50s+=("$p50"); flat99s+=("$p99"); pace="flat out"
      echo "  $pace: game p50 $gp50 ms p99 $gp99 ms; bare p50 $bp50 ms p99 $bp99 ms; game / bare p50 ${p50}x p99 ${p99}x"
    else
      p50s+=("$p50"); p99s+=("$p99"); pace="60 fps"
      echo "round $r: game p50 $gp50 ms p99 $gp99 ms; bare ($meshes meshes, $quads quads, $pace) p50 $bp50 ms p99 $bp99 ms; game / bare p50 ${p50}x p99 ${p99}x"
      startup=$(grep "start-up to first frame" <<<"$out" || true)
    fi
  done
done
sed 's/^/window /' <<<"$startup"
echo "window frame, game / bare over $rounds rounds (median): p50 $(printf '%s\n' "${p50s[@]}" | median)x, p99 $(printf '%s\n' "${p99s[@]}" | median)x"
echo "window frame flat out, game / bare over $rounds rounds (median): p50 $(printf '%s\n' "${flat50s[@]}" | median)x, p99 $(printf '%s\n' "${flat99s[@]}" | median)x"

now() { date +%s.%N; }
t0=$(now); "${bare[@]}" --hello >/dev/null; t1=$(now)
out=$("${game[@]}" --headless --autoplay perfect --stats --seconds 46 --data-dir "$(mktemp -d -p "$scratch")" 2>&1); t2=$(now)
awk -v h="$(awk -v a="$t0" -v b="$t1" 'BEGIN { print b - a }')" -v g="$(awk -v a="$t1" -v b="$t2" 'BEGIN { print b - a }')" \
  'BEGIN { printf "whole process, headless race of 46 s: %.3f s = %.0fx real time (a .NET hello world: %.3f s)\n", g, 46 / g, h }'
grep "start-up to first frame" <<<"$out" | sed 's/^/headless /'
