#!/usr/bin/env bash
# Fault suite: runs the real program, built once, against damaged and locked stores, read-only and
# full data folders, a kill inside the event store's commit, cut and stalled downloads, damaged songs and fonts, a missing display and bad
# options. Each case prints one line; a closing line counts them; any failure fails the script.
# Usage: tests/faults/run.sh [CASE...]   (no names: every case)
set -uo pipefail
cd "$(dirname "$0")/../.."
root=$(pwd)

# ---- what the suite needs on the machine (CI runs as root on a clean machine) ----
need=()
command -v sqlite3 >/dev/null 2>&1 || need+=(sqlite3)
command -v strace >/dev/null 2>&1 || need+=(strace)
command -v lame >/dev/null 2>&1 || need+=(lame)
command -v sox >/dev/null 2>&1 || need+=(sox)
command -v python3 >/dev/null 2>&1 || need+=(python3)
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
{ command -v xclock && command -v xwd; } >/dev/null 2>&1 || need+=(x11-apps)
dpkg -s libgl1 >/dev/null 2>&1 || need+=(libgl1)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
dpkg -s libx11-6 >/dev/null 2>&1 || need+=(libx11-6)
if [ ${#need[@]} -gt 0 ]; then
  echo "faults: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq && apt-get install -y -qq "${need[@]}" >/dev/null
fi

# ---- build once ----
dotnet build -c Release src/Crossdash/Crossdash.csproj -v quiet -nologo >/dev/null || { echo "faults: the build failed"; exit 1; }
bin="$root/src/Crossdash/bin/Release/net10.0"
program="$bin/Crossdash.dll"
work=$(mktemp -d "${TMPDIR:-/tmp}/crossdash-faults.XXXXXX")
trap '[ -n "${FAULTS_KEEP:-}" ] && echo "faults: kept $work" || rm -rf "$work"' EXIT
. "$root/tests/faults/lib.sh"

# ---- the cases ----
. "$root/tests/faults/stores.sh"
. "$root/tests/faults/songs.sh"
. "$root/tests/faults/window.sh"
. "$root/tests/faults/events.sh"

# ---- run them ----
passed=0; failed=0
selected=("$@")
[ ${#selected[@]} -eq 0 ] && selected=("${cases[@]}")
for name in "${selected[@]}"; do
  dir="$work/$name"; mkdir -p "$dir"
  # Each case in a subshell of its own, which lets go of its mounts and background helpers as it ends.
  if (cd "$dir" && trap case_cleanup EXIT && "case_$name") >"$dir/why" 2>&1; then
    echo "pass  $name"; passed=$((passed + 1))
  else
    echo "FAIL  $name: $(tail -n 1 "$dir/why")"; failed=$((failed + 1))
    [ -n "${FAULTS_VERBOSE:-}" ] && sed 's/^/      /' "$dir/why"
  fi
done
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
