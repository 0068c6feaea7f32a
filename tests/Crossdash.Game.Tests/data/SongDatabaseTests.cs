/*
 * Checks the life of the song database: the seed from the install is copied to a working copy in
 * the data folder, opened through DataMgr, and repaired, set aside or replaced by a table in
 * memory when the file cannot be used as it is. Tests that span several starts run one
 * GameTestEngine after another on the same folder, and each start calls DataMgr.Instance.Init
 * before any query. Between starts the file is examined from outside, by Sql on its own connection
 * or by comparing bytes, after the engine has been disposed.
 */
using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Game.Tests;

public class SongDatabaseTests
{
    /// <summary>
    /// Shared by the tests and not written to: WithoutChangeCounters clears a clone, and the range
    /// in the truncated case makes a copy.
    /// </summary>
    static readonly byte[] ShippedSeed = File.ReadAllBytes(Path.Combine(GameTestEngine.ShippedAssets, "song_db1.db"));

    static string WorkingCopy(string dataFolder) => Path.Combine(dataFolder, "song_db1.db");

    /// <summary>Runs SQL on a file with a connection of the test's own, released before the file is touched again.</summary>
    static object? Sql(string file, string sql)
    {
        object? result;
        // Without pooling, disposing the connection closes the file; a pooled one could hold it
        // open while the test reads, replaces or deletes it.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            // Gives the first column of the first row, with SQLite integers as long, hence the 1L
            // in the assertions. A statement that returns no row gives null.
            result = cmd.ExecuteScalar();
        }
        // Acts on the whole process, so idle pooled connections to the same file from the code
        // under test are closed too.
        SqliteConnection.ClearAllPools();
        return result;
    }

    /// <summary>The file without the two header counters that every write transaction bumps.</summary>
    static byte[] WithoutChangeCounters(byte[] file)
    {
        var copy = (byte[])file.Clone();
        // Bytes 24 to 27 of an SQLite file hold the change counter and 92 to 95 the number it had
        // when the library version was last noted. The file must have at least 96 bytes, or
        // Array.Clear throws.
        Array.Clear(copy, 24, 4);
        Array.Clear(copy, 92, 4);
        return copy;
    }

    [Fact]
    public void The_first_start_copies_the_shipped_seed_and_its_rows_are_active()
    {
        // Serves only as a folder for player data here; the seed comes from the engine's default
        // install. It is declared before the engine, so it is released after it.
        using var data = new FixtureInstall();
        using (var t = new GameTestEngine(dataFolder: data.Folder))
        {
            using var log = Log.Capture();
            DataMgr.Instance.Init();
            // Tells whether a working copy was there before Init. It stays false here although the
            // copy has been made by now.
            Assert.False(DataMgr.Instance.songDb!.IsExistDataBase);
            Assert.Contains($"loadDB.bytes {ShippedSeed.Length}", log.Messages);
            Assert.True(DataMgr.Instance.IsExist(1) && DataMgr.Instance.IsExist(2));
            Assert.False(DataMgr.Instance.IsExist(3));
        }
        // Setting user_version on opening bumps the change counters; every other byte is the seed's.
        Assert.Equal(WithoutChangeCounters(ShippedSeed), WithoutChangeCounters(File.ReadAllBytes(WorkingCopy(data.Folder))));
        Assert.Equal(1L, Sql(WorkingCopy(data.Folder), "pragma user_version;"));
        // Only the working copy: the copy went through a temporary file that is gone.
        Assert.Equal(["song_db1.db"], Directory.GetFiles(data.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_second_start_opens_the_copy_unchanged_and_sets_user_version_again()
    {
        using var data = new FixtureInstall();
        using (var t = new GameTestEngine(dataFolder: data.Folder))
        {
            DataMgr.Instance.Init();
            // The seed has no song 5, so finding it at the second start proves that the file was
            // reopened and not copied again.
            DataMgr.Instance.AddSong(5);
        }
        // Any value but 1 would do: the second start must put 1 back.
        Sql(WorkingCopy(data.Folder), "pragma user_version = 7;");

        using (var t = new GameTestEngine(dataFolder: data.Folder))
        {
            using var log = Log.Capture();
            DataMgr.Instance.Init();
            Assert.True(DataMgr.Instance.songDb!.IsExistDataBase);
            Assert.DoesNotContain(log.Messages, m => m.StartsWith("loadDB.bytes "));
            Assert.True(DataMgr.Instance.IsExist(5));
        }
        Assert.Equal(1L, Sql(WorkingCopy(data.Folder), "pragma user_version;"));
    }

    [Fact]
    public void Rows_are_added_read_and_updated_with_the_documented_encodings()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        var db = DataMgr.Instance;
        db.Init();

        db.AddSong(4);
        Assert.Contains("query count 1", log.Messages);
        using (var r = db.songDb!.getDataById(4))
        {
            Assert.True(r.Read());
            // In column order id, score, star, isUnlock, isFirstPass: a new song is unlocked and
            // has no score, stars or first pass.
            Assert.Equal([4L, 0L, 0L, 1L, 0L], Enumerable.Range(0, 5).Select(r.GetInt64));
        }

        // isUnlock always reads true; only an isFirstPass of exactly 1 reads true.
        using (var c = db.songDb.getDbCommand())
        {
            // Stores 0 for isUnlock and 2 for isFirstPass, the two values where what is read
            // differs from a plain nonzero test.
            c.CommandText = "INSERT INTO Song VALUES (8, 120, 2, 0, 2)";
            c.ExecuteNonQuery();
        }
        var song = db.GetSong(8)!;
        Assert.Equal((8, 120, 2, true, false), (song.id, song.score, song.star, song.isUnlock, song.isFisrtPass));
        Assert.Null(db.GetSong(99));

        song.score = 300; song.star = 3; song.isFisrtPass = true;
        db.UpdateSong(song);
        var after = db.GetSong(8)!;
        Assert.Equal((300, 3, false), (after.score, after.star, after.isFisrtPass)); // UpdateSong leaves isFirstPass alone
        db.UpdateSongFirstPass(song);
        Assert.True(db.GetSong(8)!.isFisrtPass);

        using (var next = db.songDb.getNumOfRows(SongDB.TABLE_NAME))
        {
            Assert.True(next.Read());
            // The ids are now 1, 2, 4 and 8, so the answer is 8 + 1 = 9.
            Assert.Equal(9L, next.GetInt64(0)); // the next free id, not the four rows
        }
        Assert.Throws<SqliteException>(() => db.AddSong(4)); // the primary key refuses a second row
    }

    [Fact]
    public void Without_the_Song_table_IsRowExist_logs_a_warning_and_answers_false()
    {
        using var t = new GameTestEngine();
        DataMgr.Instance.Init();
        // Removes the table itself and not just its rows, as the message "no such table" below
        // shows.
        DataMgr.Instance.songDb!.deleteAllData();
        using var log = Log.Capture();
        Assert.False(DataMgr.Instance.IsExist(1));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no such table: Song"));
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("empty")]
    [InlineData("truncated")]
    public void A_damaged_working_copy_is_set_aside_and_replaced_by_the_seed(string damage)
    {
        using var data = new FixtureInstall();
        // The text lacks the SQLite header, and the truncated file keeps the header but loses
        // later pages. The empty file is a case of its own, since SQLite by itself takes zero
        // bytes as a new database. The seed has to be longer than 6000 bytes for the cut to do
        // damage.
        byte[] damaged = damage switch
        {
            "empty" => [],
            "truncated" => ShippedSeed[..6000], // a crash half way through a plain copy
            _ => "this is not a database, just some text that happens to be here"u8.ToArray(),
        };
        // Written before the engine starts, so Init finds it in the place of a working copy.
        File.WriteAllBytes(WorkingCopy(data.Folder), damaged);

        using (var t = new GameTestEngine(dataFolder: data.Folder))
        {
            using var log = Log.Capture();
            DataMgr.Instance.Init();
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("song_db1.db cannot be read as a database"));
            Assert.Contains($"loadDB.bytes {ShippedSeed.Length}", log.Messages);
            Assert.True(DataMgr.Instance.IsExist(1));
            // An insert would fail if the replacement were open for reading only or had no Song
            // table.
            DataMgr.Instance.AddSong(3); // and it is writable
        }
        var aside = Directory.GetFiles(data.Folder, "song_db1.db.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0])); // kept, never deleted
    }

    [Fact]
    public void Without_a_seed_in_the_install_the_game_starts_with_an_empty_table()
    {
        using var install = new FixtureInstall();
        // The folder is passed as the install here and not as the data folder, so there is no seed
        // to copy.
        using var t = new GameTestEngine(install.Folder);
        using var log = Log.Capture();
        DataMgr.Instance.Init();
        Assert.True(log.Contains("The install holds no song_db1.db"));
        Assert.False(DataMgr.Instance.IsExist(1));
        DataMgr.Instance.AddSong(1);
        Assert.True(DataMgr.Instance.IsExist(1));
    }

    [Fact]
    public void A_second_start_with_the_version_already_set_leaves_the_file_untouched()
    {
        using var data = new FixtureInstall();
        using (var t = new GameTestEngine(dataFolder: data.Folder)) DataMgr.Instance.Init();
        var before = File.ReadAllBytes(WorkingCopy(data.Folder));
        using (var t = new GameTestEngine(dataFolder: data.Folder)) DataMgr.Instance.Init();
        // Compares the change counters too. Writing user_version would bump them, so equality
        // means that Init skipped the write when the value was already 1.
        Assert.Equal(before, File.ReadAllBytes(WorkingCopy(data.Folder)));
    }

    [Fact]
    public void A_table_of_an_older_version_gets_its_missing_column_and_rows_with_NULLs_read_as_0()
    {
        using var data = new FixtureInstall();
        // Builds a file with four columns, without isFirstPass, so that Init has to add the column
        // to an existing table.
        Sql(WorkingCopy(data.Folder), "CREATE TABLE Song ( id INT PRIMARY KEY, score INT, star INT, isUnlock INT); INSERT INTO Song VALUES (1, 50, 2, 1);");
        Sql(WorkingCopy(data.Folder), "INSERT INTO Song VALUES (2, NULL, NULL, NULL);");
        using var t = new GameTestEngine(dataFolder: data.Folder);
        using var log = Log.Capture();
        DataMgr.Instance.Init();
        Assert.True(log.Contains("song_db1.db: the Song table had no column isFirstPass; added with 0 in every row."));
        var first = DataMgr.Instance.GetSong(1)!;
        Assert.Equal((50, 2, false), (first.score, first.star, first.isFisrtPass));
        var empty = DataMgr.Instance.GetSong(2)!;
        // The NULL score and star read as 0, isUnlock reads true even from NULL, and the added
        // column reads false.
        Assert.Equal((0, 0, true, false), (empty.score, empty.star, empty.isUnlock, empty.isFisrtPass));
        DataMgr.Instance.UpdateSongFirstPass(new SongData(2, 0, 0, true, true));
        Assert.True(DataMgr.Instance.GetSong(2)!.isFisrtPass);
    }

    [Fact]
    public void A_database_another_program_holds_locked_plays_on_in_memory_and_is_saved_once_the_lock_goes()
    {
        using var data = new FixtureInstall();
        using (var t = new GameTestEngine(dataFolder: data.Folder))
        {
            DataMgr.Instance.Init();
            DataMgr.Instance.AddSong(6);
            // Leaves 900 points and 3 stars for song 6 in the file, the better result that the
            // merge must keep.
            DataMgr.Instance.UpdateSong(new SongData(6, 900, 3, true, false));
        }
        // Closes idle connections from the first start, which could stand in the way of the
        // exclusive lock taken next.
        SqliteConnection.ClearAllPools();

        var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = WorkingCopy(data.Folder), Pooling = false }.ToString());
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            // Keeps the game from reading as well as writing, so Init cannot even load the rows of
            // the file.
            begin.CommandText = "BEGIN EXCLUSIVE;";
            begin.ExecuteNonQuery();
        }
        try
        {
            using var t = new GameTestEngine(dataFolder: data.Folder);
            using var log = Log.Capture();
            var db = DataMgr.Instance;
            db.Init();
            Assert.False(db.CanSave);
            Assert.True(SaveNotice.Unsaved);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Progress cannot be saved: song_db1.db is locked by another program."));
            Assert.True(db.IsExist(1)); // the seed's rows, since the file itself cannot be read
            // Does not hit the primary key: the table in memory starts from the seed and knows
            // nothing of the song 6 in the file.
            db.AddSong(6);
            // 40 points and 1 star are worse than the 900 and 3 in the file, so they must lose at
            // reattachment, while song 7 exists only in memory and must be added.
            db.UpdateSong(new SongData(6, 40, 1, true, false));
            db.AddSong(7);

            // A held lock gives null and no exception, so the attempt can be repeated until the
            // file is free.
            Assert.Null(SqliteHelper.TryOpenWorkingCopy()); // still held
            using (var commit = holder.CreateCommand())
            {
                commit.CommandText = "COMMIT;";
                commit.ExecuteNonQuery();
            }
            holder.Dispose();

            var file = SqliteHelper.TryOpenWorkingCopy();
            Assert.NotNull(file);
            // Takes the connection just opened and brings the progress from memory into it;
            // CanSave turns true only after this.
            Assert.True(db.songDb!.TryReattach(file!));
            Assert.True(db.CanSave);
            Assert.True(log.Contains("song_db1.db can be written again; the progress kept in memory is saved."));
            // The better progress of the file stays; what was new in memory is added.
            Assert.Equal((900, 3), (db.GetSong(6)!.score, db.GetSong(6)!.star));
            Assert.True(db.IsExist(7));
        }
        finally
        {
            // Releases the lock when an assertion fails before the commit, so the folder can be
            // removed. After a normal run this is a second Dispose, which does nothing.
            holder.Dispose();
        }
        // Reads the file itself after the engine has ended, which proves that song 7 reached the
        // disk and not just the open table.
        Assert.Equal(1L, Sql(WorkingCopy(data.Folder), "SELECT COUNT(*) FROM Song WHERE id = 7;"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_database_keeps_progress_in_memory()
    {
        using var data = new FixtureInstall();
        // A folder at this path can be neither opened as a database nor overwritten by the copy of
        // the seed.
        Directory.CreateDirectory(WorkingCopy(data.Folder));
        using var t = new GameTestEngine(dataFolder: data.Folder);
        DataMgr.Instance.Init();
        Assert.False(DataMgr.Instance.CanSave);
        // The rows of the seed are there even in memory, so the game does not start from an empty
        // table.
        Assert.True(DataMgr.Instance.IsExist(1));
        DataMgr.Instance.AddSong(4);
        Assert.True(DataMgr.Instance.IsExist(4));
        // While the folder is in the way there is nothing to reattach to, and the answer is null
        // as it is for a locked file.
        Assert.Null(SqliteHelper.TryOpenWorkingCopy());
    }
}
