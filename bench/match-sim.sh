#!/usr/bin/env bash
# Whole matches headless (match-sim) from a build compiled ahead of time: publishes
# bench/Crossdash.MatchSim for linux-x64 (a minute or two the first time), then runs it on CORES
# (default 12, one core) with match-sim's arguments. SIM_LOG=1 shows the engine's log.
#   [CORES=12] bench/match-sim.sh [FIRST] [LAST] [trace|poses]
set -euo pipefail
cd "$(dirname "$0")/.."
out=bench/Crossdash.MatchSim/bin/published
# Compiling ahead of time links with clang against zlib: install Debian's when missing.
if ! compgen -c clang | grep -E '^clang(-[0-9]+)?$' >/dev/null || ! dpkg -s zlib1g-dev >/dev/null 2>&1; then
  echo "match-sim: installing clang zlib1g-dev" >&2
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq clang zlib1g-dev >/dev/null
fi
dotnet publish -c Release -r linux-x64 bench/Crossdash.MatchSim -o "$out" -v quiet -nologo >/dev/null
exec taskset -c "${CORES:-12}" "$out/Crossdash.MatchSim" "$@"
