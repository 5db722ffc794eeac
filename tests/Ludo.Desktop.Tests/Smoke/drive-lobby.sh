#!/usr/bin/env bash
# Drives the real lobby with the mouse on a virtual X screen (run inside xvfb-run): starts the
# game, clicks the given canvas points in order and waits until the game scene is up and the
# game has written its screenshot and closed.
# Usage: drive-lobby.sh GAME_DLL SHOT AFTER x,y[,at-once|,instant] ...
# Canvas points are in interface units (720 x 1280, origin at the centre, y up). A click waits
# until the lobby has settled since the click before (its entrance is over, the last button's
# bounce and action done); one marked at-once follows the click before without waiting. A click
# marked instant presses and releases at once (xdotool click), as a touchpad tap or a remote
# desktop does, so both often reach the game within one frame.
# In the end the game must have seen exactly one tap for each click.
# Every step waits for a line of the game's log, and each wait has a time limit.
set -euo pipefail
game=$1 shot=$2 after=$3
shift 3
log=$(mktemp)
trap 'rm -f "$log"' EXIT

fail() {
  echo "drive-lobby: $1" >&2
  echo "--- the game's log ---" >&2
  cat "$log" >&2
  kill "$pid" 2>/dev/null || true
  exit "${2:-4}"
}

# wait_for PATTERN COUNT SECONDS WHAT: until the log has COUNT lines matching PATTERN.
wait_for() {
  local pattern=$1 count=$2 limit=$3 what=$4
  local deadline=$((${EPOCHREALTIME//[!0-9]/} + limit * 1000000))
  until [ "$(grep -c -- "$pattern" "$log" || true)" -ge "$count" ]; do
    kill -0 "$pid" 2>/dev/null || fail "the game ended before $what" 3
    [ "${EPOCHREALTIME//[!0-9]/}" -lt "$deadline" ] || fail "no sign within ${limit} s that $what"
    sleep 0.02
  done
}

# wait_exit SECONDS: until the game has closed; fails when it is still running after SECONDS.
wait_exit() {
  local deadline=$((${EPOCHREALTIME//[!0-9]/} + $1 * 1000000))
  while kill -0 "$pid" 2>/dev/null; do
    [ "${EPOCHREALTIME//[!0-9]/}" -lt "$deadline" ] || fail "the game did not close within $1 s of its screenshot"
    sleep 0.02
  done
}

LUDO_LOG_INPUT=1 "${DOTNET:-dotnet}" "$game" --screenshot "$shot" --after "$after" 2>"$log" &
pid=$!
wait_for "^Lobby settled" 1 60 "the lobby settled"
settled=1
window=$(timeout 10 xdotool search --sync --name '^Ludo$' | head -n 1) || true
[ -n "$window" ] || fail "no window named Ludo on the screen"
eval "$(xdotool getwindowgeometry --shell "$window")"
scale=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = w / 720; if (h / 1280 < s) s = h / 1280; print s }')

# A press and its release must reach the game in different frames, and so must a release and
# the next press: each mouse edge waits until the game has seen it.
clicks=0
for point in "$@"; do
  IFS=, read -r cx cy when <<<"$point"
  if [ "${when:-}" != "at-once" ]; then
    wait_for "^Lobby settled" "$settled" 10 "the lobby settled before click $((clicks + 1))"
    settled=$((settled + 1))
  fi
  px=$(awk -v c="$cx" -v s="$scale" -v w="$WIDTH" 'BEGIN { printf "%d", w / 2 + c * s }')
  py=$(awk -v c="$cy" -v s="$scale" -v h="$HEIGHT" 'BEGIN { printf "%d", h / 2 - c * s }')
  clicks=$((clicks + 1))
  echo "click canvas ($cx, $cy) at window ($px, $py)" >&2
  xdotool mousemove --window "$window" "$px" "$py"
  if [ "${when:-}" = "instant" ]; then
    xdotool click 1
    wait_for "^Tap at canvas" "$clicks" 10 "instant click $clicks at canvas ($cx, $cy) was seen"
  else
    xdotool mousedown 1
    wait_for "^Tap at canvas" "$clicks" 10 "click $clicks at canvas ($cx, $cy) was seen"
    xdotool mouseup 1
  fi
  wait_for "^Mouse button released" "$clicks" 10 "the release of click $clicks was seen"
done

wait_for "^Scene 2 ready" 1 60 "the game scene came up"
wait_for "^Screenshot written" 1 60 "the screenshot was written"
scene=$(grep -n -m 1 "^Scene 2 ready" "$log" | cut -d: -f1)
picture=$(grep -n -m 1 "^Screenshot written" "$log" | cut -d: -f1)
[ "$scene" -lt "$picture" ] || fail "the screenshot was taken before the game scene was up"
wait_exit 30
taps=$(grep -c "^Tap at canvas" "$log" || true)
[ "$taps" -eq "$clicks" ] || fail "the game saw $taps taps for $clicks clicks"
status=0
wait "$pid" || status=$?
cat "$log" >&2
exit "$status"
