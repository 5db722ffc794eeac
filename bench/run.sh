#!/usr/bin/env bash
# Measures the game on this machine and prints one table: the game's start (to the lobby's first
# picture on screen), its CPU per frame, its lobby (decorations moving, and left alone until they
# rest) and its memory against a minimal Raylib-cs window of the same size (the peer),
# and the headless games per second of the full engine and of the rules alone against the same
# rules written as a tight loop (the floor). Every figure is the median of RUNS paired runs
# (game then peer, or rules then floor, back to back); the ratio column is the median of the
# ratios of the pairs. The window figures are taken under a virtual X screen (xvfb-run).
#
#   bash bench/run.sh                  # RUNS=3 by default
#   RUNS=5 PLAY_SECONDS=20 bash bench/run.sh
#
# Settings: RUNS (paired runs), PLAY_SECONDS (seconds of play before the memory is read),
# IDLE_SECONDS (seconds of lobby measured, moving and at rest), CORE (the core one-core runs are pinned to),
# FULL_GAMES_ONE / FULL_GAMES_ALL (full-engine games on one core / on all cores; a run of a
# hundred games is half the runtime's own start, so the one-core run plays 500),
# RULES_GAMES (games of the rules alone and of the floor), BENCH_ARTIFACTS (build folder).
set -euo pipefail

if [ -z "${BENCH_IN_XVFB:-}" ]; then
    export BENCH_IN_XVFB=1
    exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "$@"
fi

ROOT=$(cd "$(dirname "$0")/.." && pwd)
OUT=${BENCH_ARTIFACTS:-/tmp/ludo-bench-$(id -u)}
RUNS=${RUNS:-3}
PLAY_SECONDS=${PLAY_SECONDS:-20}
IDLE_SECONDS=${IDLE_SECONDS:-10}
CORE=${CORE:-0}
FULL_GAMES_ONE=${FULL_GAMES_ONE:-500}
FULL_GAMES_ALL=${FULL_GAMES_ALL:-1000}
RULES_GAMES=${RULES_GAMES:-100000}
TICKS=$(getconf CLK_TCK)
WORK=$(mktemp -d)
STARTED=()

cleanup() {
    for pid in "${STARTED[@]}"; do
        kill "$pid" 2>/dev/null || true
    done
    rm -rf "$WORK"
}
trap cleanup EXIT

echo "building into $OUT ..." >&2
for project in src/Ludo.Desktop src/Ludo.Simulator bench/Ludo.Bench.Peer bench/Ludo.Bench.Floor; do
    dotnet build "$ROOT/$project" -c Release --artifacts-path "$OUT" -nologo -v q >/dev/null
done
GAME="$OUT/bin/Ludo.Desktop/release/Ludo.dll"
SIM="$OUT/bin/Ludo.Simulator/release/Ludo.Simulator.dll"
PEER="$OUT/bin/Ludo.Bench.Peer/release/Ludo.Bench.Peer.dll"
FLOOR="$OUT/bin/Ludo.Bench.Floor/release/Ludo.Bench.Floor.dll"

# Starts a program with each line it writes to standard error stamped with the time it arrived.
# Sets PID; the log's first line is the start.
start_stamped() {
    local log=$1
    shift
    echo "$EPOCHREALTIME START" >"$log"
    "$@" 2> >(while IFS= read -r line; do echo "$EPOCHREALTIME $line"; done >>"$log") >/dev/null &
    PID=$!
    STARTED+=("$PID")
}

# Seconds from the start to the first line holding PATTERN; fails after TIMEOUT seconds.
wait_for() {
    local log=$1 pattern=$2 timeout=$3 waited=0
    while ! grep -q -- "$pattern" "$log"; do
        sleep 0.02
        waited=$((waited + 1))
        if [ "$waited" -gt $((timeout * 50)) ]; then
            echo "no '$pattern' within $timeout s; the log:" >&2
            tail -5 "$log" >&2
            return 1
        fi
    done
    awk -v p="$pattern" 'NR == 1 { t0 = $1 } index($0, p) { printf "%.3f\n", $1 - t0; exit }' "$log"
}

stop() {
    kill "$1" 2>/dev/null || true
    wait "$1" 2>/dev/null || true
}

cpu_seconds() { awk -v hz="$TICKS" '{ printf "%.4f\n", ($14 + $15) / hz }' "/proc/$1/stat"; }

rss_mb() { awk '/^VmRSS/ { printf "%.0f\n", $2 / 1024 }' "/proc/$1/status"; }

