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
# The program run.sh starts is compiled ahead of time, where a record read or written without its
# build-time member table, or a list sized by name without its directive, fails only there. A whole
# run (not a filtered one) plays it: a race, a second start that reads back the first one's saves
# and races on, and a saved race replayed. It counts as one test.
if [ $# -eq 0 ]; then
  native=$(mktemp -d)
  log="$results/native.log"
  if ./run.sh --headless --autoplay perfect --seconds 40 --data-dir "$native" >"$log" 2>&1 \
    && ./run.sh --headless --autoplay perfect --seconds 40 --data-dir "$native" >>"$log" 2>&1 \
    && grep -q '"Level": 3' "$native/prefs.json" \
    && ./run.sh --headless --replay "$native/replays/best-level-1.rlr" --seconds 35 --data-dir "$native" >>"$log" 2>&1; then
    echo "Passed!  - the native program: two races and a replay on one data folder"
    passed=$((passed + 1))
  else
    echo "Failed!  - the native program: two races and a replay on one data folder; it said:" >&2
    tail -n 20 "$log" >&2
    failed=$((failed + 1))
  fi
  rm -rf "$native"
fi
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  echo "the build or a test host failed; see above" >&2
  failed=1
fi
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ] && [ "$status" -eq 0 ]
