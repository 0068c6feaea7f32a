/*
 * Checks the SQLite store for play statistics from both ends: EventStore writes events and user
 * properties, EventStoreReader reads them back from the file. Added records are gathered in
 * batches, so a test must call Flush or dispose the store before it reads. Each test has its own
 * temporary folder and one sharing flag that the store asks through a delegate. The later tests
 * put a damaged file, a directory or a foreign file where the store should be.
 */
using Crossdash.Platform;
using Microsoft.Data.Sqlite;

namespace Crossdash.Kit.Tests;

public sealed class EventStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("crossdash-events-").FullName;
    bool sharing = true;

    string PathOf(string name = EventStoreFile.FileName) => System.IO.Path.Combine(folder, name);

    /// <summary>
    /// The delegate reads the field when it is called, so a test can change sharing without passing
    /// a new value.
    /// </summary>
    EventStore NewStore(string? path = null) => new(path ?? PathOf(), "session-1", () => sharing);

    public void Dispose()
    {
        // Pooled connections keep the database file open, which on Windows blocks the deletion, so
        // the pools are emptied first. A folder that still cannot be removed does not fail the
        // test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Events_and_properties_come_back_in_order_with_their_kinds()
    {
        // Leaving this block disposes the store, which writes what is still waiting; the reads
        // below depend on that.
        using (var store = NewStore())
        {
            store.Add("analytics", "song_result", [EventParameter.Of("song", "3"), EventParameter.Of("count", 7L), EventParameter.Of("time", 1.5), EventParameter.Of("none", (string?)null)]);
            store.Add("attribution", "af_open_session", [EventParameter.Of("af_count", "1")]);
            store.Add("analytics", "empty", []);
            store.SetUserProperty("vlv_open_session", "1");
            // Same name again: the value is replaced, so the reader finds one property with "2"
            // rather than two rows.
            store.SetUserProperty("vlv_open_session", "2");
        }

        var events = EventStoreReader.Events(PathOf());
        Assert.Equal(["song_result", "af_open_session", "empty"], events.Select(e => e.Name));
        Assert.Equal(["analytics", "attribution", "analytics"], events.Select(e => e.Source));
        Assert.All(events, e => Assert.Equal("session-1", e.Session));
        Assert.Equal(
            [EventParameter.Of("song", "3"), EventParameter.Of("count", 7L), EventParameter.Of("time", 1.5), EventParameter.Of("none", (string?)null)],
            events[0].Parameters);
        Assert.Empty(events[2].Parameters);

        // The limit picks the newest events but keeps them oldest first.
        Assert.Equal(["af_open_session", "empty"], EventStoreReader.Events(PathOf(), last: 2).Select(e => e.Name));
        Assert.Single(EventStoreReader.Events(PathOf(), name: "song_result"));
        var property = Assert.Single(EventStoreReader.UserProperties(PathOf()));
        Assert.Equal(("vlv_open_session", "2"), (property.Name, property.Value));

        // SQLite itself keeps the kinds, so any reader of the file sees them.
        using var c = new SqliteConnection($"Data Source={PathOf()};Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        // Event 1 is song_result, the first one added. The inner query sorts by position so that
        // the joined kinds follow the order of the parameters.
        q.CommandText = "SELECT group_concat(typeof(value), ',') FROM (SELECT value FROM event_parameters WHERE event_id = 1 ORDER BY position)";
        Assert.Equal("text,integer,real,null", q.ExecuteScalar());
    }

    [Fact]
    public void Nothing_is_kept_or_created_while_the_player_does_not_share()
    {
        sharing = false;
        using (var store = NewStore())
        {
            store.Add("analytics", "song_start", [EventParameter.Of("song", "A")]);
            store.SetUserProperty("vlv_open_session", "1");
            store.Flush();
            // Not sharing is no fault: the check says Ready even though no file is made.
            Assert.Equal(StoreHealth.Ready, store.Check());
        }
        Assert.False(File.Exists(PathOf()));

        sharing = true;
        using (var store = NewStore()) store.Add("analytics", "song_start", []);
        sharing = false;
        // The file exists by now, so this shows that a store opened without sharing leaves the
        // earlier events alone and adds none.
        using (var store = NewStore()) store.Add("analytics", "song_end", []);
        Assert.Equal(["song_start"], EventStoreReader.Events(PathOf()).Select(e => e.Name));
    }

    [Fact]
    public void Events_gather_into_one_transaction_a_second()
    {
        using var store = NewStore();
        int commits = 0;
        // Counted with Interlocked so that the number holds even if the hook runs on a thread
        // other than the test's.
        store.BeforeCommit = () => Interlocked.Increment(ref commits);
        for (int i = 0; i < 50; i++) store.Add("analytics", "e" + i, []);
        store.Flush();
        Assert.Equal(1, commits);
        Assert.Equal(50, EventStoreReader.Events(PathOf()).Count);
    }

    [Fact]
    public void A_kill_during_a_batch_leaves_a_readable_store_with_the_batches_before_it()
    {
        // A killed process leaves its files as they are at that instant: copying them from inside the
        // uncommitted transaction gives exactly what the next start would find.
        string snapshot = PathOf("snapshot.db");
        using (var store = NewStore())
        {
            store.Add("analytics", "first", [EventParameter.Of("n", 1L)]);
            // Commits "first" before the hook is set, so the snapshot is taken only during the
            // batch that follows.
            store.Flush();
            store.BeforeCommit = () =>
            {
                // The write-ahead log can hold committed pages that are not yet in the main file,
                // so the side files must be copied too. File.Copy does not overwrite, so the hook
                // counts on a single commit after it is set.
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                    if (File.Exists(PathOf() + suffix)) File.Copy(PathOf() + suffix, snapshot + suffix);
            };
            for (int i = 0; i < 500; i++) store.Add("analytics", "second", [EventParameter.Of("n", (long)i)]);
            store.Flush();
        }

        using (var c = new SqliteConnection($"Data Source={snapshot};Pooling=False"))
        {
            c.Open();
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        // The snapshot lacks the open batch, while the real store went on to commit it: 1 + 500 =
        // 501.
        Assert.Equal(["first"], EventStoreReader.Events(snapshot).Select(e => e.Name));
        Assert.Equal(501, EventStoreReader.Events(PathOf()).Count);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_a_fresh_store_takes_its_place()
    {
        // A repeating byte pattern, 0, 37, 74 and so on, which lacks the header that a SQLite file
        // starts with.
        File.WriteAllBytes(PathOf(), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        using var store = NewStore();
        // The first check reports the damage and moves the file away, so the second one finds
        // nothing wrong.
        Assert.Equal(StoreHealth.Damaged, store.Check());
        Assert.Single(Directory.GetFiles(folder, EventStoreFile.FileName + ".damaged-*"));
        Assert.Equal(StoreHealth.Ready, store.Check());

        store.Add("analytics", "after", []);
        store.Flush();
        Assert.Equal(["after"], EventStoreReader.Events(PathOf()).Select(e => e.Name));
    }

    [Fact]
    public void A_store_that_cannot_be_a_file_fails_its_check_keeps_what_it_was_given_and_says_at_exit_what_is_lost()
    {
        // A directory under the store's name cannot be opened as a database file, so each attempt
        // to write fails.
        Directory.CreateDirectory(PathOf());
        using var log = Engine.Log.Capture();
        // Disposed by hand further down, because the message about lost records appears only then
        // and must be read afterwards.
        var store = NewStore();
        Assert.Equal(StoreHealth.Failed, store.Check());
        store.Add("analytics", "kept", []);
        store.Flush();
        store.Add("analytics", "kept", []);
        store.Flush();
        // Two flushes failed but the warning came once; both records stay in memory, hence the 2
        // in the message at exit.
        Assert.Equal(1, log.Count("Play statistics are not written"));
        Assert.Equal(0, log.Count("are lost at exit"));
        store.Dispose();
        Assert.Equal(1, log.Count("2 play statistics records could not be written"));
    }

    [Fact]
    public void A_missing_store_reads_as_empty_and_a_foreign_file_as_a_clear_error()
    {
        Assert.Empty(EventStoreReader.Events(PathOf()));
        File.WriteAllText(PathOf(), "these are not the events you are looking for, repeated until long enough to be a page".PadRight(2048, '.'));
        var e = Assert.Throws<InvalidDataException>(() => EventStoreReader.Events(PathOf()));
        Assert.Contains("cannot be read as an event store", e.Message);
    }
}
