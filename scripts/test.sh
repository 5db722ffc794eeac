#!/usr/bin/env bash
# Runs every test of the game on a fresh Debian machine: installs what the window tests
# need (a virtual X screen, Mesa, xdotool), restores NuGet packages, runs the suite and
# prints one closing line "N passed, N failed".
set -euo pipefail
cd "$(dirname "$0")/.."

# Debian packages of the window tests: the virtual screen, the mouse driver, and the
# X11 and OpenGL libraries the window opens at run time.
packages=(xvfb xauth xdotool libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libgl1 libgl1-mesa-dri)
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
