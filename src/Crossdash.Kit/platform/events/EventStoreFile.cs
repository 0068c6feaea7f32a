using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Platform;

/// <summary>
/// The SQLite file of the event store: its tables, and opening it for writing with a check. A file
/// that is not a readable database is set aside (never deleted) so a fresh one can take its place.
/// </summary>
public static class EventStoreFile
{
    public const string FileName = "analytics.db";
    public const int SchemaVersion = 1;

    const int SQLITE_CORRUPT = 11;
    const int SQLITE_NOTADB = 26;
    const int SQLITE_READONLY = 8;
    const int SQLITE_CANTOPEN = 14;
    const int SQLITE_PERM = 3;
    const int SQLITE_AUTH = 23;

    // Parameters keep their kind twice: by name in "type", and by SQLite's own storage class of "value".
    const string Schema = """
        CREATE TABLE IF NOT EXISTS events(
            id INTEGER PRIMARY KEY,
            time TEXT NOT NULL,
            session TEXT NOT NULL,
            source TEXT NOT NULL,
            name TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_name ON events(name);
        CREATE TABLE IF NOT EXISTS event_parameters(
            event_id INTEGER NOT NULL REFERENCES events(id),
            position INTEGER NOT NULL,
            name TEXT NOT NULL,
            type TEXT NOT NULL CHECK (type IN ('text', 'integer', 'double')),
            value,
            PRIMARY KEY (event_id, position)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS user_properties(
            name TEXT PRIMARY KEY,
            value TEXT,
            time TEXT NOT NULL,
            session TEXT NOT NULL);
        CREATE VIEW IF NOT EXISTS event_log AS
            SELECT e.id, e.time, e.session, e.source, e.name,
                   (SELECT json_group_object(p.name, p.value)
                      FROM (SELECT name, value FROM event_parameters WHERE event_id = e.id ORDER BY position) p) AS parameters
              FROM events e;
        """;

    /// <summary>
    /// Opens the store for writing, creating it when it does not exist yet. Answers the open connection,
    /// or null with what kept it from opening (left to the caller to report, who may try again often).
    /// </summary>
    public static SqliteConnection? OpenForWriting(string path, out string? problem)
    {
        problem = null;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var health = TryOpen(path, out var connection, out problem);
            if (health == StoreHealth.Ready) return connection;
            if (health != StoreHealth.Damaged) return null;
            // A damaged file was set aside: one more try makes a fresh store in its place.
        }
        return null;
    }

    /// <summary>
    /// Checks the store as it is, creating nothing: an existing file must open, pass SQLite's check and take
    /// a write lock; without a file the folder must take a new file. A damaged file is set aside.
    /// </summary>
    public static StoreHealth Check(string path)
    {
        StoreHealth health;
        string? problem;
        if (!File.Exists(path) && !Directory.Exists(path)) health = FolderIsWritable(Path.GetDirectoryName(path)!, out problem) ? StoreHealth.Ready : StoreHealth.ReadOnly;
        else
        {
            health = TryOpen(path, out var connection, out problem, create: false);
            connection?.Dispose();
        }
        if (problem is not null) Log.Warning(problem);
        return health;
    }

    static StoreHealth TryOpen(string path, out SqliteConnection? connection, out string? problem, bool create = true)
    {
        connection = null;
        problem = null;
        if (Directory.Exists(path)) { problem = $"The event store '{path}' is a folder."; return StoreHealth.Failed; }
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            c.Open();
            string verdict = Scalar(c, "PRAGMA quick_check;") as string ?? "no verdict";
            if (verdict != "ok") throw new SqliteException(verdict, SQLITE_CORRUPT);
            // WAL lets a reader (the events command, the sqlite3 shell) look while the game writes, and a
            // killed writer leaves only whole transactions behind.
            Execute(c, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
            Execute(c, "BEGIN IMMEDIATE; " + Schema + $" PRAGMA user_version={SchemaVersion}; COMMIT;");
            connection = c;
            return StoreHealth.Ready;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            c.Dispose();
            string aside = SetAside(path);
            Log.Error($"The event store '{path}' is not a readable database ({e.Message}); kept as '{aside}'.");
            return StoreHealth.Damaged;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_READONLY or SQLITE_CANTOPEN or SQLITE_PERM or SQLITE_AUTH)
        {
            c.Dispose();
            problem = $"The event store '{path}' cannot be written: {e.Message}";
            return StoreHealth.ReadOnly;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            c.Dispose();
            problem = $"The event store '{path}' cannot be opened: {e.Message}";
            return StoreHealth.Failed;
        }
    }

    static bool FolderIsWritable(string folder, out string? problem)
    {
        string probe = Path.Combine(folder, $".{FileName}.{Environment.ProcessId}.probe");
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The event store's folder '{folder}' cannot be written: {e.Message}";
            return false;
        }
    }

    /// <summary>Moves the damaged file, and the journal that belongs to it, aside.</summary>
    static string SetAside(string path)
    {
        string aside = AtomicFile.SetAside(path, "damaged");
        foreach (var sidecar in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + sidecar)) File.Move(path + sidecar, aside + sidecar);
        return aside;
    }

    internal static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    internal static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Times are kept as sortable UTC text, to the millisecond.</summary>
    internal static string FormatTime(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);

    internal static DateTime ParseTime(string text) =>
        DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var t) ? t : default;
}
