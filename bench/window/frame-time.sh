#!/usr/bin/env bash
# Frame time of a windowed run under Xvfb (software OpenGL) at 540 x 960. With no scene argument it
# draws the showcase scene; with "match" it plays a match with the automatic player (seed SEED,
# default 1); with "home" it stays on the home screen; with "loop" the automatic player plays from the
# home screen through the search into a match. FRAMES frames in all (default 900; 0 with match or loop:
# until the automatic player's match is decided and shown), the first 30 left out. Prints the program's own
# summary: median and 99th percentile of the frame's work (engine step, drawing, presenting; the wait
# for the next frame left out), of the engine step and of the interface drawing, and peak memory.
# SOUND picks the sound output: pulse (default; PulseAudio's null sink, real time like a sound card),
# alsa-null (ALSA's null device, which never blocks) or none (no device: the game runs silent).
# With FENCED=1 the interface's figure includes its own rendering (the GPU is waited for before and
# after it); that costs the frame its overlap, so take frame times from a run without.
# With FRAME_LOG=PATH every frame's figures are written there as CSV; with OPEN=SCREEN (UISetting,
# UIPause, ...) that screen is opened over the home screen or the match once it is up.
#   [SOUND=pulse|alsa-null|none] [FENCED=1] [FRAME_LOG=PATH] [OPEN=SCREEN] bench/window/frame-time.sh [FRAMES] [match|home|loop [SEED]]
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-900}
limit=(--frames "$frames")
[ "$frames" = 0 ] && limit=()
[ -n "${OPEN:-}" ] && limit+=(--open "$OPEN")
scene=(--showcase)
case "${2:-}" in
  match) scene=(--scene 2 --autoplay --seed "${3:-1}") ;;
  home) scene=(--seed "${3:-1}") ;;
  loop) scene=(--autoplay --seed "${3:-1}") ;;
esac
. bench/sound/null-sink.sh
dotnet build -c Release src/Crossdash/Crossdash.csproj -v quiet -nologo >/dev/null
data=$(mktemp -d)
null_sink_start
trap 'null_sink_stop; rm -rf "$data"' EXIT
CROSSDASH_FRAME_LOG=${FRAME_LOG:-} CROSSDASH_FENCED_UI_STATS=${FENCED:-0} sound_env "${SOUND:-pulse}" xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Crossdash/bin/Release/net10.0/Crossdash.dll \
  "${scene[@]}" "${limit[@]}" --frame-stats --data-dir "$data" 2>&1 | grep -E "Frame time|silent|result|rror"
