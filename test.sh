#!/usr/bin/env bash
# Runs every test of Redline and prints "N passed, N failed".
# Window tests need a display: run under xvfb-run (as .ci/run does) or they are skipped.
set -uo pipefail
cd "$(dirname "$0")"
source ./scripts/setup.sh

results=$(mktemp -d)
dotnet test Redline.slnx -c Release --logger "trx;LogFilePrefix=r" --results-directory "$results" "$@" 2>&1 | tee "$results/out.log" | grep -E "^(Passed|Failed)!|error|Skipped " || true
status=${PIPESTATUS[0]}

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  c=$(grep -o '<Counters [^>]*>' "$f" | head -1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$c"); passed=$((passed + ${p:-0}))
  x=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$c"); failed=$((failed + ${x:-0}))
  # A skipped test is counted in the total but not as executed.
  t=$(sed -n 's/.* total="\([0-9]*\)".*/\1/p' <<<"$c"); e=$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$c")
  skipped=$((skipped + ${t:-0} - ${e:-0}))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  echo "the build or a test host failed; see above" >&2
  failed=1
fi
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ] && [ "$status" -eq 0 ]
