using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Game;

/// <summary>
/// Opens the song-progress database in the data folder, copying the install's seed on the first start,
/// and offers generic table access. When the file cannot be read or written (another program holds it,
/// a read-only or full folder) the game plays on with a copy in memory, <see cref="IsInMemory"/>, and
/// <see cref="TryReattach"/> brings the file back once it can be written again.
/// </summary>
public class SqliteHelper
{
    public const string DbFileName = SongDbFile.FileName;

    public string db_connection_string = "";
    public SqliteConnection db_connection = null!;
    public bool IsExistDataBase;

    /// <summary>True while progress lives only in memory.</summary>
    public bool IsInMemory { get; private set; }

    /// <summary>Why the file is not in use, empty while it is.</summary>
    public string UnsavedReason { get; private set; } = "";

    public SqliteHelper()
    {
        string path = SongDbFile.WorkingPath;
        IsExistDataBase = File.Exists(path);
        db_connection_string = SongDbFile.ConnectionString(path);
        Log.Info("URI " + db_connection_string);
        try
        {
            db_connection = SongDbFile.OpenWorkingCopy(path);
        }
        catch (SongDbUnavailableException e)
        {
            GoInMemory(e.Message, null, e.Locked);
        }
    }

    /// <summary>Moves to a copy in memory of what can still be read, after a failure of the file.</summary>
    protected void GoInMemory(string reason, SqliteConnection? current, bool fileLocked)
    {
        var memory = SongDbFile.OpenInMemory(current, fileLocked);
        current?.Dispose();
        db_connection = memory;
        IsInMemory = true;
        UnsavedReason = reason;
        Log.Error($"Progress cannot be saved: {reason}. Playing on with progress kept in memory; saving is tried again from time to time.");
    }

    /// <summary>
    /// Opens the working copy again (this may wait on another program's lock, so callers run it off
    /// the main thread); answers the open connection, or null while the file still cannot be used.
    /// </summary>
    public static SqliteConnection? TryOpenWorkingCopy()
    {
        try { return SongDbFile.OpenWorkingCopy(SongDbFile.WorkingPath, logSeed: false); }
        catch (SongDbUnavailableException) { return null; }
    }

    /// <summary>Takes the reopened file as the connection, once what was kept in memory has been written to it.</summary>
    public bool TryReattach(SqliteConnection file)
    {
        try
        {
            CarryOver(db_connection, file);
        }
        catch (SqliteException e)
        {
            Log.Warning($"{DbFileName} opened, but the progress kept in memory could not be written to it: {e.Message}");
            file.Dispose();
            return false;
        }
        db_connection.Dispose();
        db_connection = file;
        IsInMemory = false;
        UnsavedReason = "";
        Log.Info($"{DbFileName} can be written again; the progress kept in memory is saved.");
        return true;
    }

    /// <summary>Writes what changed in memory to the reopened file (the table's business).</summary>
    protected virtual void CarryOver(SqliteConnection memory, SqliteConnection file) { }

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
