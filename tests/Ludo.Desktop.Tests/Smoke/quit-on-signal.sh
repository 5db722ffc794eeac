#!/usr/bin/env bash
# Starts the real game on a virtual X screen (run inside xvfb-run), waits until its lobby has
# settled, sends it SIGNAL and waits for it to end; exits with the game's own exit code.
# Usage: quit-on-signal.sh GAME_DLL SIGNAL
set -euo pipefail
game=$1 signal=$2
log=$(mktemp)
trap 'rm -f "$log"' EXIT

deadline() { echo $((${EPOCHREALTIME//[!0-9]/} + $1 * 1000000)); }

# With job control on, the game starts with SIGINT as a terminal's foreground program has it
# (a script's background jobs otherwise ignore it).
set -m
"${DOTNET:-dotnet}" "$game" 2>"$log" &
pid=$!
set +m
limit=$(deadline 60)
until grep -q "^Lobby settled" "$log"; do
  kill -0 "$pid" 2>/dev/null || { cat "$log" >&2; echo "quit-on-signal: the game ended before its lobby settled" >&2; exit 3; }
  [ "${EPOCHREALTIME//[!0-9]/}" -lt "$limit" ] || { cat "$log" >&2; kill "$pid"; echo "quit-on-signal: no settled lobby" >&2; exit 4; }
  sleep 0.02
done

kill "-$signal" "$pid"
limit=$(deadline 10)
while kill -0 "$pid" 2>/dev/null; do
  [ "${EPOCHREALTIME//[!0-9]/}" -lt "$limit" ] || { cat "$log" >&2; kill -KILL "$pid"; echo "quit-on-signal: the game was still running 10 s after SIG$signal" >&2; exit 4; }
  sleep 0.02
done

status=0
wait "$pid" || status=$?
cat "$log" >&2
exit "$status"
