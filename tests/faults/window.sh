# Cases: no display, damaged fonts, bad options, screenshots that cannot be written, focus loss, a player's click on Play.

cases+=(no_display display_without_server)
case_no_display() {
  env -u DISPLAY -u WAYLAND_DISPLAY timeout 60 dotnet "$program" --frames 10 >out 2>&1; rc=$?
  one_line_error && has "there is no display"
}
case_display_without_server() {
  DISPLAY=:987 timeout 60 dotnet "$program" --frames 10 >out 2>&1; rc=$?
  one_line_error && has "the display ':987' does not answer"
}

# The display's server stops while the game runs (as when a virtual display is torn down under it).
cases+=(display_closes_while_playing)
case_display_closes_while_playing() {
  start_display || return 1
  DISPLAY=$display timeout 90 dotnet "$program" --data-dir data --frames 100000 >out 2>&1 &
  local game_pid=$!
  [ -n "$(window_id)" ] || fail "the window did not appear" || return 1
  sleep 1
  kill "$xvfb_pid"
  wait "$game_pid"; rc=$?
  rc_failed && clean || return 1
  [ "$(tail -n 1 out)" = "The display '$display' closed: the game stops." ] || fail "the last line is: $(tail -n 1 out)" || return 1
  hasnt "XIO|X connection to" || return 1
  python3 -c 'import json,sys; json.load(open(sys.argv[1]))' data/preferences.json || fail "preferences.json does not parse after the loss"
}

# damaged_font HOW...: the regular face damaged in a copy of the install; the run draws with the other face.
damaged_font() {
  install_copy
  local font=inst/assets/fonts/Comfortaa-Regular.ttf
  case $1 in
    random) head -c 60000 /dev/urandom >"$font" ;;
    cut) head -c 3000 "$root/assets/fonts/Comfortaa-Regular.ttf" >"$font" ;;
    both) head -c 3000 "$root/assets/fonts/Comfortaa-Regular.ttf" >"$font"; head -c 40000 /dev/urandom >inst/assets/fonts/Comfortaa-Bold.ttf ;;
  esac
  local run
  # A cut font crashed the reader in some runs only: try a few.
  for run in 1 2 3; do
    program="$program_copy" windowed --data-dir data --frames 90 --screenshot shot.png
    rc_is 0 && started && clean || return 1
    has "Font '.*Comfortaa-Regular.ttf' cannot be used: " || return 1
    python3 "$root/tests/smoke/png_colours.py" shot.png 3 >/dev/null || fail "the screen is blank" || return 1
  done
}
cases+=(font_random_bytes font_cut_short fonts_both_damaged)
case_font_random_bytes() { damaged_font random && has "it is not a TrueType or OpenType font"; }
case_font_cut_short() { damaged_font cut && has "beyond the end of the file \(3000 bytes\)|cut short"; }
case_fonts_both_damaged() { damaged_font both && has "Font '.*Comfortaa-Bold.ttf' cannot be used: "; }

# bad_option ARGS...: the run stops at once with one line that names the fault.
bad_option() { timeout 60 dotnet "$program" --headless "$@" >out 2>&1; rc=$?; one_line_error; }
cases+=(option_seed_not_a_number option_frames_not_a_number option_frames_zero option_scene_out_of_range option_unknown)
case_option_seed_not_a_number() { bad_option --seed abc && has "^--seed needs a whole number \(got 'abc'\)" && hasnt "System\."; }
case_option_frames_not_a_number() { bad_option --frames 1x && has "^--frames needs a whole number"; }
case_option_frames_zero() { bad_option --frames 0 && has "^--frames must be a positive number"; }
case_option_scene_out_of_range() { bad_option --scene 7 && has "^--scene must be 0, 1 or 2"; }
case_option_unknown() { bad_option --fast && has "--fast"; }

cases+=(screenshot_under_a_file screenshot_read_only)
case_screenshot_under_a_file() {
  echo "a file" >afile
  timeout 60 dotnet "$program" --frames 10 --screenshot afile/shot.png >out 2>&1; rc=$?
  one_line_error && has "^--screenshot: .*afile/shot.png' cannot be written"
}
case_screenshot_read_only() {
  mount_tmpfs ro 1m || return 1
  mount -o remount,ro ro || fail "cannot make the tmpfs read-only" || return 1
  timeout 60 dotnet "$program" --frames 10 --screenshot ro/shot.png >out 2>&1; rc=$?
  one_line_error && has "^--screenshot: .*ro/shot.png' cannot be written"
}

# window_id: the program's window in the case's display (waits for it).
window_id() { DISPLAY=$display timeout 30 xdotool search --sync --onlyvisible --name '^Crossdash$' 2>/dev/null | head -n 1; }

# brightness: the mean brightness of the case's display (0 to 255).
brightness() { DISPLAY=$display xwd -root -silent | python3 "$root/tests/faults/xwd_brightness.py"; }

