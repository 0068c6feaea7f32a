using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Game;

/// <summary>
/// Opens the song-progress database in the data folder, copying the install's seed on the first start,
/// and offers generic table access. A working copy that is not a readable database is set aside
/// (never deleted) and replaced by a fresh seed, so the game always gets a usable database.
/// </summary>
public class SqliteHelper
{
    public const string DbFileName = "song_db1.db";
    const string SeedAsset = "song_db1";

    public string db_connection_string = "";
    public SqliteConnection db_connection = null!;
    public bool IsExistDataBase;

    public SqliteHelper()
    {
        string path = Path.Combine(EngineRuntime.Current.Paths.DataFolder, DbFileName);
        IsExistDataBase = File.Exists(path);
        if (!IsExistDataBase) CopySeed(path);

        // One connection is held for the whole run; pooling would only keep the file open after close.
        db_connection_string = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        Log.Info("URI " + db_connection_string);

        // A damaged working copy is replaced by the seed; a damaged seed by an empty database.
        for (int attempt = 0; ; attempt++)
        {
            string? problem = OpenChecked(path);
            if (problem is null) return;
            if (attempt == 2) throw new InvalidOperationException($"{DbFileName} cannot be created: {problem}");
            string aside = SetAside(path);
            Log.Error($"{DbFileName} cannot be read as a database ({problem}); kept as '{aside}', starting afresh.");
            if (attempt == 0) CopySeed(path);
        }
    }

    /// <summary>Opens the working copy; answers what is wrong with it, or null when it is readable.</summary>
    string? OpenChecked(string path)
    {
        // SQLite would take an empty file for an empty database and lose the seed's rows.
        if (File.Exists(path) && new FileInfo(path).Length == 0) return "the file is empty";
        db_connection = new SqliteConnection(db_connection_string);
        db_connection.Open();
        try
        {
            using var check = db_connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            string? verdict = check.ExecuteScalar() as string;
            if (verdict == "ok") return null;
            db_connection.Close();
            return verdict ?? "no verdict";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            db_connection.Close();
            return e.Message;
        }
    }

    const int SQLITE_CORRUPT = 11;
    const int SQLITE_NOTADB = 26;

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
    static void CopySeed(string path)
    {
        var bytes = EngineRuntime.Current.Resources.LoadBytes(SeedAsset);
        if (bytes is null)
        {
            // The CREATE TABLE that follows opening gives an empty table in a new, empty database.
            Log.Error($"The install holds no {DbFileName}; starting with an empty song database.");
            return;
        }
        AtomicFile.WriteAllBytes(path, bytes);
        Log.Info("loadDB.bytes " + bytes.Length);
    }

    // ---- table operations a concrete table provides ----

    public virtual SqliteDataReader getDataById(int id) => throw NotProvided();
    public virtual SqliteDataReader getDataBystring(string str) => throw NotProvided();
    public virtual void deleteDataById(int id) => throw NotProvided();
    public virtual void deleteDataBystring(string id) => throw NotProvided();
    public virtual SqliteDataReader getAllData() => throw NotProvided();
    public virtual void deleteAllData() => throw NotProvided();
    public virtual SqliteDataReader getNumOfRows() => throw NotProvided();

    NotSupportedException NotProvided() => new($"{GetType().Name} does not provide this operation.");

    // ---- generic operations; table names are the program's own constants ----

    public SqliteCommand getDbCommand() => db_connection.CreateCommand();

    public SqliteDataReader getAllData(string table_name)
    {
        var command = getDbCommand();
        command.CommandText = "SELECT * FROM " + table_name;
        return command.ExecuteReader();
    }

    public void deleteAllData(string table_name)
    {
        using var command = getDbCommand();
        command.CommandText = "DROP TABLE IF EXISTS " + table_name;
        command.ExecuteNonQuery();
    }

    /// <summary>The next free id (not a row count).</summary>
    public SqliteDataReader getNumOfRows(string table_name)
    {
        var command = getDbCommand();
        command.CommandText = "SELECT COALESCE(MAX(id)+1, 0) FROM " + table_name;
        return command.ExecuteReader();
    }

    public void close() => db_connection.Close();
}
