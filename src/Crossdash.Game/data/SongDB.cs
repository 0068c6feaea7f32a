using System.Globalization;
using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Game;

/// <summary>
/// The Song table. Statements are built from integers the program formats itself, never from outside text.
/// A write the file refuses (locked, read-only, full) moves the table to memory and is made there; the
/// songs changed meanwhile are written to the file when it comes back.
/// </summary>
public sealed class SongDB : SqliteHelper
{
    public const string TABLE_NAME = "Song";
    public const string KEY_ID = "id";
    public const string KEY_SCORE = "score";
    public const string KEY_STAR = "star";
    public const string KEY_UNLOCK = "isUnlock";
    public const string KEY_FIRSTPASS = "isFirstPass";
    public const int DB_VERSION = 1;

    /// <summary>Columns an older table may lack, with the value its rows get.</summary>
    static readonly (string Name, int Default)[] Columns = [(KEY_SCORE, 0), (KEY_STAR, 0), (KEY_UNLOCK, 1), (KEY_FIRSTPASS, 0)];

    const int SQLITE_CONSTRAINT = 19;

    static bool IsLock(SqliteException e) => e.SqliteErrorCode is 5 or 6;

    readonly HashSet<int> changedInMemory = [];

    public SongDB()
    {
        try
        {
            Prepare();
        }
        catch (SqliteException e) when (!IsInMemory)
        {
            GoInMemory(SongDbFile.Describe(e), db_connection, IsLock(e));
            Prepare();
        }
    }

    void Prepare()
    {
        Execute("CREATE TABLE IF NOT EXISTS Song ( id INT PRIMARY KEY, score INT, star INT, isUnlock INT, isFirstPass INT)");
        AddMissingColumns();
        // Only a version that differs is written: a read-only copy must still open.
        if (Version() != DB_VERSION) Execute(string.Format(CultureInfo.InvariantCulture, "pragma user_version = {0};", DB_VERSION));
        _ = Version();
    }

    int Version()
    {
        using var version = getDbCommand();
        version.CommandText = "pragma user_version;";
        return Convert.ToInt32(version.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>A table made by an older version gets the columns it lacks, so rows read the same way.</summary>
    void AddMissingColumns()
    {
        var present = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var info = Query("PRAGMA table_info(Song);"))
            while (info.Read()) present.Add(info.GetString(1));
        foreach (var (name, value) in Columns)
        {
            if (present.Contains(name)) continue;
            Execute($"ALTER TABLE Song ADD COLUMN {name} INT DEFAULT {value}");
            Log.Warning($"{DbFileName}: the Song table had no column {name}; added with {value} in every row.");
        }
    }

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
    static string B(bool value) => value ? "1" : "0";

    int Execute(string sql)
    {
        using var command = getDbCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }

    SqliteDataReader Query(string sql)
    {
        var command = getDbCommand();
        command.CommandText = sql;
        return command.ExecuteReader();
    }

    /// <summary>A change of one song's row; made in memory when the file refuses it.</summary>
    int Write(int id, string sql)
    {
        int changed;
        try
        {
            changed = Execute(sql);
        }
        catch (SqliteException e) when (!IsInMemory && e.SqliteErrorCode != SQLITE_CONSTRAINT)
        {
            GoInMemory(SongDbFile.Describe(e), db_connection, IsLock(e));
            Prepare();
            changed = Execute(sql);
        }
        if (IsInMemory) changedInMemory.Add(id);
        return changed;
    }

    public void addData(SongData song)
    {
        int changed = Write(song.id, "INSERT INTO Song ( id, score, star, isUnlock, isFirstPass ) VALUES ( '" + N(song.id) + "', '" +
                                     N(song.score) + "', '" + N(song.star) + "', '" + B(song.isUnlock) + "', '" + B(song.isFisrtPass) + "' )");
        Log.Info("query count " + changed);
    }

    public override SqliteDataReader getDataById(int id) => Query("SELECT * FROM Song WHERE id = '" + N(id) + "'");

    public override SqliteDataReader getDataBystring(string str) => base.getDataBystring(str);

    public override void deleteDataById(int id) => Write(id, "DELETE FROM Song WHERE id = '" + N(id) + "'");

    public override void deleteDataBystring(string id) => base.deleteDataBystring(id);

    public override SqliteDataReader getAllData() => getAllData(TABLE_NAME);

    /// <summary>Drops the whole table.</summary>
    public override void deleteAllData() => deleteAllData(TABLE_NAME);

    /// <summary>Whether the song has a row; a failing query is logged and answers false.</summary>
    public bool IsRowExist(int id)
    {
        try
        {
            using var command = getDbCommand();
            command.CommandText = "SELECT EXISTS(SELECT 1 FROM Song WHERE ID=" + N(id) + ")";
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 1;
        }
        catch (SqliteException e)
        {
            Log.Warning(e.Message);
            return false;
        }
    }

    public void UpdateData(SongData songData) =>
        Write(songData.id, "UPDATE Song SET score = " + N(songData.score) + ",star = " + N(songData.star) + " WHERE id = " + N(songData.id));

    public void UpdateFirstPass(SongData songData) =>
        Write(songData.id, "UPDATE Song SET isFirstPass = " + B(songData.isFisrtPass) + " WHERE id = " + N(songData.id));

    /// <summary>
    /// The songs changed in memory, written to the file in one transaction. The file may hold progress
    /// this run could not read (it was locked from the start), so the better score and star count win.
    /// </summary>
    protected override void CarryOver(SqliteConnection memory, SqliteConnection file)
    {
        using var transaction = file.BeginTransaction();
        foreach (int id in changedInMemory)
        {
            using var read = memory.CreateCommand();
            read.CommandText = "SELECT score, star, isUnlock, isFirstPass FROM Song WHERE id = $id";
            read.Parameters.AddWithValue("$id", id);
            using var row = read.ExecuteReader();
            if (!row.Read()) continue;
            using var write = file.CreateCommand();
            write.Transaction = transaction;
            write.CommandText =
                "INSERT INTO Song ( id, score, star, isUnlock, isFirstPass ) VALUES ( $id, $score, $star, $unlock, $pass ) " +
                "ON CONFLICT(id) DO UPDATE SET score = MAX(IFNULL(score, 0), excluded.score), star = MAX(IFNULL(star, 0), excluded.star), " +
                "isFirstPass = MAX(IFNULL(isFirstPass, 0), excluded.isFirstPass)";
            write.Parameters.AddWithValue("$id", id);
            write.Parameters.AddWithValue("$score", IntAt(row, 0));
            write.Parameters.AddWithValue("$star", IntAt(row, 1));
            write.Parameters.AddWithValue("$unlock", IntAt(row, 2));
            write.Parameters.AddWithValue("$pass", IntAt(row, 3));
            write.ExecuteNonQuery();
        }
        transaction.Commit();
        changedInMemory.Clear();
    }

    /// <summary>A cell as an integer; a NULL (a row written by another program) reads as 0.</summary>
    public static int IntAt(SqliteDataReader row, int column)
    {
        if (column >= row.FieldCount || row.IsDBNull(column)) return 0;
        return row.GetValue(column) switch
        {
            long n => (int)n,
            double d => (int)d,
            string text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0,
            _ => 0,
        };
    }
}