# Cores busy between two moments: CPU seconds used over wall seconds.
cores_over() {
    local pid=$1 seconds=$2 c0 t0 c1 t1
    c0=$(cpu_seconds "$pid")
    t0=$EPOCHREALTIME
    sleep "$seconds"
    c1=$(cpu_seconds "$pid")
    t1=$EPOCHREALTIME
    awk -v a="$c0" -v b="$c1" -v s="$t0" -v e="$t1" 'BEGIN { printf "%.3f\n", (b - a) / (e - s) }'
}

# The median of the values given, the empty ones (a run that failed) left out; "-" for none.
median() { printf '%s\n' "$@" | grep -E '^[0-9.]+$' | sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.4g\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a > 0 && b > 0) printf (a / b >= 100 ? "%.0f\n" : "%.3g\n"), a / b; else print "-" }'; }

json_field() { grep -o "\"$2\":\"\?[0-9a-f.]*" <<<"$1" | head -1 | cut -d: -f2 | tr -d '"' || true; }

# Runs a command with the game's folders in $1; exec keeps the process id the one started.
game_env() {
    mkdir -p "$1/config" "$1/data"
    exec env LUDO_CONFIG_DIR="$1/config" LUDO_DATA_DIR="$1/data" "${@:2}"
}

row() { printf '| %s | %s | %s | %s |\n' "$1" "$2" "$3" "$4"; }

# --- start to lobby drawn -------------------------------------------------------------------
# "Lobby drawn": the lobby's first picture is on the screen; "Lobby settled": its entrance (the
# setup page sliding in, about two seconds of the game's own animation) is over.
echo "start to lobby, $RUNS paired runs ..." >&2
profile="$WORK/profile"
start_stamped "$WORK/cold.log" game_env "$profile" dotnet "$GAME"
cold=$(wait_for "$WORK/cold.log" "Lobby drawn" 120)
stop "$PID"
starts=() readies=() settles=() peers=() start_ratios=()
for _ in $(seq "$RUNS"); do
    start_stamped "$WORK/start.log" game_env "$profile" dotnet "$GAME"
    settled=$(wait_for "$WORK/start.log" "Lobby settled" 120)
    lobby=$(wait_for "$WORK/start.log" "Lobby drawn" 1)
    ready=$(wait_for "$WORK/start.log" "Window ready" 1)
    stop "$PID"
    start_stamped "$WORK/peer.log" dotnet "$PEER" --seconds 30
    first=$(wait_for "$WORK/peer.log" "Window ready" 60)
    stop "$PID"
    starts+=("$lobby") readies+=("$ready") settles+=("$settled") peers+=("$first") start_ratios+=("$(ratio "$lobby" "$first")")
done

# --- CPU per frame and memory while four computer seats play; the peer over the same span ----
echo "play and peer, $RUNS paired runs of $PLAY_SECONDS s ..." >&2
settle=3
span=$((PLAY_SECONDS - settle))
play_cores=() peer_cores=() play_rss=() peer_rss=() frame_ratios=() rss_ratios=()
for _ in $(seq "$RUNS"); do
    start_stamped "$WORK/play.log" game_env "$profile" dotnet "$GAME" --play --layout 2,2,2,2 --seed 1
    wait_for "$WORK/play.log" "Window ready" 120 >/dev/null
    sleep "$settle"
    game_c=$(cores_over "$PID" "$span")
    game_m=$(rss_mb "$PID")
    stop "$PID"
    start_stamped "$WORK/peer.log" dotnet "$PEER" --seconds $((PLAY_SECONDS + 30))
    wait_for "$WORK/peer.log" "Window ready" 60 >/dev/null
    sleep "$settle"
    peer_c=$(cores_over "$PID" "$span")
    peer_m=$(rss_mb "$PID")
    stop "$PID"
    play_cores+=("$game_c") peer_cores+=("$peer_c") play_rss+=("$game_m") peer_rss+=("$peer_m")
    frame_ratios+=("$(ratio "$game_c" "$peer_c")") rss_ratios+=("$(ratio "$game_m" "$peer_m")")
done

# --- lobby -----------------------------------------------------------------------------------
# While its decorations move (rays, the play button's bob, the banner), then left alone: once
# they have come to rest ("Decorations at rest", some seconds without input) the window is still.
echo "lobby, $RUNS runs ..." >&2
moving=() idle=()
for _ in $(seq "$RUNS"); do
    start_stamped "$WORK/idle.log" game_env "$profile" dotnet "$GAME"
    wait_for "$WORK/idle.log" "Lobby settled" 120 >/dev/null
    moving+=("$(cores_over "$PID" 3)")
    wait_for "$WORK/idle.log" "Decorations at rest" 120 >/dev/null
    sleep 2
    idle+=("$(cores_over "$PID" "$IDLE_SECONDS")")
    stop "$PID"
