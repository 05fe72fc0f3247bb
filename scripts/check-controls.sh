#!/usr/bin/env bash
# Checks rebinding in the real window with real key presses (xdotool under Xvfb): Gear 1 is
# rebound to W on the controls screen, W is then refused for Gear 2, and after a restart on the
# same data folder the old key 1 does nothing while W shifts into gear 1. Run it by hand:
#   xvfb-run -a -s "-screen 0 1280x1024x24" scripts/check-controls.sh [OUTPUT_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
fail() { echo "check-controls: FAILED: $*" >&2; exit 1; }
[ -n "${DISPLAY:-}" ] || fail "needs a display: run it under xvfb-run"
command -v xdotool >/dev/null || fail "needs xdotool"
out=${1:-$(mktemp -d)}
mkdir -p "$out"
data=$(mktemp -d)
./run.sh --version >/dev/null

key() { xdotool search --sync --name '^Redline$' windowfocus --sync %1 sleep 0.1 keydown "$1" sleep 0.1 keyup "$1"; }
# Waits (at most 30 s) until the live trace has a line matching $2.
await() { for _ in $(seq 300); do grep -q "$2" "$1" 2>/dev/null && return 0; sleep 0.1; done; fail "no '$2' in $1"; }

printf '%s\n' '{"at": 1, "press": "SettingsButton"}' '{"at": 1.5, "press": "ControlsButton"}' '{"at": 2, "press": "Bind_gear1"}' \
  '{"at": 4, "press": "Bind_gear2"}' '{"at": 12, "quit": true}' >"$out/rebind.jsonl"
./run.sh --script "$out/rebind.jsonl" --data-dir "$data" --trace "$out/rebind.trace" &
game=$!
await "$out/rebind.trace" '"type":"scene","name":"PlayScene"'
sleep 3; key w
await "$out/rebind.trace" 'Controls: Gear 1 is now W'
sleep 3; key w
await "$out/rebind.trace" 'Controls: W is already used for Gear 1'
wait $game
grep -q '"gear1"' "$data/settings.json" || fail "the rebinding was not saved in settings.json"

printf '%s\n' '{"at": 1, "press": "StartButton"}' >"$out/race.jsonl"
./run.sh --script "$out/race.jsonl" --data-dir "$data" --trace "$out/race.trace" --seconds 14 &
game=$!
await "$out/race.trace" '"type":"phase","value":"Play"'
key 1
sleep 1.5
grep -q '"type":"shift"' "$out/race.trace" && fail "the old key 1 still shifts"
key w
await "$out/race.trace" '"type":"shift","index":1,"accepted":true'
wait $game
echo "check-controls: rebound on the screen, clash refused, kept across a restart, W shifts and 1 does not ($out)"
