# Sourced by the bench scripts and the window smoke test: a sound output that plays in real time,
# like a sound card, without one. Starts a private PulseAudio daemon with a null sink (installing
# Debian's pulseaudio and libasound2-plugins when missing) and points HOME's ALSA default at it.
#   . bench/sound/null-sink.sh; null_sink_start; ...; null_sink_stop
#   sound_env pulse|alsa-null|none CMD...   runs CMD with that sound output
# raylib tries PulseAudio before ALSA, so the ALSA cases get an empty XDG_RUNTIME_DIR.

null_sink_start() {
  if ! command -v pulseaudio >/dev/null 2>&1 || ! dpkg -s libasound2-plugins >/dev/null 2>&1; then
    echo "sound: installing pulseaudio libasound2-plugins" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null
    apt-get install -y -qq pulseaudio libasound2-plugins >/dev/null
  fi
  SOUND_DIR=$(mktemp -d "${TMPDIR:-/tmp}/crossdash-sound.XXXXXX")
  mkdir -p "$SOUND_DIR/pulse-run" "$SOUND_DIR/empty-run" "$SOUND_DIR/home-pulse" "$SOUND_DIR/home-null" "$SOUND_DIR/home-none"
  chmod 700 "$SOUND_DIR/pulse-run" "$SOUND_DIR/empty-run"
  printf 'pcm.!default { type pulse }\nctl.!default { type pulse }\n' >"$SOUND_DIR/home-pulse/.asoundrc"
  printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$SOUND_DIR/home-null/.asoundrc"
  # No device at all: ALSA's default names a card that does not exist.
  printf 'pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n' >"$SOUND_DIR/home-none/.asoundrc"
  XDG_RUNTIME_DIR="$SOUND_DIR/pulse-run" HOME="$SOUND_DIR/home-pulse" pulseaudio --daemonize=yes \
    --exit-idle-time=-1 --disallow-exit -n --log-target=file:"$SOUND_DIR/pulse.log" \
    --load="module-null-sink sink_name=nullsink" --load=module-native-protocol-unix
  for _ in $(seq 50); do [ -S "$SOUND_DIR/pulse-run/pulse/native" ] && return 0; sleep 0.1; done
  echo "sound: the PulseAudio daemon did not start" >&2
  return 1
}

null_sink_stop() {
  [ -n "${SOUND_DIR:-}" ] || return 0
  XDG_RUNTIME_DIR="$SOUND_DIR/pulse-run" HOME="$SOUND_DIR/home-pulse" pulseaudio --kill 2>/dev/null || true
  rm -rf "$SOUND_DIR"
  SOUND_DIR=
}

sound_env() {
  local kind=$1; shift
  case $kind in
    pulse) XDG_RUNTIME_DIR="$SOUND_DIR/pulse-run" HOME="$SOUND_DIR/home-pulse" "$@" ;;
    alsa-null) XDG_RUNTIME_DIR="$SOUND_DIR/empty-run" HOME="$SOUND_DIR/home-null" "$@" ;;
    none) XDG_RUNTIME_DIR="$SOUND_DIR/empty-run" HOME="$SOUND_DIR/home-none" "$@" ;;
    *) echo "sound: unknown output $kind" >&2; return 2 ;;
  esac
}
