#!/usr/bin/env bash
# The room server under load side by side with a Colyseus relay room (the peer) and with the
# floor: a bare SignalR relay hub of the bench's own (no rooms, no checks), the least any
# SignalR server does for the same load. Each server
# runs as its own process pinned to SERVER_CORES; its load client, pinned to CLIENT_CORES,
# seats rooms of four step by step, every room replaying a recorded four-seat game SPEED
# times faster, until the p99 relay time passes P99_MS or a message is lost. Prints one
# table: rooms held, messages a second per core, p99, server CPU, memory and allocation per
# room or message, ours, the peer's and the floor's, with ours over the peer's. Everything
# talks to 127.0.0.1 only and stops by itself.
#
#   bash bench/rooms-vs-peer.sh
#   SPEED=8 STEP_ROOMS=500 bash bench/rooms-vs-peer.sh
#
# Settings: SERVER_CORES (taskset list, default 0-7), CLIENT_CORES (default the rest),
# SPEED, FIRST_ROOMS, STEP_ROOMS, MOST_ROOMS, STEP_SECONDS, WARMUP (seconds the first rooms
# play before anything is measured), SETTLE (seconds each later step plays before it is
# measured), P99_MS, TIME_LIMIT (seconds per
# ramp), PROTOCOL (json, or messagepack: SignalR's MessagePack protocol beside JSON, for ours
# and the floor), PEER_WORKERS (threads of the peer's load client), FLOOR (0 skips the floor),
# BENCH_ARTIFACTS (build folder). Our server and the floor are started by the bench ("serve"),
# which tells the ramp what it allocates; the load client runs with a larger first
# generation of its collector, whose pauses otherwise show up as relay time, and over JSON
# its members speak SignalR's protocol on bare WebSockets rather than through the hub client,
# so that it costs the load side little and the ramp measures the servers.
set -euo pipefail

ROOT=$(cd "$(dirname "$0")/.." && pwd)
OUT=${BENCH_ARTIFACTS:-/tmp/ludo-rooms-bench-$(id -u)}
CORES=$(nproc)
SERVER_CORES=${SERVER_CORES:-0-7}
CLIENT_CORES=${CLIENT_CORES:-8-$((CORES - 1))}
SPEED=${SPEED:-4}
FIRST_ROOMS=${FIRST_ROOMS:-250}
STEP_ROOMS=${STEP_ROOMS:-250}
MOST_ROOMS=${MOST_ROOMS:-4000}
STEP_SECONDS=${STEP_SECONDS:-10}
P99_MS=${P99_MS:-20}
WARMUP=${WARMUP:-10}
SETTLE=${SETTLE:-2}
PROTOCOL=${PROTOCOL:-json}
TIME_LIMIT=${TIME_LIMIT:-240}
PEER_WORKERS=${PEER_WORKERS:-6}
FLOOR=${FLOOR:-1}
OUR_PORT=${OUR_PORT:-47931}
PEER_PORT=${PEER_PORT:-47932}
FLOOR_PORT=${FLOOR_PORT:-47933}
# The load client's collector: a first generation of 128 MB, so thousands of lines collect seldom.
LOAD_GC=(env DOTNET_GCgen0size=0x8000000)
WORK=$(mktemp -d)
STARTED=()

# Cores in a taskset list such as 0-7 or 0,2,4-6.
count_cores() { echo "$1" | tr ',' '\n' | awk -F- '{ n += (NF == 2 ? $2 - $1 + 1 : 1) } END { print n }'; }
GIVEN=$(count_cores "$SERVER_CORES")

cleanup() {
    for pid in "${STARTED[@]}"; do
        kill "$pid" 2>/dev/null || true
    done
    rm -rf "$WORK"
}
trap cleanup EXIT

wait_for_port() {
    local url=$1 tries=0
    until curl -s -o /dev/null "$url"; do
        sleep 0.2
        tries=$((tries + 1))
        if [ "$tries" -gt 300 ]; then
            echo "nothing answers at $url" >&2
            return 1
        fi
    done
}

