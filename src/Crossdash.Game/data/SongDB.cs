using System.Globalization;
using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Game;

/// <summary>
/// The Song table. Statements are built from integers the program formats itself, never from outside text.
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

    public SongDB()
    {
        Execute("CREATE TABLE IF NOT EXISTS Song ( id INT PRIMARY KEY, score INT, star INT, isUnlock INT, isFirstPass INT)");
        Execute(string.Format(CultureInfo.InvariantCulture, "pragma user_version = {0};", DB_VERSION));
        using var version = getDbCommand();
        version.CommandText = "pragma user_version;";
        _ = Convert.ToInt32(version.ExecuteScalar(), CultureInfo.InvariantCulture);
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

    public void addData(SongData song)
    {
        int changed = Execute("INSERT INTO Song ( id, score, star, isUnlock, isFirstPass ) VALUES ( '" + N(song.id) + "', '" +
                              N(song.score) + "', '" + N(song.star) + "', '" + B(song.isUnlock) + "', '" + B(song.isFisrtPass) + "' )");
        Log.Info("query count " + changed);
    }

    public override SqliteDataReader getDataById(int id) => Query("SELECT * FROM Song WHERE id = '" + N(id) + "'");

    public override SqliteDataReader getDataBystring(string str) => base.getDataBystring(str);

    public override void deleteDataById(int id) => Execute("DELETE FROM Song WHERE id = '" + N(id) + "'");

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
        Execute("UPDATE Song SET score = " + N(songData.score) + ",star = " + N(songData.star) + " WHERE id = " + N(songData.id));

    public void UpdateFirstPass(SongData songData) =>
        Execute("UPDATE Song SET isFirstPass = " + B(songData.isFisrtPass) + " WHERE id = " + N(songData.id));
}
