# Helpers of the fault suite, sourced by run.sh. A case runs in a folder of its own; the program's
# output goes to ./out, its exit status to $rc. A helper that finds a fault prints why and fails.

cases=()
seed_db="$root/assets/song_db1.db"

# game ARGS...: the program without a window.
game() {
  timeout "${LIMIT:-90}" dotnet "$program" --headless "$@" >out 2>&1
  rc=$?
}

# start_display: a virtual display of the case's own (no window manager), its number in $display,
# the server's process in $xvfb_pid.
# Xvfb picks a free number itself, so parallel runs on one machine never share a display.
start_display() {
  [ -n "${display:-}" ] && return 0
  rm -f displayno
  Xvfb -displayfd 9 -screen 0 1280x1024x24 -nolisten tcp 9>displayno >xvfb.log 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -s displayno ] && break; sleep 0.05; done
  display=":$(cat displayno 2>/dev/null)"
  [ "$display" != ":" ] || fail "Xvfb did not start: $(tail -n 1 xvfb.log)"
}

# windowed ARGS...: the program in the case's display.
windowed() {
  start_display || return 1
  DISPLAY=$display timeout "${LIMIT:-120}" dotnet "$program" "$@" >out 2>&1
  rc=$?
}

mounts=()
case_cleanup() {
  jobs -p | xargs -r kill 2>/dev/null
  wait 2>/dev/null
  for m in "${mounts[@]}"; do umount "$m" 2>/dev/null || umount -l "$m" 2>/dev/null; done
}

fail() { echo "$*"; return 1; }

# has PATTERN / hasnt PATTERN: an extended regular expression in the output.
has() { grep -qE -- "$1" out || fail "the output lacks /$1/: $(tail -n 3 out | tr '\n' ' ')"; }
hasnt() { ! grep -qE -- "$1" out || fail "the output shows /$1/: $(grep -m1 -E -- "$1" out)"; }

rc_is() { [ "$rc" -eq "$1" ] || fail "exit status $rc, expected $1: $(tail -n 2 out | tr '\n' ' ')"; }
rc_failed() { [ "$rc" -ne 0 ] && [ "$rc" -lt 124 ] || fail "exit status $rc, expected a clean failure (1 to 123)"; }

# No stack trace, no crash report, and no log line written over and over (as every frame would).
clean() {
  hasnt '^ +at [A-Za-z_.]+|Unhandled exception|Segmentation fault|core dumped' || return 1
  local repeated
  repeated=$(grep -vE '^(haptic|col|iemove):? |^ALSA lib ' out | sort | uniq -c | awk '$1 > 10 && length($0) > 40' | sort -rn | head -n 1)
  [ -z "$repeated" ] || fail "a log line repeats: $repeated"
}

# one_line_error: a run that stops at once says why in one line and nothing else.
one_line_error() {
  rc_failed || return 1
  [ "$(wc -l <out)" -eq 1 ] || fail "expected one line, got $(wc -l <out): $(head -n 3 out | tr '\n' ' ')"
  clean
}

# started: the start-up ran to the menus.
started() { has 'RefDataMgr Init End!!!'; }

# mount_tmpfs DIR SIZE: a small file system of its own (root only).
mount_tmpfs() {
  mkdir -p "$1"
  mount -t tmpfs -o "size=$2" tmpfs "$1" || fail "cannot mount a tmpfs at $1 (needs root)" || return 1
  mounts+=("$1")
}

# fill DIR: writes until the file system is full.
fill() { dd if=/dev/zero of="$1/filler" bs=4k >/dev/null 2>&1; true; }

# profile_with JSON: a data folder whose stored profile is the given text.
prefs_with_profile() {
  mkdir -p data
  python3 - "$1" >data/preferences.json <<'EOF'
import json, sys
print(json.dumps({"Ints": {}, "Floats": {}, "Strings": {"GameDataManager": sys.argv[1]}}))
EOF
}
