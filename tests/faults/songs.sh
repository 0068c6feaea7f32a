# Cases: song files that are cut or not songs at all, downloads that stall or end short, and a song
# table row that lacks its link. The home screen plays the last chosen song (song 1) as it opens.

song="$root/assets/songs/SunnySprint.mp3"

# install_copy: a copy of the program whose song table this case may change, as ./inst.
install_copy() {
  cp -r "$bin" inst
  program_copy="$PWD/inst/Crossdash.dll"
}

# home_with_link URL FRAMES: the home screen of a copy whose song 1 is fetched from URL.
home_with_link() {
  install_copy
  sed -i "s#^1\tSunnySprint\t.*#1\tSunnySprint\t$1#" inst/assets/refdata/song.txt
  program="$program_copy" windowed --data-dir data --frames "$2"
}

# serve: the misbehaving song server, its port in $port.
serve() {
  python3 "$root/tests/faults/song_server.py" "$song" port &
  for _ in $(seq 50); do [ -s port ] && break; sleep 0.1; done
  port=$(cat port 2>/dev/null) && [ -n "$port" ] || fail "the song server did not start"
}

# refused_cached FILE: a cached song file that is no whole song is refused, removed and fetched again whole.
refused_cached() {
  mkdir -p data
  cp "$1" data/SunnySprint.mp3
  game --data-dir data --frames 3000
  rc_is 0 && started && has "Song 'SunnySprint' cannot be decoded \('SunnySprint' $2" && clean || return 1
  [ ! -f data/SunnySprint.mp3 ] || cmp -s data/SunnySprint.mp3 "$song" || fail "the refused file is still there" || return 1
  game --data-dir data --frames 3000
  rc_is 0 && hasnt "cannot be decoded" || return 1
  cmp -s data/SunnySprint.mp3 "$song" || fail "the song was not fetched again whole"
}

# tone KIND: a 30 s tone encoded by lame as VBR or CBR, cut at half.
cut_tone() {
  sox -q -n -r 44100 -c 2 tone.wav synth 30 sine 440 || fail "sox failed" || return 1
  if [ "$1" = vbr ]; then lame --quiet -V 4 tone.wav tone.mp3; else lame --quiet -b 128 tone.wav tone.mp3; fi || fail "lame failed" || return 1
  head -c $(( $(stat -c %s tone.mp3) / 2 )) tone.mp3 >cut.mp3
}

cases+=(song_cut_vbr song_cut_cbr song_random_bytes)
case_song_cut_vbr() { cut_tone vbr && refused_cached cut.mp3 "is cut short: it holds [0-9]+ of the [0-9]+ frames its header announces \(1[45]\.[0-9] of 30\.[0-9] s\)"; }
case_song_cut_cbr() { cut_tone cbr && refused_cached cut.mp3 "is cut short: it holds [0-9]+ of the [0-9]+ frames its header announces \(1[45]\.[0-9] of 30\.[0-9] s\)"; }
case_song_random_bytes() { head -c 300000 /dev/urandom >noise.mp3; refused_cached noise.mp3 "is not an MP3 or WAV sound"; }

cases+=(download_whole)
case_download_whole() {
  serve || return 1
  home_with_link "http://127.0.0.1:$port/whole.mp3" 180
  rc_is 0 && started && clean || return 1
  cmp -s data/SunnySprint.mp3 "$song" || fail "the served song was not stored whole"
}

cases+=(download_cut_without_length)
case_download_cut_without_length() {
  serve || return 1
  home_with_link "http://127.0.0.1:$port/cut10.mp3" 180
  rc_is 0 && started && clean || return 1
  has "Download of 'SunnySprint.mp3' from 'http://127.0.0.1:$port/cut10.mp3' is not kept: 'SunnySprint' is cut short" || return 1
  [ ! -e data/SunnySprint.mp3 ] || fail "the cut download was stored"
}

cases+=(download_ends_short)
case_download_ends_short() {
  serve || return 1
  home_with_link "http://127.0.0.1:$port/short.mp3" 180
  rc_is 0 && started && clean || return 1
  has "Download of 'SunnySprint.mp3' from 'http://127.0.0.1:$port/short.mp3' failed: Transfer (interrupted|incomplete)" || return 1
  [ ! -e data/SunnySprint.mp3 ] || fail "the short download was stored"
}

cases+=(download_stalls)
case_download_stalls() {
  serve || return 1
  # 20 s of frames: the stall time-out is 15 s.
  home_with_link "http://127.0.0.1:$port/stall.mp3" 1200
  rc_is 0 && started && clean || return 1
  has "Download of 'SunnySprint.mp3' from 'http://127.0.0.1:$port/stall.mp3' failed: Transfer stalled: no data for 15 s" || return 1
  [ ! -e data/SunnySprint.mp3 ] || fail "the stalled download was stored"
}

cases+=(song_row_too_few_columns)
case_song_row_too_few_columns() {
  install_copy
  sed -i "s#^1\tSunnySprint\t.*#1\tSunnySprint#" inst/assets/refdata/song.txt
  program="$program_copy" game --data-dir data --frames 3000
  rc_is 0 && started && clean || return 1
  has "refdata/song line 3: song 1 has no Link; it cannot be played." && has "Download of 'SunnySprint.mp3' from '' failed"
}
