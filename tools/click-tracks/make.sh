#!/usr/bin/env bash
# Builds the onset-detection fixtures: click tracks at known tempos, synthesised by sox and encoded
# by lame, so the detector is tested on real encoder output rather than on samples it made itself.
# Needs Debian's sox and lame. Output: tests/Crossdash.Game.Tests/Fixtures/clicks-<bpm>.mp3, plus
# a tagged copy with a cover picture (tags.mp3) for the tag reader.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=tests/Crossdash.Game.Tests/Fixtures
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

seconds=20
for bpm in 90 120 150; do
  # A 12 ms click: a decaying 1.8 kHz burst over a quiet pad of pink noise, so the detector must
  # find the clicks in a signal that is never silent.
  interval=$(python3 -c "print(60/$bpm)")
  sox -n -r 44100 -c 1 "$work/click.wav" synth 0.012 sine 1800 fade q 0 0.012 0.011 gain -3
  sox "$work/click.wav" "$work/beat.wav" pad 0 "$(python3 -c "print($interval-0.012)")"
  beats=$(python3 -c "print(int($seconds/$interval))")
  sox "$work/beat.wav" "$work/clicks.wav" repeat $((beats - 1))
  sox -n -r 44100 -c 1 "$work/noise.wav" synth "$(soxi -D "$work/clicks.wav")" pinknoise gain -40
  sox -m "$work/clicks.wav" "$work/noise.wav" "$work/mix.wav"
  # The first click sits 0.5 s in, as a song's first beat rarely sits on sample 0.
  sox "$work/mix.wav" "$work/track.wav" pad 0.5 0
  lame --quiet -b 128 "$work/track.wav" "$out/clicks-$bpm.mp3"
done

# ID3v2 title and artist with a front-cover picture.
python3 - "$work/cover.png" <<'PY'
import struct, sys, zlib
w = h = 8
raw = b"".join(b"\0" + bytes([255, 90, 95]) * w for _ in range(h))
def chunk(t, d): return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xffffffff)
png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw)) + chunk(b"IEND", b"")
open(sys.argv[1], "wb").write(png)
PY
sox -n -r 44100 -c 1 "$work/tone.wav" synth 2 sine 440 gain -6
lame --quiet -b 96 --id3v2-only --tt "Harbour Lights" --ta "The Tide Callers" --ti "$work/cover.png" "$work/tone.wav" "$out/tags.mp3"
ls -l "$out"
