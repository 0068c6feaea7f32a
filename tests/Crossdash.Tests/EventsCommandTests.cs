/*
 * Checks the command that shows recorded play statistics as lines for a person, as JSON lines or
 * as a CSV file. The constructor fills a store in the data folder from the base class with four
 * events over two sessions, and Run then calls the command with two writers, one for results and
 * one for messages. The tests compare both texts and the exit code. One test reads the same file
 * with the sqlite3 shell instead.
 */
using System.Text.Json;
using Crossdash.Platform;

namespace Crossdash.Tests;

public sealed class EventsCommandTests : DataFolderTest
{
    public EventsCommandTests()
    {
        // Two stores on one path stand for two starts of the game. The first is disposed before
        // the second opens, so its three events come first and the later property value, "2",
        // replaces "1".
        var store = new EventStore(StorePath, "s1", () => true);
        store.Add("attribution", "af_open_session", [EventParameter.Of("af_count", "1")]);
        store.Add("analytics", "song_result", [EventParameter.Of("song_name", "Blue, \"Sky\""), EventParameter.Of("score", 12L), EventParameter.Of("time", 1.5)]);
        store.Add("analytics", "fullads_request", [EventParameter.Of("song_id", (string?)null), EventParameter.Of("level", "0")]);
        store.SetUserProperty("vlv_open_session", "1");
        store.Dispose();
        using var next = new EventStore(StorePath, "s2", () => true);
        next.Add("analytics", "fb_analytics_initialize", [EventParameter.Of("NetworkReachability", "NotReachable")]);
        next.SetUserProperty("vlv_open_session", "2");
    }

    (int Code, string Out, string Messages) Run(int? last = null, string? name = null, bool json = false, string? csv = null)
    {
        var output = new StringWriter();
        var messages = new StringWriter();
        int code = EventsCommand.Run(dataDir, last, name, json, csv, output, messages);
        return (code, output.ToString(), messages.ToString());
    }

    /// <summary>
    /// Trims each line and drops empty ones, so line endings and indentation do not matter to the
    /// comparisons.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Lines_for_a_person_say_where_the_store_is_mark_each_start_and_show_each_kind()
    {
        var (code, output, _) = Run();
        Assert.Equal(0, code);
        var lines = Lines(output);
        Assert.Equal($"Event store: {StorePath} (4 events)", lines[0]);
        Assert.Equal("-- session s1 --", lines[1]);
        Assert.EndsWith("attribution af_open_session af_count=\"1\"", lines[2]);
        // Quotes inside a value are not escaped in this form, and the source is padded to the
        // width of "attribution" so that the names line up.
        Assert.EndsWith("analytics   song_result song_name=\"Blue, \"Sky\"\" score=12 time=1.5", lines[3]);
        // A null is printed bare and the text "0" in quotes, so the kinds stay apart.
        Assert.EndsWith("fullads_request song_id=null level=\"0\"", lines[4]);
        Assert.Equal("-- session s2 --", lines[5]);
        Assert.EndsWith("fb_analytics_initialize NetworkReachability=\"NotReachable\"", lines[6]);
        Assert.Equal("User properties: vlv_open_session=\"2\"", lines[7]);

        // The last two events lie in different sessions, so each gets its own heading. The range
        // skips the store line and stops before the properties; in an event line the fourth word
        // is the name.
        Assert.Equal(["-- session s1 --", "fullads_request", "-- session s2 --", "fb_analytics_initialize"],
            Lines(Run(last: 2).Out)[1..5].Select(l => l.StartsWith("--") ? l : l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3]));
        Assert.Single(Lines(Run(name: "song_result").Out)[1..], l => l.Contains("song_result"));
    }

    [Fact]
    public void Json_lines_keep_the_kinds_and_leave_the_location_to_the_messages()
    {
        var (code, output, messages) = Run(json: true);
        Assert.Equal(0, code);
        // The location goes to the messages, since each line of the output must parse as JSON on
        // its own.
        Assert.Contains(StorePath, messages);
        var events = Lines(output).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(4, events.Length);
        var p = events[1].GetProperty("parameters");
        Assert.Equal("Blue, \"Sky\"", p.GetProperty("song_name").GetString());
        Assert.Equal(JsonValueKind.Number, p.GetProperty("score").ValueKind);
        Assert.Equal(1.5, p.GetProperty("time").GetDouble());
        Assert.Equal(JsonValueKind.Null, events[2].GetProperty("parameters").GetProperty("song_id").ValueKind);
        Assert.Equal(["s1", "s2"], new[] { events[0], events[3] }.Select(e => e.GetProperty("session").GetString()));
    }

    [Fact]
    public void A_csv_export_quotes_what_needs_quoting()
    {
        string file = Path.Combine(dataDir, "export.csv");
        var (code, output, messages) = Run(csv: file);
        Assert.Equal(0, code);
        Assert.Empty(output);
        Assert.Contains("Wrote 4 events", messages);
        var rows = File.ReadAllLines(file);
        Assert.Equal("id,time,session,source,name,parameters", rows[0]);
        // One heading and four events.
        Assert.Equal(5, rows.Length);
        Assert.EndsWith(",analytics,song_result,\"{\"\"song_name\"\":\"\"Blue, \\u0022Sky\\u0022\"\",\"\"score\"\":12,\"\"time\"\":1.5}\"", rows[2]);
    }

    [Fact]
    public void The_sqlite3_shell_reads_the_same_file()
    {
        string output = GameProcess.Sqlite3(StorePath, "SELECT name || ' ' || parameters FROM event_log ORDER BY id;");
        Assert.Equal(
            ["af_open_session {\"af_count\":\"1\"}", "song_result {\"song_name\":\"Blue, \\\"Sky\\\"\",\"score\":12,\"time\":1.5}", "fullads_request {\"song_id\":null,\"level\":\"0\"}",
             "fb_analytics_initialize {\"NetworkReachability\":\"NotReachable\"}"],
            Lines(output));
    }

    [Fact]
    public void A_missing_or_foreign_store_is_told_plainly()
    {
        // A missing store is a normal state, told in the output with code 0; a file that is not a
        // store gives code 1 and is told in the messages.
        File.Delete(StorePath);
        var (code, output, _) = Run();
        Assert.Equal(0, code);
        Assert.StartsWith("No play statistics recorded yet", output);

        File.WriteAllText(StorePath, new string('x', 4096));
        var bad = Run();
        Assert.Equal(1, bad.Code);
        Assert.Contains("cannot be read as an event store", bad.Messages);
    }
}