done

# --- headless --------------------------------------------------------------------------------
echo "headless, $RUNS paired runs ..." >&2
full_one=() full_all=() rules_one=() floor_one=() rules_ratios=() engine_ratios=() bytes=()
for _ in $(seq "$RUNS"); do
    # A run that fails (or finds a rule broken) is said and left out of the medians.
    one=$(taskset -c "$CORE" dotnet "$SIM" --games "$FULL_GAMES_ONE" --players 4 --seed 1 --parallel 1 2>/dev/null) || { echo "the full engine on one core failed" >&2; one=""; }
    all=$(dotnet "$SIM" --games "$FULL_GAMES_ALL" --players 4 --seed 1 2>/dev/null) || { echo "the full engine on all cores failed" >&2; all=""; }
    rules=$(taskset -c "$CORE" dotnet "$SIM" --engine rules --games "$RULES_GAMES" --players 4 --seed 1 --parallel 1 2>/dev/null) || { echo "the rules alone failed" >&2; rules=""; }
    floor=$(taskset -c "$CORE" dotnet "$FLOOR" "$RULES_GAMES" 1) || { echo "the floor failed" >&2; floor=""; }
    full_one+=("$(json_field "$one" gamesPerSecond)") full_all+=("$(json_field "$all" gamesPerSecond)")
    rules_one+=("$(json_field "$rules" gamesPerSecond)") floor_one+=("$(json_field "$floor" gamesPerSecond)")
    rules_ratios+=("$(ratio "$(json_field "$floor" gamesPerSecond)" "$(json_field "$rules" gamesPerSecond)")")
    engine_ratios+=("$(ratio "$(json_field "$rules" gamesPerSecond)" "$(json_field "$one" gamesPerSecond)")")
    if [ -n "$(json_field "$one" bytesPerGame)" ]; then
        bytes+=("$(json_field "$one" bytesPerGame)")
    fi
    if [ "$(json_field "$rules" fingerprint)" != "$(json_field "$floor" fingerprint)" ]; then
        echo "note: the rules alone and the floor played different games" >&2
    fi
done

ms_per_frame() { awk -v c="$1" 'BEGIN { printf "%.1f ms (%.2f cores)", c * 1000 / 60, c }'; }

echo
echo "$(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ //'); medians of $RUNS paired runs"
echo
row "Figure" "The game now" "Peer or floor" "Ratio"
row "---" "---" "---" "---"
row "start to lobby drawn, warm (window ready; lobby settled)" "$(median "${starts[@]}") s ($(median "${readies[@]}") s; $(median "${settles[@]}") s)" "peer's first frame $(median "${peers[@]}") s" "$(median "${start_ratios[@]}")x"
row "start to lobby drawn, cold (one run)" "$cold s" "-" "-"
row "CPU per frame at 60 fps, 4 computer seats playing, under Xvfb" "$(ms_per_frame "$(median "${play_cores[@]}")")" "$(ms_per_frame "$(median "${peer_cores[@]}")")" "$(median "${frame_ratios[@]}")x"
row "CPU in the lobby, decorations moving" "$(median "${moving[@]}") cores" "-" "-"
row "CPU idle in the lobby, decorations at rest" "$(median "${idle[@]}") cores" "-" "-"
row "memory (RSS) after $PLAY_SECONDS s of play" "$(median "${play_rss[@]}") MB" "$(median "${peer_rss[@]}") MB" "$(median "${rss_ratios[@]}")x"
row "headless full-engine games per second, 4 seats, one core ($FULL_GAMES_ONE games)" "$(median "${full_one[@]}")" "rules alone: $(median "${rules_one[@]}")" "$(median "${engine_ratios[@]}")x"
row "headless full-engine games per second, 4 seats, all cores" "$(median "${full_all[@]}")" "-" "-"
row "rules alone games per second, 4 seats, one core" "$(median "${rules_one[@]}")" "floor: $(median "${floor_one[@]}")" "$(median "${rules_ratios[@]}")x"
if [ "${#bytes[@]}" -gt 0 ]; then
    row "bytes allocated per simulated 4-seat game" "$(median "${bytes[@]}")" "0" "-"
fi
