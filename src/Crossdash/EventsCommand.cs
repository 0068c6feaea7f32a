/*
 * Reads the local event store and writes its events in one of three forms. Create declares the
 * options and passes them to Run with the console's writers. Run locates the store, loads the
 * filtered events and the user properties, and then goes to CSV, JSON or readable lines, in that
 * order of precedence. WriteParameters serves both JSON and CSV, so an event's parameters look the
 * same in either.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Crossdash.Engine;
using Crossdash.Platform;

namespace Crossdash;

/// <summary>
/// The "events" command: prints what the local event store has recorded (newest last), as lines for a
/// person (grouped by the game's starts), as JSON lines, or exported to a CSV file, and says where the store is.
/// </summary>
public static class EventsCommand
{
    public static Command Create()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "The data folder the game was run with (default: the user's data folder)." };
        var last = new Option<int?>("--last") { Description = "Only the last N events." };
        var name = new Option<string?>("--name") { Description = "Only events of this name." };
        var json = new Option<bool>("--json") { Description = "One JSON object per event and line." };
        var csv = new Option<string?>("--csv") { Description = "Write the events to this CSV file instead of printing them." };
        last.Validators.Add(r =>
        {
            // An omitted option is null, which does not match the pattern, so only a given value
            // of 0 or less is refused.
            if (r.GetValueOrDefault<int?>() is <= 0) r.AddError("--last must be a positive number.");
        });

        var command = new Command("events", "Show the play statistics recorded on this machine (the local event store).")
        {
            dataDir, last, name, json, csv,
        };
        command.SetAction(parsed => Run(parsed.GetValue(dataDir), parsed.GetValue(last), parsed.GetValue(name), parsed.GetValue(json), parsed.GetValue(csv),
            Console.Out, Console.Error));
        return command;
    }

    /// <summary>
    /// Returns 0 on success and also when there is no store yet, and 1 when the store cannot be
    /// read or the CSV file cannot be written. The writers are parameters, so a caller can capture
    /// the output.
    /// </summary>
    public static int Run(string? dataDir, int? last, string? name, bool json, string? csvPath, TextWriter output, TextWriter messages)
    {
        string store = Path.Combine(new EnginePaths(null, dataDir).DataFolder, EventStoreFile.FileName);
        // Lines for a person carry the location at the top; machine-read output keeps it out of the way.
        var about = json || csvPath is not null ? messages : output;
        if (!File.Exists(store))
        {
            about.WriteLine($"No play statistics recorded yet; they will be kept in {store}");
            return 0;
        }

        List<StoredEvent> events;
        List<StoredUserProperty> properties;
        try
        {
            // The name and count limits go to the reader, so the list is already filtered; the
            // user properties are read without either limit.
            events = EventStoreReader.Events(store, name, last);
            properties = EventStoreReader.UserProperties(store);
        }
        catch (InvalidDataException e)
        {
            messages.WriteLine(e.Message);
            return 1;
        }

        about.WriteLine($"Event store: {store} ({events.Count} event{(events.Count == 1 ? "" : "s")}{(name is null ? "" : $" named '{name}'")})");
        if (csvPath is not null)
        {
            // The whole text is built in memory before the file is written.
            try { AtomicFile.WriteAllText(csvPath, Csv(events)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                messages.WriteLine($"Cannot write '{csvPath}': {e.Message}");
                return 1;
            }
            messages.WriteLine($"Wrote {events.Count} events to {Path.GetFullPath(csvPath)}");
            return 0;
        }
        if (json)
        {
            foreach (var e in events) output.WriteLine(Json(e));
            return 0;
        }
        // Each start of the game is its own session; a line marks where one begins.
        string? session = null;
        foreach (var e in events)
        {
            // The assignment inside the text remembers the session just announced. A heading
            // appears whenever the session differs from the previous event's, so the sessions A,
            // A, B give two headings.
            if (e.Session != session) output.WriteLine($"-- session {session = e.Session} --");
            output.WriteLine(Line(e));
        }
        // User properties appear only in this readable form, and even when no event matched.
        if (properties.Count > 0)
            output.WriteLine("User properties: " + string.Join(", ", properties.Select(p => $"{p.Name}={EventParameter.Of(p.Name, p.Value).Display()}")));
        return 0;
    }

    /// <summary>One event for a person: local time, source, name, and its parameters with texts quoted.</summary>
    public static string Line(StoredEvent e)
    {
        var line = new StringBuilder();
        // Padding the source to 11 characters lines up the names; a longer source is kept whole
        // and shifts its line.
        line.Append(e.TimeUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append("  ").Append(e.Source.PadRight(11)).Append(' ').Append(e.Name);
        foreach (var p in e.Parameters) line.Append(' ').Append(p.Name).Append('=').Append(p.Display());
        return line.ToString();
    }

    /// <summary>One event as a JSON object; parameter values keep their kinds as JSON strings and numbers.</summary>
    public static string Json(StoredEvent e)
    {
        using var buffer = new MemoryStream();
        // The inner using must end before the buffer is read, because disposing the writer flushes
        // its last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("id", e.Id);
            // The round-trip format keeps the stored UTC time at full precision, unlike Line,
            // which shows local time to the millisecond.
            w.WriteString("time", e.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("session", e.Session);
            w.WriteString("source", e.Source);
            w.WriteString("name", e.Name);
            w.WritePropertyName("parameters");
            WriteParameters(w, e.Parameters);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes only the object's value, so in JSON the caller must have written the property name
    /// first.
    /// </summary>
    static void WriteParameters(Utf8JsonWriter w, IReadOnlyList<EventParameter> parameters)
    {
        w.WriteStartObject();
        foreach (var p in parameters)
        {
            switch (p.Type)
            {
                case ParameterType.Integer: w.WriteNumber(p.Name, p.Integer); break;
                case ParameterType.Double: w.WriteNumber(p.Name, p.Double); break;
                default:
                    // A missing text becomes a JSON null, which keeps it distinct from an empty
                    // string.
                    if (p.Text is null) w.WriteNull(p.Name);
                    else w.WriteString(p.Name, p.Text);
                    break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// One header row, then one row per event, each ended by a bare line feed. The parameters share
    /// a single column as a JSON object, so events with different parameters fit the same six
    /// columns.
    /// </summary>
    static string Csv(List<StoredEvent> events)
    {
        var csv = new StringBuilder("id,time,session,source,name,parameters\n");
        foreach (var e in events)
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer)) WriteParameters(w, e.Parameters);
            string[] fields = [e.Id.ToString(CultureInfo.InvariantCulture), e.TimeUtc.ToString("O", CultureInfo.InvariantCulture), e.Session, e.Source, e.Name,
                Encoding.UTF8.GetString(buffer.ToArray())];
            // Each field goes through CsvField, which matters most for the JSON column: {"n":1} is
            // written as "{""n"":1}".
            csv.AppendJoin(',', fields.Select(CsvField)).Append('\n');
        }
        return csv.ToString();
    }

    /// <summary>
    /// Quotes are added only when the field holds a comma, a quote or a line break, and inner
    /// quotes are doubled: a,b becomes "a,b" while ab stays as it is.
    /// </summary>
    static string CsvField(string field) =>
        field.AsSpan().IndexOfAny(",\"\r\n") < 0 ? field : "\"" + field.Replace("\"", "\"\"") + "\"";
}
