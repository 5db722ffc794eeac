#!/usr/bin/env bash
# Drives the real lobby with the keyboard alone on a virtual X screen (run inside xvfb-run): no
# click, no mouse move. Starts the game and carries out the given steps in order; then waits
# for the screenshot and for the game to close.
# Usage: drive-keys.sh GAME_DLL SHOT AFTER STEP ...
# A step is one of:
#   tab:NAME       Tab pressed (once at least) until the game logs that the focus is on the
#                  control NAME (at most 40 presses);
#   shifttab:NAME  the same with Shift+Tab;
#   press:KEY      one xdotool key (Return, space, Escape, ...), after which the lobby must
#                  settle again (the pressed button's bounce and action are over);
#   start:KEY      one key, after which the game scene must come up.
# Every wait has a time limit.
set -euo pipefail
game=$1 shot=$2 after=$3
shift 3
log=$(mktemp)
trap 'rm -f "$log"' EXIT

fail() {
  echo "drive-keys: $1" >&2
  echo "--- the game's log ---" >&2
  cat "$log" >&2
  kill "$pid" 2>/dev/null || true
  exit "${2:-4}"
}

count() { grep -c -- "$1" "$log" || true; }

# wait_for PATTERN COUNT SECONDS WHAT: until the log has COUNT lines matching PATTERN.
wait_for() {
  local pattern=$1 want=$2 limit=$3 what=$4
  local deadline=$((${EPOCHREALTIME//[!0-9]/} + limit * 1000000))
  until [ "$(count "$pattern")" -ge "$want" ]; do
    kill -0 "$pid" 2>/dev/null || fail "the game ended before $what" 3
    [ "${EPOCHREALTIME//[!0-9]/}" -lt "$deadline" ] || fail "no sign within ${limit} s that $what"
    sleep 0.02
  done
}

LUDO_LOG_INPUT=1 "${DOTNET:-dotnet}" "$game" --screenshot "$shot" --after "$after" 2>"$log" &
pid=$!
wait_for "^Lobby settled" 1 60 "the lobby settled"
window=$(timeout 10 xdotool search --sync --name '^Ludo$' | head -n 1) || true
[ -n "$window" ] || fail "no window named Ludo on the screen"
xdotool windowfocus --sync "$window" || true

key() {
  echo "key $1" >&2
  xdotool key --clearmodifiers "$1"
}

for step in "$@"; do
  kind=${step%%:*} arg=${step#*:}
  case "$kind" in
    tab | shifttab)
      stroke=Tab
      [ "$kind" = tab ] || stroke=shift+Tab
      # At least one press, so that a focus line left from before the step never counts.
      presses=0
      while [ "$presses" -eq 0 ] || ! grep "^Keyboard focus on " "$log" | tail -n 1 | grep -qx "Keyboard focus on $arg"; do
        [ "$presses" -lt 40 ] || fail "40 presses of $stroke never brought the focus to $arg"
        before=$(count "^Keyboard focus on ")
        key "$stroke"
        presses=$((presses + 1))
        wait_for "^Keyboard focus on " $((before + 1)) 10 "$stroke press $presses moved the focus"
      done
      ;;
    press)
      settled=$(count "^Lobby settled")
      key "$arg"
      wait_for "^Lobby settled" $((settled + 1)) 10 "the lobby settled after $arg"
      ;;
    start)
      key "$arg"
      wait_for "^Scene 2 ready" 1 60 "the game scene came up"
      ;;
    *)
      fail "unknown step $step" 2
      ;;
  esac
done

wait_for "^Screenshot written" 1 90 "the screenshot was written"
deadline=$((${EPOCHREALTIME//[!0-9]/} + 30 * 1000000))
while kill -0 "$pid" 2>/dev/null; do
  [ "${EPOCHREALTIME//[!0-9]/}" -lt "$deadline" ] || fail "the game did not close within 30 s of its screenshot"
  sleep 0.02
done
taps=$(count "^Tap at canvas")
[ "$taps" -eq 0 ] || fail "the game saw $taps mouse taps; the keys alone were to drive it"
status=0
wait "$pid" || status=$?
cat "$log" >&2
exit "$status"
