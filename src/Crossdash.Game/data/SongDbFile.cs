using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Game;

/// <summary>
/// Opens connections to the song database: the working copy in the data folder (seeded from the
/// install on the first start, a damaged copy set aside and replaced), or, when that copy cannot be
/// read or written, a copy in memory that keeps the run's progress until the file can be written again.
/// </summary>
public static class SongDbFile
{
    public const string FileName = "song_db1.db";
    const string SeedAsset = "song_db1";

    /// <summary>How long an open waits for another program's lock: briefly, and never on the main thread.</summary>
    public const int LockWaitSeconds = 2;

    const int SQLITE_CORRUPT = 11;
    const int SQLITE_NOTADB = 26;

    public static string WorkingPath => Path.Combine(EngineRuntime.Current.Paths.DataFolder, FileName);

    public static string ConnectionString(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate) =>
        // One connection is held for the whole run; pooling would only keep the file open after close.
        new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = mode, DefaultTimeout = LockWaitSeconds }.ToString();

    /// <summary>
    /// The working copy, open, readable and writable; a copy that is not a database is set aside and
    /// replaced by the seed (a damaged seed by an empty database). Throws <see cref="SongDbUnavailableException"/>
    /// when the file cannot be used: locked by another program, a read-only or full folder, a folder in its place.
    /// </summary>
    public static SqliteConnection OpenWorkingCopy(string path, bool logSeed = true)
    {
        if (Directory.Exists(path)) throw new SongDbUnavailableException($"'{path}' is a folder, not a database file");
        try
        {
            if (!File.Exists(path)) CopySeed(path, logSeed);
            for (int attempt = 0; ; attempt++)
            {
                var connection = new SqliteConnection(ConnectionString(path));
                string? problem = OpenChecked(connection, path);
                if (problem is null) return connection;
                if (attempt == 2) throw new SongDbUnavailableException($"{FileName} cannot be created: {problem}");
                string aside = SetAside(path);
                Log.Error($"{FileName} cannot be read as a database ({problem}); kept as '{aside}', starting afresh.");
                if (attempt == 0) CopySeed(path, logSeed);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new SongDbUnavailableException(Describe(e), e) { Locked = e is SqliteException { SqliteErrorCode: 5 or 6 } };
        }
    }

    /// <summary>Opens and checks the file; answers what is wrong with its content, or null when it is usable.</summary>
    static string? OpenChecked(SqliteConnection connection, string path)
    {
        // SQLite would take an empty file for an empty database and lose the seed's rows.
        if (File.Exists(path) && new FileInfo(path).Length == 0) return "the file is empty";
        try
        {
            connection.Open();
            string? verdict = Scalar(connection, "PRAGMA quick_check;") as string;
            if (verdict != "ok")
            {
                connection.Dispose();
                return verdict ?? "no verdict";
            }
            ProbeWrite(connection);
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            connection.Dispose();
            return e.Message;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A write that is rolled back: it needs the file's write lock and a journal beside it, so a
    /// read-only or full folder shows here rather than at the first save of a match.
    /// </summary>
    static void ProbeWrite(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = "CREATE TABLE crossdash_write_probe (x INT);";
            command.ExecuteNonQuery();
        }
        transaction.Rollback();
    }

    /// <summary>
    /// A database in memory holding what can still be read: the working copy when it is readable,
    /// else the install's seed, else nothing.
    /// </summary>
    public static SqliteConnection OpenInMemory(SqliteConnection? current, bool fileLocked)
    {
        var memory = new SqliteConnection("Data Source=:memory:");
        memory.Open();
        // A connection that has just failed is not asked twice, nor a locked file: each ask may wait out a lock.
        if (!fileLocked && (current is not null ? TryCopyInto(memory, current) : TryCopyFrom(memory, WorkingPath))) return memory;
        var seed = EngineRuntime.Current.Resources.Locate(SeedAsset);
        if (seed is not null) TryCopyFrom(memory, seed);
        return memory;
    }

    static bool TryCopyFrom(SqliteConnection memory, string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var source = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            source.Open();
            return TryCopyInto(memory, source);
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    static bool TryCopyInto(SqliteConnection memory, SqliteConnection? source)
    {
        if (source is null || source.State != System.Data.ConnectionState.Open) return false;
        try
        {
            if (Scalar(source, "PRAGMA quick_check;") as string != "ok") return false;
            source.BackupDatabase(memory);
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>Moves the damaged file, and any journal that belongs to it, aside.</summary>
    static string SetAside(string path)
    {
        SqliteConnection.ClearAllPools();
        string aside = File.Exists(path) ? AtomicFile.SetAside(path, "damaged") : "(no file)";
        foreach (var sidecar in new[] { "-journal", "-wal", "-shm" })
            if (File.Exists(path + sidecar)) File.Move(path + sidecar, aside + sidecar);
        return aside;
    }

    /// <summary>Copies the install's seed to the working path whole (temporary file, then rename).</summary>
    static void CopySeed(string path, bool log)
    {
        var bytes = EngineRuntime.Current.Resources.LoadBytes(SeedAsset);
        if (bytes is null)
        {
            // The CREATE TABLE that follows opening gives an empty table in a new, empty database.
            Log.Error($"The install holds no {FileName}; starting with an empty song database.");
            return;
        }
        AtomicFile.WriteAllBytes(path, bytes);
        if (log) Log.Info("loadDB.bytes " + bytes.Length);
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Why the file cannot be used, in words a player can act on.</summary>
    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 5 or 6 } => $"{FileName} is locked by another program",
        SqliteException { SqliteErrorCode: 8 } => $"{FileName} is read-only",
        SqliteException { SqliteErrorCode: 13 } => $"the disk holding {FileName} is full",
        IOException when e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) => $"the disk holding {FileName} is full",
        SqliteException { SqliteErrorCode: 14 } => $"{FileName} or its folder cannot be written",
        UnauthorizedAccessException => $"the folder of {FileName} cannot be written",
        SongDbUnavailableException => e.Message,
        _ => $"{FileName} cannot be used ({e.Message.TrimEnd('.')})",
    };
}

/// <summary>The working copy of the song database cannot be read or written.</summary>
public sealed class SongDbUnavailableException(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>Another program holds the file: reading it would only wait out the lock again.</summary>
    public bool Locked { get; init; }
}
