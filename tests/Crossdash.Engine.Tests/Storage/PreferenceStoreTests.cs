using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class PreferenceStoreTests
{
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

    [Fact]
    public void A_damaged_file_is_set_aside_logged_and_the_store_starts_empty()
    {
        var path = TempFile();
        File.WriteAllText(path, "{ \"Ints\": { \"MUSIC\": 0 "); // cut off mid-write by an old crash
        using var log = Log.Capture();

        var store = new PreferenceStore(path);

        Assert.Equal(1, store.GetInt("MUSIC", 1));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, PreferenceStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal("{ \"Ints\": { \"MUSIC\": 0 ", File.ReadAllText(aside[0]));

        store.SetInt("MUSIC", 0);
        store.FlushIfDirty();
        Assert.Equal(0, new PreferenceStore(path).GetInt("MUSIC", 1));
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
