using Microsoft.Data.Sqlite;

namespace Crossdash.Platform;

/// <summary>
/// Reads the event store, also while the game writes it. A missing file reads as empty; a file that is
/// not a readable store raises <see cref="InvalidDataException"/> with a message for the player.
/// </summary>
public static class EventStoreReader
{
    /// <summary>The recorded events, oldest first: all of them, or the last <paramref name="last"/>, of one name or any.</summary>
    public static List<StoredEvent> Events(string path, string? name = null, int? last = null)
    {
        var events = new List<StoredEvent>();
        Read(path, c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = """
                WITH chosen AS (SELECT id FROM events WHERE $name IS NULL OR name = $name ORDER BY id DESC LIMIT $last)
                SELECT e.id, e.time, e.session, e.source, e.name, p.name, p.type, p.value
                  FROM events e JOIN chosen USING (id) LEFT JOIN event_parameters p ON p.event_id = e.id
                 ORDER BY e.id, p.position;
                """;
            command.Parameters.AddWithValue("$name", (object?)name ?? DBNull.Value);
            command.Parameters.AddWithValue("$last", last ?? -1);
            using var r = command.ExecuteReader();
            List<EventParameter>? parameters = null;
            while (r.Read())
            {
                long id = r.GetInt64(0);
                if (events.Count == 0 || events[^1].Id != id)
                {
                    parameters = [];
                    events.Add(new StoredEvent(id, EventStoreFile.ParseTime(r.GetString(1)), r.GetString(2), r.GetString(3), r.GetString(4), parameters));
                }
                if (r.IsDBNull(5)) continue;
                parameters!.Add(ReadParameter(r, 5));
            }
        });
        return events;
    }

    /// <summary>Every user property with its last value.</summary>
    public static List<StoredUserProperty> UserProperties(string path)
    {
        var properties = new List<StoredUserProperty>();
        Read(path, c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT name, value, time, session FROM user_properties ORDER BY name;";
            using var r = command.ExecuteReader();
            while (r.Read())
                properties.Add(new StoredUserProperty(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), EventStoreFile.ParseTime(r.GetString(2)), r.GetString(3)));
        });
        return properties;
    }

    static EventParameter ReadParameter(SqliteDataReader r, int at)
    {
        string name = r.GetString(at);
        return EventParameter.ParseType(r.GetString(at + 1)) switch
        {
            ParameterType.Integer => EventParameter.Of(name, r.GetInt64(at + 2)),
            ParameterType.Double => EventParameter.Of(name, r.GetDouble(at + 2)),
            _ => EventParameter.Of(name, r.IsDBNull(at + 2) ? null : r.GetString(at + 2)),
        };
    }

    static void Read(string path, Action<SqliteConnection> query)
    {
        if (!File.Exists(path)) return;
        try
        {
            try { Query(path, SqliteOpenMode.ReadWrite, query); }
            catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_CANTOPEN)
            {
                // A reader of a WAL file makes its shared-memory file beside it; where the folder cannot be
                // written, the file is read as it stands (no game could be writing it there either).
                Query(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly, query);
            }
        }
        catch (SqliteException e)
        {
            throw new InvalidDataException($"'{path}' cannot be read as an event store: {e.Message}", e);
        }
    }

    const int SQLITE_CANTOPEN = 14;

    static void Query(string source, SqliteOpenMode mode, Action<SqliteConnection> query)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = mode, Pooling = false, DefaultTimeout = 5 }.ToString());
        c.Open();
        // A store from before its first batch has no tables yet.
        if (EventStoreFile.Scalar(c, "SELECT count(*) FROM sqlite_master WHERE name = 'events';") is 0L) return;
        query(c);
    }
}
