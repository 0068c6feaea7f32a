#!/usr/bin/env bash
# Runs every benchmark and measurement harness of bench/README.md, one after another, and prints
# their figures with the machine's load before each. The window matches are whole matches (three to
# five minutes each), so it takes about an hour.
#   bench/run-all.sh
set -uo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Crossdash.Bench -v quiet -nologo >/dev/null
dotnet build -c Release src/Crossdash/Crossdash.csproj -v quiet -nologo >/dev/null
bench=(dotnet bench/Crossdash.Bench/bin/Release/net10.0/Crossdash.Bench.dll)
step() { echo; echo "== $* (load: $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) cores)"; }

step "frame-loop allocation"; "${bench[@]}" frame-alloc 10000
step "physics step"; taskset -c 0 "${bench[@]}" physics-step 20000
step "physics overhead against bare Jitter2"; taskset -c 0 "${bench[@]}" physics-overhead 20000
step "obstacle allocation"; "${bench[@]}" obstacle-alloc
step "event store, 5 events a frame"; "${bench[@]}" event-store 600 5
for seed in 1 2 3; do step "match allocation, seed $seed"; "${bench[@]}" match-alloc "$seed" 4800 1000; done
step "headless matches, seeds 1-50, one core, compiled ahead of time"; CORES=0 bench/match-sim.sh 1 50 | tail -4
step "headless matches, seeds 1-50, one core, JIT-compiled"; taskset -c 0 "${bench[@]}" match-sim 1 50 | tail -4
step "render overhead against bare Raylib-cs"; bench/window/render-overhead.sh 630 1
for sound in pulse none alsa-null; do
  for seed in 1 2 3; do step "window frame time, match seed $seed, sound $sound"; SOUND=$sound bench/window/frame-time.sh 0 match "$seed"; done
done
for scene in home match showcase; do step "interface drawing with its rendering, $scene"; FENCED=1 SOUND=none bench/window/frame-time.sh 630 "$scene" 1; done
# Each screen twice: the interface's own work on the frame loop's thread, then with its rendering.
for fenced in 0 1; do
  for screen in UISetting UISkin UIStats UIQuit UIRoom; do step "interface drawing (fenced $fenced), $screen over home"; OPEN=$screen FENCED=$fenced SOUND=none bench/window/frame-time.sh 330 home 1; done
  for screen in UIPause UIRevive UIWin; do step "interface drawing (fenced $fenced), $screen over the match"; OPEN=$screen FENCED=$fenced SOUND=none bench/window/frame-time.sh 330 match 1; done
done
for sound in pulse none; do step "start-up, sound $sound"; SOUND=$sound bench/window/start-up.sh 7; done
step "start-up of the plain build (dotnet build), sound pulse"; BUILD=plain bench/window/start-up.sh 7
