#!/usr/bin/env bash
# Drives the real lobby with the mouse on a virtual X screen (run inside xvfb-run):
# starts the game, waits for its window, clicks the given canvas points in order and
# lets the game write its screenshot. Usage: drive-lobby.sh GAME_DLL SHOT AFTER x,y[,pause] ...
# Canvas points are in interface units (720 x 1280, origin at the centre, y up).
set -euo pipefail
game=$1 shot=$2 after=$3
shift 3
log=$(mktemp)
trap 'rm -f "$log"' EXIT
"${DOTNET:-dotnet}" "$game" --screenshot "$shot" --after "$after" 2>"$log" &
pid=$!
for _ in $(seq 1 300); do
  grep -q "Window ready" "$log" && break
  kill -0 "$pid" 2>/dev/null || { cat "$log" >&2; exit 3; }
  sleep 0.1
done
grep -q "Window ready" "$log" || { echo "the window never came up" >&2; cat "$log" >&2; kill "$pid"; exit 4; }
window=$(xdotool search --sync --name '^Ludo$' | head -n 1)
eval "$(xdotool getwindowgeometry --shell "$window")"
scale=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = w / 720; if (h / 1280 < s) s = h / 1280; print s }')
for point in "$@"; do
  IFS=, read -r cx cy pause <<<"$point"
  sleep "${pause:-0.8}"
  px=$(awk -v c="$cx" -v s="$scale" -v w="$WIDTH" 'BEGIN { printf "%d", w / 2 + c * s }')
  py=$(awk -v c="$cy" -v s="$scale" -v h="$HEIGHT" 'BEGIN { printf "%d", h / 2 - c * s }')
  echo "click canvas ($cx, $cy) at window ($px, $py)" >&2
  xdotool mousemove --window "$window" "$px" "$py"
  xdotool mousedown 1
  sleep 0.1
  xdotool mouseup 1
done
wait "$pid"
status=$?
cat "$log" >&2
exit "$status"