echo "building into $OUT ..." >&2
dotnet build "$ROOT/bench/Ludo.Bench.Rooms" -c Release --artifacts-path "$OUT" -nologo -v q >/dev/null
(cd "$ROOT/bench/colyseus-peer" && npm ci --no-audit --no-fund --loglevel=error >/dev/null)
BENCH="$OUT/bin/Ludo.Bench.Rooms/release/Ludo.Bench.Rooms.dll"
RAMP=(--speed "$SPEED" --first-rooms "$FIRST_ROOMS" --step-rooms "$STEP_ROOMS" --most-rooms "$MOST_ROOMS"
    --step-seconds "$STEP_SECONDS" --warmup "$WARMUP" --settle "$SETTLE" --p99-ms "$P99_MS" --time-limit "$TIME_LIMIT" --server-cores "$GIVEN")

# --- ours: the game's server with its per-connection rate caps raised for the replay --------
echo "ours: server on cores $SERVER_CORES, load on $CLIENT_CORES ..." >&2
taskset -c "$SERVER_CORES" dotnet "$BENCH" serve --port "$OUR_PORT" --protocol "$PROTOCOL" --seconds $((TIME_LIMIT + 120)) >"$WORK/ours-server.log" 2>&1 &
OURS=$!
STARTED+=("$OURS")
wait_for_port "http://127.0.0.1:$OUR_PORT/health"
"${LOAD_GC[@]}" taskset -c "$CLIENT_CORES" dotnet "$BENCH" ramp --server "http://127.0.0.1:$OUR_PORT/" --server-pid "$OURS" --protocol "$PROTOCOL" "${RAMP[@]}" \
    --json "$WORK/ours.json" >"$WORK/ours.log" 2>&1 || true
grep -E '^(step|held|delivered)' "$WORK/ours.log" >&2 || tail -5 "$WORK/ours.log" >&2
kill "$OURS" 2>/dev/null || true
wait "$OURS" 2>/dev/null || true

# --- the floor: the bare SignalR relay under the same ramp -------------------------------------
if [ "$FLOOR" != 0 ]; then
    echo "floor: bare relay on cores $SERVER_CORES, load on $CLIENT_CORES ..." >&2
    taskset -c "$SERVER_CORES" dotnet "$BENCH" serve --floor --port "$FLOOR_PORT" --protocol "$PROTOCOL" --seconds $((TIME_LIMIT + 120)) >"$WORK/floor-server.log" 2>&1 &
    FLOORPID=$!
    STARTED+=("$FLOORPID")
    wait_for_port "http://127.0.0.1:$FLOOR_PORT/health"
    "${LOAD_GC[@]}" taskset -c "$CLIENT_CORES" dotnet "$BENCH" ramp --server "http://127.0.0.1:$FLOOR_PORT/" --server-pid "$FLOORPID" --protocol "$PROTOCOL" "${RAMP[@]}" \
        --json "$WORK/floor.json" >"$WORK/floor.log" 2>&1 || true
    grep -E '^(step|held|delivered)' "$WORK/floor.log" >&2 || tail -5 "$WORK/floor.log" >&2
    kill "$FLOORPID" 2>/dev/null || true
    wait "$FLOORPID" 2>/dev/null || true
fi

# --- the peer: one Colyseus process with the relay room --------------------------------------
echo "peer: Colyseus on cores $SERVER_CORES, load on $CLIENT_CORES ..." >&2
taskset -c "$SERVER_CORES" node "$ROOT/bench/colyseus-peer/relay-server.js" --port "$PEER_PORT" >"$WORK/peer-server.log" 2>&1 &
PEER=$!
STARTED+=("$PEER")
wait_for_port "http://127.0.0.1:$PEER_PORT/"
taskset -c "$CLIENT_CORES" node "$ROOT/bench/colyseus-peer/load-client.js" --port "$PEER_PORT" --server-pid "$PEER" "${RAMP[@]}" \
    --workers "$PEER_WORKERS" >"$WORK/peer.json" 2>"$WORK/peer.log" || true
cat "$WORK/peer.log" >&2
kill "$PEER" 2>/dev/null || true
wait "$PEER" 2>/dev/null || true

field() { node -e 'const r = JSON.parse(require("fs").readFileSync(process.argv[1], "utf8").trim().split("\n").pop()); const v = process.argv[2].split(".").reduce((o, k) => (o == null ? o : o[k]), r); console.log(v == null ? "-" : (typeof v === "number" ? +v.toFixed(2) : v));' "$1" "$2" 2>/dev/null || echo "-"; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a > 0 && b > 0) printf "%.2fx\n", a / b; else print "-" }'; }
row() { printf '| %s | %s | %s | %s | %s |\n' "$1" "$2" "$3" "$4" "$5"; }
per_core() { awk -v d="$1" -v c="$GIVEN" 'BEGIN { if (d > 0) printf "%.0f\n", d / c; else print 0 }'; }
per_busy() { awk -v d="$1" -v c="$2" 'BEGIN { if (d > 0 && c > 0) printf "%.0f\n", d / c; else print 0 }'; }

