# Cases: the song database, the profile, the preference file, the data folder and its songs folder.

# first_start DIR: a healthy start that leaves a data folder with its database and preferences.
first_start() {
  timeout 60 dotnet "$program" --headless --frames 30 --data-dir "$1" >first.out 2>&1 && [ -f "$1/song_db1.db" ] ||
    fail "the healthy first start failed: $(tail -n 2 first.out | tr '\n' ' ')"
}

cases+=(db_locked)
case_db_locked() {
  first_start data || return 1
  # Another program holds the database for the whole run.
  (echo "BEGIN EXCLUSIVE;"; sleep 60) | sqlite3 data/song_db1.db &
  sleep 0.5
  local t0=$SECONDS
  windowed --data-dir data --frames 240 --screenshot shot.png
  rc_is 0 || return 1
  started || return 1
  has "Progress cannot be saved: song_db1.db is locked by another program" || return 1
  has "Ran 240 frames" || return 1
  [ $((SECONDS - t0)) -lt 30 ] || fail "the run took $((SECONDS - t0)) s: start-up waited out the lock"
  clean
}

cases+=(db_is_a_folder)
case_db_is_a_folder() {
  mkdir -p data/song_db1.db
  game --data-dir data --frames 300
  rc_is 0 && started && has "Progress cannot be saved: '.*song_db1.db' is a folder" && clean
}

cases+=(data_folder_read_only)
case_data_folder_read_only() {
  mount_tmpfs data 16m || return 1
  first_start data || return 1
  mount -o remount,ro data || fail "cannot make the tmpfs read-only" || return 1
  game --data-dir data --frames 300
  rc_is 0 && started && has "Progress cannot be saved: song_db1.db" && clean || return 1
  # A whole match that wants to save the profile and fetch its song: one message each, no more.
  game --data-dir data --scene 2 --autoplay --seed 3
  rc_is 0 && has "^result=" && clean || return 1
  [ "$(grep -c "Preferences could not be saved" out)" -le 1 ] || fail "the preference error repeats: $(grep -c "Preferences could not be saved" out) times"
}

cases+=(data_folder_full_at_first_start)
case_data_folder_full_at_first_start() {
  mount_tmpfs data 256k || return 1
  fill data
  game --data-dir data --frames 300
  rc_is 0 && started && has "Progress cannot be saved: the disk holding song_db1.db is full" && clean || return 1
  game --data-dir data --scene 2 --autoplay --seed 3
  rc_is 0 && has "^result=" && clean
}

cases+=(data_folder_full)
case_data_folder_full() {
  mount_tmpfs data 4m || return 1
  first_start data || return 1
  fill data
  game --data-dir data --frames 300
  rc_is 0 && started && has "Progress cannot be saved" && clean || return 1
  game --data-dir data --scene 2 --autoplay --seed 3
  rc_is 0 && has "^result=" && clean
}

cases+=(data_dir_is_a_file)
case_data_dir_is_a_file() {
  echo "not a folder" >afile
  game --data-dir afile --frames 10
  one_line_error && has "is a file, not a folder"
}

# damaged_profile TEXT: a stored profile that is not one is set aside, whole, with a one-line warning.
damaged_profile() {
  prefs_with_profile "$1"
  game --data-dir data --scene 2 --autoplay --seed 2
  rc_is 0 && has "^result=" && has "The stored profile is damaged" && clean || return 1
  local aside
  aside=$(ls data/GameDataManager.damaged-*.json 2>/dev/null | head -n 1)
  [ -n "$aside" ] || fail "the damaged profile was not kept" || return 1
  [ "$(cat "$aside")" = "$1" ] || fail "the kept copy differs from the damaged profile"
}
cases+=(profile_truncated profile_random_bytes profile_array profile_wrong_type)
case_profile_truncated() { damaged_profile '{"_level":4,"_idSkinPlayer":0,"_idSk'; }
case_profile_random_bytes() { damaged_profile "$(head -c 300 /dev/urandom | tr -d '\0' | LC_ALL=C tr -c '[:print:]' '#')"; }
case_profile_array() { damaged_profile '[7]'; }
case_profile_wrong_type() { damaged_profile '{"_level":"four","_idSkinPlayer":0,"_idSkinAI":0,"_namePlayer":"You","_nameAI":"AI","_isTut":false}'; }

# damaged_prefs: the preference file in ./data is set aside whole and the game starts with defaults.
damaged_prefs() {
  cp data/preferences.json expected
  game --data-dir data --frames 300
  rc_is 0 && started && has "Preferences file .* is damaged" && clean || return 1
  local aside
  aside=$(ls data/preferences.json.damaged-* 2>/dev/null | head -n 1)
  [ -n "$aside" ] && cmp -s "$aside" expected || fail "the damaged preference file was not kept whole"
}
cases+=(prefs_truncated prefs_random_bytes prefs_other_shape)
case_prefs_truncated() { mkdir -p data; printf '{ "Ints": { "MUSIC": 0, "SO' >data/preferences.json; damaged_prefs; }
case_prefs_random_bytes() { mkdir -p data; head -c 2000 /dev/urandom >data/preferences.json; damaged_prefs; }
case_prefs_other_shape() { mkdir -p data; printf '{"MUSIC": 0, "volume": [1, 2]}' >data/preferences.json; damaged_prefs; }

