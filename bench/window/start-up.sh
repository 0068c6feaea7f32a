#!/usr/bin/env bash
# Start-up: RUNS windowed starts (default 7) under Xvfb at 540 x 960, each with a fresh data folder,
# sound output SOUND (default pulse; see frame-time.sh); prints each run's time from process start to
# the first frame and to the first screen taking input (home, or the match display with "match"),
# then the medians. It starts the build a player gets: published for linux-x64, compiled ahead of
# time (BUILD=plain starts the output of dotnet build instead, which compiles every method as it runs).
#   [SOUND=pulse|alsa-null|none] [BUILD=published|plain] bench/window/start-up.sh [RUNS] [match]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-7}
scene=()
if [ "${2:-}" = "match" ]; then scene=(--scene 2); fi
. bench/sound/null-sink.sh
work=$(mktemp -d)
trap 'st=$?; null_sink_stop; [ $st -eq 0 ] || tail -5 "$work"/run-*.log 2>/dev/null; rm -rf "$work"' EXIT
if [ "${BUILD:-published}" = plain ]; then
  dotnet build -c Release src/Crossdash/Crossdash.csproj -v quiet -nologo >/dev/null
  program=src/Crossdash/bin/Release/net10.0/Crossdash.dll
else
  dotnet publish -c Release -r linux-x64 --self-contained false src/Crossdash/Crossdash.csproj -o "$work/published" -v quiet -nologo >/dev/null
  program=$work/published/Crossdash.dll
fi
null_sink_start
for i in $(seq "$runs"); do
  sound_env "${SOUND:-pulse}" xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$program" \
    "${scene[@]}" --frames 30 --frame-stats --data-dir "$work/data-$i" 2>&1 | tee "$work/run-$i.log" |
    sed -n 's/.*first frame \([0-9.]*\) s after the process started, first screen taking input at \([0-9.]*\) s.*/\1 \2/p' >>"$work/times"
done
awk '{ print "start-up: run " NR ": first frame " $1 " s, first screen taking input " $2 " s" }' "$work/times"
sort -n -k1,1 "$work/times" | awk '{ a[NR] = $1 } END { printf "start-up: median first frame %.3f s over %d runs\n", a[int((NR + 1) / 2)], NR }'
sort -n -k2,2 "$work/times" | awk '{ a[NR] = $2 } END { printf "start-up: median first screen taking input %.3f s\n", a[int((NR + 1) / 2)] }'
