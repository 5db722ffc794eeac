#!/usr/bin/env bash
# Runs every test of the game on a fresh Debian machine: installs what the window tests
# need (a virtual X screen, Mesa, xdotool), restores NuGet packages, runs the suite and
# prints one closing line "N passed, N failed".
set -euo pipefail
cd "$(dirname "$0")/.."

# Debian packages of the window tests: the virtual screen, the mouse driver, and the
# X11 and OpenGL libraries the window opens at run time; PostgreSQL for the cloud store's tests;
# and Chromium, whose headless mode loads the share service's web pages.
packages=(xvfb xauth xdotool libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libgl1 libgl1-mesa-dri postgresql chromium)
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
if [ -n "$pg_bin" ] && [ -z "${LUDO_TEST_POSTGRES:-}" ]; then
  pg_root=$(mktemp -d)
  trap stop_postgres EXIT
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