# steal_focus: another window takes the focus and closes, so focus falls to the root (no window
# manager). The display's brightness while the other window had the focus is left in $away.
steal_focus() {
  DISPLAY=$display xclock -geometry 100x100+600+0 &
  local clock=$!
  local other
  other=$(DISPLAY=$display timeout 20 xdotool search --sync --onlyvisible --class xclock | head -n 1)
  [ -n "$other" ] || fail "xclock did not appear" || return 1
  DISPLAY=$display xdotool windowfocus --sync "$other"
  sleep 0.5
  away=$(brightness)
  kill "$clock"; wait "$clock" 2>/dev/null
  sleep 0.5
}

# game_in_display ARGS...: the program in the case's display, left running; sets the caller's
# game_pid and win (its window, once it shows).
game_in_display() {
  start_display || return 1
  DISPLAY=$display timeout 90 dotnet "$program" --data-dir data "$@" >out 2>&1 &
  game_pid=$!
  win=$(window_id)
  [ -n "$win" ] || fail "the window did not appear"
}

cases+=(focus_lost_in_a_scripted_run focus_lost_in_a_players_run)
case_focus_lost_in_a_scripted_run() {
  local game_pid win
  game_in_display --frames 600 || return 1
  DISPLAY=$display xdotool windowfocus --sync "$win"
  steal_focus || return 1
  wait "$game_pid"; rc=$?
  rc_is 0 && has "Ran 600 frames" && hasnt "the game is paused" && clean
}
case_focus_lost_in_a_players_run() {
  local game_pid win
  game_in_display || return 1
  DISPLAY=$display xdotool windowfocus --sync "$win"
  sleep 1
  local lit; lit=$(brightness)
  steal_focus || return 1
  has "The window lost focus: the game is paused." || return 1
  # The paused window is dimmed under its "Paused" notice.
  python3 -c "import sys; sys.exit(0 if float(sys.argv[2]) < 0.7 * float(sys.argv[1]) else 1)" "$lit" "$away" ||
    fail "the window did not dim while paused: brightness $lit before, $away while paused" || return 1
  DISPLAY=$display xdotool windowfocus --sync "$win"
  sleep 1
  has "The window has focus again: the game goes on." || return 1
  kill -TERM "$game_pid"; wait "$game_pid"; rc=$?
  rc_is 0 && clean
}

# A player's first click: Play on the home screen, pressed through the X server, leads through the
# loading screen and the opponent search (which names the opponent in the saved profile) into the
# match (whose set-up logs each side's mark).
cases+=(click_on_play_reaches_the_match)
case_click_on_play_reaches_the_match() {
  start_display || return 1
  DISPLAY=$display timeout 90 dotnet "$program" --data-dir data --window 540x960 --frames 900 >out 2>&1 &
  local game_pid=$!
  local win; win=$(window_id)
  [ -n "$win" ] || fail "the window did not appear" || return 1
  sleep 2 # the home screen fades in
  # Held for a few frames, as a finger would.
  DISPLAY=$display xdotool mousemove --window "$win" 270 800 mousedown 1 sleep 0.15 mouseup 1
  wait "$game_pid"; rc=$?
  rc_is 0 && started && clean || return 1
  # The profile's opponent is "AI" until a search names one.
  grep -q '_nameAI' data/preferences.json && ! grep -q '_nameAI\\u0022:\\u0022AI\\u0022' data/preferences.json ||
    fail "the opponent search named no opponent" || return 1
  has '^p: (True|False)$'
}

# A click whose press and release fall between two frames (xdotool sends them back to back) counts:
# the gear opens the settings and each click on the sound row turns it over, as the stored value shows;
# a click held over frames is not counted twice.
cases+=(clicks_shorter_than_a_frame)
stored_sound() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Ints"].get("SOUND", 1))' data/preferences.json 2>/dev/null; }
case_clicks_shorter_than_a_frame() {
  local game_pid win
  game_in_display --window 540x960 || return 1
  sleep 4
  DISPLAY=$display xdotool mousemove --window "$win" 62 68 click 1
  sleep 1
  local i want
  for i in 1 2 3 4 5; do
    DISPLAY=$display xdotool mousemove --window "$win" 270 248 click 1
    sleep 0.6
    want=$(( i % 2 == 1 ? 0 : 1 ))
    [ "$(stored_sound)" = "$want" ] || fail "click $i on the sound switch was lost (stored $(stored_sound))" || return 1
  done
  # A click held over several frames still counts once.
  DISPLAY=$display xdotool mousedown 1 sleep 0.15 mouseup 1
  sleep 0.6
  [ "$(stored_sound)" = 1 ] || fail "a held click did not turn the switch over exactly once" || return 1
  kill -TERM "$game_pid"; wait "$game_pid"; rc=$?
  rc_is 0 && clean
}
