#:package Microsoft.Data.Sqlite@10.0.1
// Builds the seed song-progress database shipped in the install (assets/song_db1.db).
// The same library version and statements give the same bytes, so the committed file can be rebuilt:
//   dotnet run tools/seed-db/build-seed-db.cs -- assets/song_db1.db
using Microsoft.Data.Sqlite;

// Songs a new player finds unlocked: the first two of the song table.
int[] unlocked = [1, 2];

string target = Path.GetFullPath(args.Length > 0 ? args[0] : "assets/song_db1.db");
string temp = target + ".building";
File.Delete(temp);

using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Pooling = false }.ToString()))
{
    db.Open();
    void Run(string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }
    Run("CREATE TABLE IF NOT EXISTS Song ( id INT PRIMARY KEY, score INT, star INT, isUnlock INT, isFirstPass INT)");
    foreach (int id in unlocked)
        Run($"INSERT INTO Song ( id, score, star, isUnlock, isFirstPass ) VALUES ( '{id}', '0', '0', '1', '0' )");
    Run("pragma user_version = 1;");
}

File.Move(temp, target, overwrite: true);
Console.WriteLine($"{target}: {new FileInfo(target).Length} bytes, songs {string.Join(", ", unlocked)} unlocked");
