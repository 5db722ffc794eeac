#!/usr/bin/env bash
# Runs every test of the game on a fresh Debian machine: installs what the window tests
# need (a virtual X screen, Mesa, xdotool), restores NuGet packages, runs the suite and
# prints one closing line "N passed, N failed".
set -euo pipefail
cd "$(dirname "$0")/.."

# Debian packages of the window tests: the virtual screen, the mouse driver, and the
# X11 and OpenGL libraries the window opens at run time; PostgreSQL for the cloud store's tests;
# Chromium, whose headless mode loads the share service's web pages; and Redis, where the
# room cluster's nodes meet.
packages=(xvfb xauth xdotool libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libgl1 libgl1-mesa-dri postgresql chromium redis-server)
need=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || need+=("$p")
done
if [ ${#need[@]} -gt 0 ]; then
  sudo=""
  [ "$(id -u)" = 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}" >/dev/null
fi

# A PostgreSQL cluster of the tests' own in a temporary folder, on a Unix socket only (no port
# to clash with), without systemd: initdb and pg_ctl as the postgres user when this runs as root
# (PostgreSQL refuses root), as the current user otherwise. The tests' role gets a fresh random
# password; the cloud store tests find the cluster through LUDO_TEST_POSTGRES.
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
pg_root=""
stop_postgres() {
  if [ -n "$pg_root" ]; then
    "${as_pg[@]}" "$pg_bin/pg_ctl" -D "$pg_root/data" -m fast -w stop >/dev/null 2>&1 || true
    rm -rf "$pg_root"
  fi
}

# A Redis server of the tests' own for the room cluster's tests, on loopback and a free port,
# with a fresh random password and nothing kept on disk; its settings go in on standard input,
# so the password shows on no command line and in no file. The tests find it through
# LUDO_TEST_REDIS; one given by the environment is used as it is.
redis_root=""
stop_redis() {
  if [ -n "$redis_root" ]; then
    local pid
    pid=$(cat "$redis_root/redis.pid" 2>/dev/null || true)
    if [ -n "$pid" ]; then
      kill "$pid" 2>/dev/null || true
      for _ in $(seq 50); do
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.1
      done
    fi
    rm -rf "$redis_root"
  fi
}
stop_services() {
  stop_postgres
  stop_redis
}
trap stop_services EXIT

if command -v redis-server >/dev/null && [ -z "${LUDO_TEST_REDIS:-}" ]; then
  redis_root=$(mktemp -d)
  redis_password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  redis_port=""
  # A port nothing answers on; should another take it first, the next try picks another.
  for _ in $(seq 20); do
    port=$((20000 + RANDOM % 40000))
    if (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
      continue
    fi
    printf '%s\n' "bind 127.0.0.1" "port $port" "requirepass $redis_password" 'save ""' "appendonly no" \
      "dir $redis_root" "daemonize yes" "pidfile $redis_root/redis.pid" "logfile $redis_root/redis.log" | redis-server - >/dev/null || continue
    for _ in $(seq 50); do
      if REDISCLI_AUTH="$redis_password" redis-cli --no-auth-warning -h 127.0.0.1 -p "$port" ping 2>/dev/null | grep -q PONG; then
        redis_port=$port
        break 2
      fi
      sleep 0.1
    done
    stop_redis
    redis_root=$(mktemp -d)
  done
  if [ -n "$redis_port" ]; then
    export LUDO_TEST_REDIS="127.0.0.1:$redis_port,password=$redis_password"
  else
    echo "Redis did not start; the room cluster tests will say so" >&2
  fi
fi

if [ -n "$pg_bin" ] && [ -z "${LUDO_TEST_POSTGRES:-}" ]; then
  pg_root=$(mktemp -d)
  as_pg=()
  if [ "$(id -u)" = 0 ]; then
    as_pg=(runuser -u postgres --)
    chown postgres "$pg_root"
  fi
  pg_password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  "${as_pg[@]}" "$pg_bin/initdb" -D "$pg_root/data" --auth-local=peer --auth-host=reject -E UTF8 --no-locale >"$pg_root/initdb.log"
  "${as_pg[@]}" sh -c "printf '%s\n' 'local all ludo_test scram-sha-256' 'local all all peer' > '$pg_root/data/pg_hba.conf'"
  "${as_pg[@]}" mkdir "$pg_root/sock"
  "${as_pg[@]}" "$pg_bin/pg_ctl" -D "$pg_root/data" -l "$pg_root/server.log" -w \
    -o "-c listen_addresses='' -k $pg_root/sock -c fsync=off" start >/dev/null
  PGTEST_PASSWORD="$pg_password" "${as_pg[@]}" "$pg_bin/psql" -X -q -h "$pg_root/sock" -d postgres -v ON_ERROR_STOP=1 <<'SQL'
\getenv password PGTEST_PASSWORD
CREATE ROLE ludo_test LOGIN PASSWORD :'password';
CREATE DATABASE ludo_test OWNER ludo_test;
SQL
  export LUDO_TEST_POSTGRES="Host=$pg_root/sock;Database=ludo_test;Username=ludo_test;Password=$pg_password"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
export LUDO_LOG_STDERR=0

dotnet restore Ludo.sln
dotnet build Ludo.sln -c Release --no-restore

log=$(mktemp)
status=0
dotnet test Ludo.sln -c Release --no-build 2>&1 | tee "$log" || status=$?

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "${passed:-0} passed, ${failed:-0} failed"
exit "$status"
