# Cases: the local event store (analytics.db) under a kill and on a read-only data folder.

# events_in DIR: the events command on that data folder; its output in ./events.out, its status in $rc.
events_in() {
  timeout 60 dotnet "$program" events --data-dir "$1" >events.out 2>&1
  rc=$?
}

# store_reads_whole DIR: SQLite finds the store sound and the events command reads it.
store_reads_whole() {
  local check
  check=$(sqlite3 "$1/analytics.db" "PRAGMA integrity_check;" 2>&1)
  [ "$check" = ok ] || fail "the store is not sound: $check" || return 1
  events_in "$1"
  [ "$rc" -eq 0 ] && grep -q "^Event store: " events.out || fail "the events command failed: $(head -n 2 events.out | tr '\n' ' ')"
}

cases+=(events_killed_inside_a_commit)
case_events_killed_inside_a_commit() {
  command -v strace >/dev/null 2>&1 || fail "strace is missing" || return 1
  # One whole run counts the writes into the store's journal; then the game is killed (SIGKILL, from
  # inside the write itself) at writes spread over that run, each inside a batch's commit.
  local wal="$PWD/traced/analytics.db-wal"
  timeout 120 strace -f -qq -o writes -P "$wal" -e trace=pwrite64 \
    dotnet "$program" --headless --autoplay --matches 3 --seed 4 --data-dir traced >out 2>&1 || fail "the traced run failed" || return 1
  local total k
  total=$(grep -c pwrite64 writes)
  [ "$total" -ge 8 ] || fail "only $total writes into the journal were seen" || return 1
  for k in $(seq 2 $((total / 7)) "$total"); do
    local d="$PWD/kill-$k"
    timeout 120 strace -f -qq -o /dev/null -P "$d/analytics.db-wal" -e trace=pwrite64 -e inject=pwrite64:signal=SIGKILL:when="$k" \
      dotnet "$program" --headless --autoplay --matches 3 --seed 4 --data-dir "$d" >out 2>&1
    rc=$?
    [ "$rc" -eq 137 ] || [ "$rc" -eq 0 ] || fail "write $k: exit status $rc, expected a kill" || return 1
    store_reads_whole "$d" || { echo "after a kill at write $k of $total"; return 1; }
  done
  # The next start goes on writing into the killed store.
  local before after
  before=$(sqlite3 "$d/analytics.db" "SELECT count(*) FROM events WHERE name = 'match_result';" 2>/dev/null || echo 0)
  game --data-dir "$d" --autoplay --seed 5
  rc_is 0 && has "^result=" && clean || return 1
  after=$(sqlite3 "$d/analytics.db" "SELECT count(*) FROM events WHERE name = 'match_result';")
  [ "$after" -eq $((before + 1)) ] || fail "the match after the kill was not recorded: $before, then $after"
}

cases+=(events_on_a_read_only_folder)
case_events_on_a_read_only_folder() {
  mount_tmpfs data 16m || return 1
  game --data-dir data --frames 120
  rc_is 0 && [ -f data/analytics.db ] || fail "the first start left no store" || return 1
  mount -o remount,ro data || fail "cannot make the tmpfs read-only" || return 1
  game --data-dir data --scene 2 --autoplay --seed 3
  rc_is 0 && has "^result=" && clean || return 1
  has "Could not resolve all Firebase dependencies: UnavailablePermission" || return 1
  has "\[Firebase Analytics\]: UnavailablePermission" || return 1
  # What was recorded before still reads, though nothing can be added.
  events_in data
  [ "$rc" -eq 0 ] && grep -q "fb_analytics_initialize" events.out || fail "the store does not read: $(head -n 2 events.out | tr '\n' ' ')"
}
