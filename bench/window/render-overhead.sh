#!/usr/bin/env bash
# The engine's scene drawing against bare Raylib-cs drawing the same meshes with the same shader and
# camera, alternating frames in one windowed run under Xvfb (software OpenGL) at 540 x 960, in a match
# played by the automatic player. No sound device (the sound output plays no part in drawing).
#   bench/window/render-overhead.sh [FRAMES] [SEED]
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release bench/Crossdash.Bench -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/Crossdash.Bench/bin/Release/net10.0/Crossdash.Bench.dll \
  render-overhead "${1:-630}" "${2:-1}" 2>&1 | grep -E "render-overhead|rror"
