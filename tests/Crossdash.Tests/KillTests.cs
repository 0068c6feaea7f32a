/*
 * Kills a running game while its event writer is at work and checks that the store left behind
 * still reads. The test polls through Has until a song_start event is visible, then kills the
 * process. Only after that exit does it look for the write-ahead log, run SQLite's integrity check
 * and read the events back.
 */
using Crossdash.Platform;
using Microsoft.Data.Sqlite;

namespace Crossdash.Tests;

public sealed class KillTests : DataFolderTest
{
    [Fact]
    public void A_game_killed_while_it_records_leaves_a_store_that_reads_whole()
    {
        var game = GameProcess.Start("--headless", "--autoplay", "--matches", "20", "--data-dir", dataDir, "--seed", "3");

        string store = StorePath;
        var giveUp = DateTime.UtcNow.AddSeconds(60);
        try
        {
            // Killed as soon as the first match's events are in: the writer is still open on the file.
            while (!game.HasExited && DateTime.UtcNow < giveUp && !Has(store, "song_start")) Thread.Sleep(20);
            Assert.False(game.HasExited, "the game ended before it was killed");
        }
        finally
        {
            // Runs on a failed assert too, so no game outlives the test.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        // SQLite removes this file when the last connection closes cleanly, so look before opening
        // one here.
        Assert.True(File.Exists(store + "-wal"), "the store was still open when the game was killed");
        using (var c = new SqliteConnection($"Data Source={store};Pooling=False"))
        {
            c.Open();
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        var names = EventStoreReader.Events(store).Select(e => e.Name).ToList();
        Assert.Equal("fb_analytics_initialize", names[0]);
        Assert.Contains("song_start", names);
    }

    static bool Has(string store, string name)
    {
        try { return File.Exists(store) && EventStoreReader.Events(store, name).Count > 0; }
        catch (InvalidDataException) { return false; } // caught between the file's creation and its first commit
    }
}