o_rooms=$(field "$WORK/ours.json" roomsHeld); p_rooms=$(field "$WORK/peer.json" roomsHeld); f_rooms=$(field "$WORK/floor.json" roomsHeld)
o_dps=$(field "$WORK/ours.json" held.deliveredPerSecond); p_dps=$(field "$WORK/peer.json" held.deliveredPerSecond); f_dps=$(field "$WORK/floor.json" held.deliveredPerSecond)
o_sps=$(field "$WORK/ours.json" held.sentPerSecond); p_sps=$(field "$WORK/peer.json" held.sentPerSecond); f_sps=$(field "$WORK/floor.json" held.sentPerSecond)
o_cores=$(field "$WORK/ours.json" held.serverCores); p_cores=$(field "$WORK/peer.json" held.serverCores); f_cores=$(field "$WORK/floor.json" held.serverCores)
lat() { echo "$(field "$1" held.p50Millis) / $(field "$1" held.p99Millis) / $(field "$1" held.p999Millis)"; }
echo
echo "$CORES cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ //'); servers on cores $SERVER_CORES ($GIVEN), load on $CLIENT_CORES"
echo "recorded four-seat game at ${SPEED}x: $(field "$WORK/ours.json" roomMessagesPerSecond) messages a second per room; steps of $STEP_SECONDS s; limit p99 < $P99_MS ms and no loss"
echo
row "Figure (at the last step held)" "Ours (SignalR, $PROTOCOL)" "Peer (Colyseus)" "Floor (bare SignalR relay)" "Ours / peer"
row "---" "---" "---" "---" "---"
row "rooms of four held" "$o_rooms" "$p_rooms" "$f_rooms" "$(ratio "$o_rooms" "$p_rooms")"
row "messages sent a second" "$o_sps" "$p_sps" "$f_sps" "$(ratio "$o_sps" "$p_sps")"
row "deliveries a second per core given" "$(per_core "$o_dps")" "$(per_core "$p_dps")" "$(per_core "$f_dps")" "$(ratio "$(per_core "$o_dps")" "$(per_core "$p_dps")")"
row "deliveries a second per busy core" "$(per_busy "$o_dps" "$o_cores")" "$(per_busy "$p_dps" "$p_cores")" "$(per_busy "$f_dps" "$f_cores")" "$(ratio "$(per_busy "$o_dps" "$o_cores")" "$(per_busy "$p_dps" "$p_cores")")"
row "p50 / p99 / p999 ms" "$(lat "$WORK/ours.json")" "$(lat "$WORK/peer.json")" "$(lat "$WORK/floor.json")" "-"
row "server cores busy" "$o_cores" "$p_cores" "$f_cores" "-"
row "load client cores busy" "$(field "$WORK/ours.json" held.clientCores)" "-" "$(field "$WORK/floor.json" held.clientCores)" "-"
row "server CPU per room (millicores)" "$(field "$WORK/ours.json" held.milliCoresPerRoom)" "$(field "$WORK/peer.json" held.milliCoresPerRoom)" "$(field "$WORK/floor.json" held.milliCoresPerRoom)" "-"
row "server memory per room (KB of RSS)" "$(field "$WORK/ours.json" held.memoryKbPerRoom)" "$(field "$WORK/peer.json" held.memoryKbPerRoom)" "$(field "$WORK/floor.json" held.memoryKbPerRoom)" "-"
row "server bytes allocated per message" "$(field "$WORK/ours.json" held.serverBytesPerMessage)" "-" "$(field "$WORK/floor.json" held.serverBytesPerMessage)" "-"
row "stopped because" "$(field "$WORK/ours.json" stoppedBecause)" "$(field "$WORK/peer.json" stoppedBecause)" "$(field "$WORK/floor.json" stoppedBecause)" "-"
row "lost over the whole ramp" "$(field "$WORK/ours.json" lost) of $(field "$WORK/ours.json" expected)" "$(field "$WORK/peer.json" lost) of $(field "$WORK/peer.json" expected)" "$(field "$WORK/floor.json" lost) of $(field "$WORK/floor.json" expected)" "-"
