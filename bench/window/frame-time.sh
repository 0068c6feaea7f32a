#!/usr/bin/env bash
# Frame time of a windowed run under Xvfb (software OpenGL): the showcase scene at 540 x 960 for
# FRAMES frames (default 900). Prints the program's own summary: median and 99th percentile of the
# frame's work (engine step, drawing, presenting; the wait for the next frame left out) and peak memory.
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-900}
dotnet build -c Release src/Crossdash/Crossdash.csproj -v quiet -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Crossdash/bin/Release/net10.0/Crossdash.dll \
  --showcase --frames "$frames" --frame-stats --data-dir "$data" 2>&1 | grep "Frame time"
