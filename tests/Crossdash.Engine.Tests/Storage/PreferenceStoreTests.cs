/*
 * Checks that preferences survive a restart, a damaged file and a folder that cannot be written.
 * Set calls change the values in memory and FlushIfDirty brings them to the file, so the tests
 * flush and then open a second store on the same path to see what was really saved. The last two
 * tests go through a whole TestEngine, which clears stray temporary files at start and flushes at
 * the end of a frame.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class PreferenceStoreTests
{
    /// <summary>
    /// Each call makes a new folder, so tests that list the files beside the store see only their
    /// own.
    /// </summary>
    static string TempFile() => Path.Combine(Directory.CreateTempSubdirectory("crossdash-prefs-").FullName, PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_restart_of_the_store_by_type()
    {
        var path = TempFile();
        var store = new PreferenceStore(path);
        store.SetInt("MUSIC", 0);
        store.SetFloat("SensitiveKey", 1.25f);
        store.SetString("GameDataManager", "{\"level\":3}");
        store.SetInt("retyped", 5);
        store.SetString("retyped", "now text");
        store.FlushIfDirty();

        var again = new PreferenceStore(path);
        Assert.Equal(0, again.GetInt("MUSIC", 1));
        Assert.Equal(1.25f, again.GetFloat("SensitiveKey"));
        Assert.Equal("{\"level\":3}", again.GetString("GameDataManager"));
        Assert.Equal(7, again.GetInt("retyped", 7)); // a key holds one type: the last one set
        Assert.Equal("now text", again.GetString("retyped"));
        Assert.Equal(1, again.GetInt("absent", 1));
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(path)!), f => f.EndsWith(".tmp"));
    }

    [Theory]
    [InlineData("{ \"Ints\": { \"MUSIC\": 0 ")]     // cut off mid-write by an old crash
    [InlineData("[7]")]                               // valid JSON of another shape
    [InlineData("{\"MUSIC\": 0}")]                    // an object of another shape
    [InlineData("{\"Ints\": {\"MUSIC\": \"off\"}}")] // a value of the wrong type
    public void A_damaged_file_is_set_aside_logged_and_the_store_starts_empty(string damaged)
    {
        var path = TempFile();
        File.WriteAllText(path, damaged);
        // Capture has to begin before the store is built, because the constructor reads the file
        // and logs the damage.
        using var log = Log.Capture();

        var store = new PreferenceStore(path);

        Assert.Equal(1, store.GetInt("MUSIC", 1));
        var error = Assert.Single(log.Entries);
        Assert.True(error.Level == LogLevel.Error && error.Message.Contains("damaged") && !error.Message.Contains('\n'));
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, PreferenceStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));

        // After the damaged file has been moved away, the store must be able to save under the
        // normal name again.
        store.SetInt("MUSIC", 0);
        store.FlushIfDirty();
        Assert.Equal(0, new PreferenceStore(path).GetInt("MUSIC", 1));
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_once_keeps_its_values_and_saves_when_it_can_again()
    {
        var folder = Directory.CreateTempSubdirectory("crossdash-prefs-").FullName;
        var blocked = Path.Combine(folder, "data");
        // A plain file where a folder is needed makes saving fail whatever rights the test runs
        // with.
        File.WriteAllText(blocked, "a file where the folder belongs");
        var store = new PreferenceStore(Path.Combine(blocked, PreferenceStore.FileName));
        using var log = Log.Capture();

        for (int frame = 0; frame < 100; frame++)
        {
            // A new value each frame keeps the store dirty. Frames 0, 10, ... 90 force an attempt,
            // so at least ten saves fail, yet only one error may be logged.
            store.SetInt("MUSIC", frame);
            store.FlushIfDirty(force: frame % 10 == 0);
        }
        Assert.True(store.SaveFailing);
        Assert.Equal(99, store.GetInt("MUSIC"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);

        File.Delete(blocked);
        // No value is set after the folder is freed, so this saves 99 only if the failed attempts
        // left the store dirty.
        store.FlushIfDirty(force: true);
        Assert.False(store.SaveFailing);
        Assert.True(log.Contains($"Preferences are saved to '{store.FilePath}' again."));
        Assert.Equal(99, new PreferenceStore(store.FilePath).GetInt("MUSIC"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_at_start_and_a_running_writers_kept()
    {
        string folder = Directory.CreateTempSubdirectory("crossdash-prefs-").FullName;
        string hex = new('a', 32);
        // The number before the hex part is taken as the writer's process id. No running process
        // has 2147483640, so this file counts as left behind.
        string stray = Path.Combine(folder, $".preferences.json.{int.MaxValue - 7}.{hex}.tmp");
        string running = Path.Combine(folder, $".song.mp3.1.{hex}.tmp"); // pid 1 is always running
        // It ends in .tmp but carries neither process id nor hex part, so the clean-up must leave
        // it alone.
        string other = Path.Combine(folder, ".notes.tmp");
        foreach (var f in new[] { stray, running, other }) File.WriteAllText(f, "partial");

        // The clean-up runs while the engine starts, so the three files must exist before this
        // line.
        using var t = new TestEngine(dataFolder: folder);

        Assert.False(File.Exists(stray));
        Assert.True(File.Exists(running) && File.Exists(other));
    }

    [Fact]
    public void Changes_made_during_a_frame_are_written_at_its_end()
    {
        using var t = new TestEngine();
        t.Runtime.Preferences.SetInt("LASTSONG", 4);
        Assert.False(File.Exists(t.Runtime.Preferences.FilePath));
        t.Frame();
        Assert.Equal(4, new PreferenceStore(t.Runtime.Preferences.FilePath).GetInt("LASTSONG"));
    }
}
