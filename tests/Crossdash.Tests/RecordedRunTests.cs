/*
 * Plays three seeded matches in a separate process, then reads the resulting store in three ways.
 * The events command's text is checked against EventStoreReader's list, and that list against the
 * sqlite3 shell's output. The game must have exited before any of these reads, so that they see
 * the finished run.
 */
using Crossdash.Platform;

namespace Crossdash.Tests;

/// <summary>A real run of the game leaves its play in the store, for the events command and any SQLite reader alike.</summary>
public sealed class RecordedRunTests : DataFolderTest
{
    [Fact]
    public void Three_automatic_matches_are_listed_by_the_events_command_and_the_sqlite3_shell()
    {
        using (var game = GameProcess.Start("--headless", "--autoplay", "--matches", "3", "--data-dir", dataDir, "--seed", "5"))
        {
            // ExitCode throws while the process is running, so the timed wait is asserted first.
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the run did not end");
            Assert.Equal(0, game.ExitCode);
        }

        var output = new StringWriter();
        Assert.Equal(0, EventsCommand.Run(dataDir, null, null, false, null, output, TextWriter.Null));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var events = EventStoreReader.Events(StorePath);

        // The listing's order is fixed: store header, session line, events, and user properties
        // last.
        Assert.Equal($"Event store: {StorePath} ({events.Count} events)", lines[0]);
        Assert.StartsWith("-- session ", lines[1]);
        Assert.Contains("analytics   fb_analytics_initialize NetworkReachability=\"", lines[2]);
        Assert.Equal("User properties: vlv_open_session=\"1\"", lines[^1]);
        Assert.Equal(3, lines.Count(l => l.Contains(" match_result result=\"")));
        foreach (string name in new[] { "song_start", "song_end", "fullads_request", "fullads_show" })
            Assert.Contains(lines, l => l.Contains($" {name} song_id=\""));
        Assert.All(events, e => Assert.NotNull(e.Find("NetworkReachability")));

        // Ordering by id makes this a check of the reader's event order as well as its names.
        string shell = GameProcess.Sqlite3(StorePath, "SELECT name FROM events ORDER BY id;");
        Assert.Equal(events.Select(e => e.Name), shell.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