cases+=(stray_temporary_files)
case_stray_temporary_files() {
  first_start data || return 1
  head -c 1500000 /dev/urandom >"data/.SunnySprint.mp3.99999999.0123456789abcdef0123456789abcdef.tmp"
  head -c 200 /dev/urandom >"data/.preferences.json.99999998.0123456789abcdef0123456789abcdef.tmp"
  # An --add-song copy and a note derivation cut short in the songs folder, beside a file of the player's.
  mkdir -p data/songs
  head -c 300000 /dev/urandom >"data/songs/.Night Drive.mp3.99999997.0123456789abcdef0123456789abcdef.tmp"
  head -c 900 /dev/urandom >"data/songs/.Night Drive.mid.99999996.0123456789abcdef0123456789abcdef.tmp"
  echo "the player's" >data/songs/draft.tmp
  game --data-dir data --frames 60
  rc_is 0 && started && clean || return 1
  local left; left=$(ls -A data data/songs | grep '\.tmp$' | grep -v '^draft\.tmp$')
  [ -z "$left" ] || fail "temporary files are left: $(echo $left)" || return 1
  [ -f data/songs/draft.tmp ] || fail "the player's own file in the songs folder was removed"
}

cases+=(killed_during_saves)
case_killed_during_saves() {
  command -v strace >/dev/null 2>&1 || fail "strace is missing" || return 1
  # A first match fetches its song (1.5 MB) and saves the preferences and the profile: five saves,
  # each a write into a temporary file, its flush to disk, then its rename over the old file. The game
  # is killed (SIGKILL, from strace, the call itself not made) at each flush and each rename in turn,
  # each time in a fresh data folder; the next start there must find whole files and play on.
  local song="$root/assets/songs/SunnySprint.mp3" call k d left=0
  for call in fsync rename; do
    for k in 1 2 3 4 5; do
      d="$PWD/$call-$k"
      timeout 120 strace -f -qq -o /dev/null -e trace=$call -e inject=$call:error=EIO:signal=SIGKILL:when=$k \
        dotnet "$program" --headless --data-dir "$d" --scene 2 --autoplay --seed "$k" >out 2>&1
      rc=$?
      [ "$rc" -eq 137 ] || fail "$call $k: exit status $rc, expected a kill" || return 1
      [ -n "$(ls -A "$d" | grep '\.tmp$')" ] && left=$((left + 1))
      game --data-dir "$d" --frames 300
      rc_is 0 && started && clean && hasnt "is damaged|cannot be decoded" || { echo "after the kill at $call $k"; return 1; }
      [ -z "$(ls -A "$d" | grep '\.tmp$')" ] || fail "temporary files are left after the kill at $call $k: $(ls -A "$d" | grep '\.tmp$' | tr '\n' ' ')" || return 1
      python3 -c 'import json,sys; json.load(open(sys.argv[1]))' "$d/preferences.json" || fail "preferences.json does not parse after the kill at $call $k" || return 1
      if [ -f "$d/SunnySprint.mp3" ]; then
        cmp -s "$d/SunnySprint.mp3" "$song" || fail "the song is not whole after the kill at $call $k" || return 1
      fi
    done
  done
  [ "$left" -ge 8 ] || fail "only $left of the 10 kills left a temporary file: the kills missed the saves"
}

cases+=(db_null_columns)
case_db_null_columns() {
  first_start data || return 1
  sqlite3 data/song_db1.db "UPDATE Song SET score = NULL, star = NULL, isUnlock = NULL, isFirstPass = NULL; INSERT INTO Song VALUES (3, NULL, NULL, NULL, NULL);"
  game --data-dir data --frames 300
  rc_is 0 && started && hasnt "Exception" && clean
}

cases+=(db_older_table)
case_db_older_table() {
  mkdir -p data
  sqlite3 data/song_db1.db "CREATE TABLE Song ( id INT PRIMARY KEY, score INT, star INT, isUnlock INT); INSERT INTO Song VALUES (1, 10, 1, 1);"
  game --data-dir data --frames 300
  rc_is 0 && started && has "the Song table had no column isFirstPass" && hasnt "Exception" && clean || return 1
  sqlite3 data/song_db1.db "PRAGMA table_info(Song);" | grep -q isFirstPass || fail "the column was not added"
}

cases+=(add_song_killed)
case_add_song_killed() {
  command -v strace >/dev/null 2>&1 || fail "strace is missing" || return 1
  # --add-song is killed at its copy's flush: no half song joins the folder, and the next start
  # removes the temporary file the copy left there.
  local song="$root/assets/songs/SunnySprint.mp3"
  timeout 60 strace -f -qq -o /dev/null -e trace=fsync -e inject=fsync:error=EIO:signal=SIGKILL:when=1 \
    dotnet "$program" --data-dir data --add-song "$song" >out 2>&1
  rc=$?
  [ "$rc" -eq 137 ] || fail "exit status $rc, expected a kill" || return 1
  [ -n "$(ls -A data/songs | grep '\.tmp$')" ] || fail "the kill left no temporary file: it missed the copy" || return 1
  [ ! -e data/songs/SunnySprint.mp3 ] || fail "a song joined the folder although its copy was killed" || return 1
  game --data-dir data --frames 60
  rc_is 0 && started && clean || return 1
  [ -z "$(ls -A data/songs | grep '\.tmp$')" ] || fail "the killed copy's temporary file is left: $(ls -A data/songs | tr '\n' ' ')"
}
