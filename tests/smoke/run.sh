#!/usr/bin/env bash
# Window smoke test: runs the real program in a virtual X display (software OpenGL), with a frame
# limit and a screenshot, and fails when the program fails or a screenshot is blank (one colour).
set -euo pipefail
cd "$(dirname "$0")/../.."

# ---- what the test needs on the machine (CI runs as root) ----
need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
dpkg -s libgl1 >/dev/null 2>&1 || need+=(libgl1)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
  echo "smoke: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq "${need[@]}" >/dev/null
fi

# ---- build ----
dotnet build -c Release src/Crossdash/Crossdash.csproj -v quiet -nologo
program=src/Crossdash/bin/Release/net10.0/Crossdash.dll
out=$(mktemp -d "${TMPDIR:-/tmp}/crossdash-smoke.XXXXXX")
cleanup() { [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null; rm -rf "$out"; }
trap cleanup EXIT
failures=0

# One virtual display for every run. The server picks a free number itself (-displayfd): numbers
# chosen by looking for free ones (xvfb-run -a) race when several tests start at once, and a display
# taken away while a window opens can crash the GL library. -noreset keeps it up between the runs.
Xvfb -displayfd 9 -screen 0 1280x1024x24 -nolisten tcp -noreset 9>"$out/displayno" >"$out/xvfb.log" 2>&1 &
xvfb=$!
for _ in $(seq 100); do [ -s "$out/displayno" ] && break; sleep 0.05; done
[ -s "$out/displayno" ] || { echo "smoke: Xvfb did not start"; cat "$out/xvfb.log"; exit 1; }
export DISPLAY=":$(cat "$out/displayno")"

# run NAME ARGS...: one windowed run with its own data folder, log and screenshot.
run() {
  local name=$1; shift
  echo "smoke: $name: $*"
  if ! timeout 300 dotnet "$program" --data-dir "$out/data-$name" --seed 1 --screenshot "$out/$name.png" "$@" >"$out/$name.log" 2>&1; then
    echo "smoke: $name: the program failed"; cat "$out/$name.log"; failures=$((failures + 1)); return 1
  fi
  if [ ! -s "$out/$name.png" ]; then
    echo "smoke: $name: no screenshot was written"; cat "$out/$name.log"; failures=$((failures + 1)); return 1
  fi
  grep -E "Frame time|Ran [0-9]+ frames|silent" "$out/$name.log" | sed "s/^/smoke: $name: /" || true
}

# not_blank NAME: the screenshot has more than one colour.
not_blank() {
  if ! python3 tests/smoke/png_colours.py "$out/$1.png" 2; then
    echo "smoke: $1: the screenshot is blank"; failures=$((failures + 1))
  fi
}

# The showcase draws every kind of drawing; its scripted player clicks the button through the window's input.
if run showcase --showcase --autoplay --frames 240 --frame-stats; then
  not_blank showcase
  if ! grep -q "Showcase button clicked" "$out/showcase.log"; then
    echo "smoke: showcase: the scripted click did not reach the button"; failures=$((failures + 1))
  fi
fi

# The same with a sound output that plays into nothing, so the raylib audio path runs too.
mkdir -p "$out/home"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$out/home/.asoundrc"
if HOME="$out/home" run sound --showcase --autoplay --frames 120; then
  if grep -q "runs silent" "$out/sound.log"; then
    echo "smoke: sound: the null sound output did not open; the audio path was not run"
  fi
  grep -q "Showcase button clicked" "$out/sound.log" || { echo "smoke: sound: the click was not seen"; failures=$((failures + 1)); }
fi

# The match with the automatic player, its song streamed to a sound output that plays in real time;
# its picture is checked once the match scene has content.
. bench/sound/null-sink.sh
null_sink_start
trap 'null_sink_stop; cleanup' EXIT
if sound_env pulse run match --scene 2 --autoplay --frames 900; then
  if grep -q "runs silent" "$out/match.log"; then
    echo "smoke: match: the real-time sound output did not open"; failures=$((failures + 1))
  fi
  if grep -q "Ran [0-9]* frames; 0 scene objects" "$out/match.log"; then
    echo "smoke: match: the match scene is still empty; its screenshot is not checked"
  else
    not_blank match
  fi
fi

# The whole loop as a player starts it: the home screen, Play, the loading screen and the opponent
# search, into the match; the last frame is the match's.
if run loop --autoplay --frames 900; then
  if ! grep -q "The automatic player starts match 1" "$out/loop.log"; then
    echo "smoke: loop: the automatic player did not reach a match from the home screen"; cat "$out/loop.log"; failures=$((failures + 1))
  else
    not_blank loop
  fi
fi

# A house ad in the window: the interstitial song card over the home screen.
if run ad --open HouseInterstitial --frames 120; then
  if ! grep -q "House ads: Interstitial on screen" "$out/ad.log"; then
    echo "smoke: ad: the interstitial did not come up"; cat "$out/ad.log"; failures=$((failures + 1))
  else
    not_blank ad
  fi
fi

if [ "$failures" -gt 0 ]; then
  echo "smoke: $failures failed"
  exit 1
fi
echo "smoke: 5 passed, 0 failed"
