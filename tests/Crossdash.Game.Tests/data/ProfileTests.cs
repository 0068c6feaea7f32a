/*
 * Checks how player data reaches LocalSave and comes back: the profile of DataManager, kept as one
 * JSON string, the bool and object-key forms of LocalSave, and the counters of RoomCtrl. The
 * profile is loaded when it is first asked for, so a test puts the stored text in place, or starts
 * a second engine on the same data folder, before it touches DataManager.Instance.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class ProfileTests
{
    /// <summary>
    /// Compared as exact text, so a member that is added, renamed or moved in the stored form fails
    /// the first-start test.
    /// </summary>
    const string FreshProfile = "{\"_level\":1,\"_idSkinPlayer\":0,\"_idSkinAI\":0,\"_namePlayer\":\"You\",\"_nameAI\":\"AI\",\"_isTut\":false}";

    [Fact]
    public void A_first_start_stores_the_fresh_profile_at_once()
    {
        using var t = new GameTestEngine();
        // Shows that starting the engine writes nothing; the key appears only once GameData is
        // read.
        Assert.False(LocalSave.HasKey("GameDataManager"));
        var profile = DataManager.Instance.GameData;
        Assert.Equal(FreshProfile, LocalSave.GetString("GameDataManager", ""));
        Assert.Equal((1, "You", "AI", false), (profile._level, profile._namePlayer, profile._nameAI, profile._isTut));
    }

    [Fact]
    public void A_stored_profile_reads_back_and_saves_unchanged_across_starts()
    {
        // Passed to both engines so that the stored data outlives the first one; the test removes
        // the folder itself.
        var data = Directory.CreateTempSubdirectory("crossdash-profile-").FullName;
        string saved;
        using (var t = new GameTestEngine(dataFolder: data))
        {
            var p = DataManager.Instance.GameData;
            // The name mixes an accent, quotes and Chinese characters, so both JSON escaping and
            // text encoding are put to the test.
            p._level = 7; p._idSkinPlayer = 2; p._idSkinAI = 3; p._nameAI = "Zoë \"Z\" 小明"; p._isTut = true;
            DataManager.Instance.SaveData();
            saved = LocalSave.GetString(DataManager.KEY_DATA, "");
        }
        using (var t = new GameTestEngine(dataFolder: data))
        {
            var p = DataManager.Instance.GameData;
            Assert.Equal((7, 2, 3, "Zoë \"Z\" 小明", true), (p._level, p._idSkinPlayer, p._idSkinAI, p._nameAI, p._isTut));
            // Saving straight after loading must give the same text, which shows that the round
            // trip loses and reorders nothing.
            DataManager.Instance.SaveData();
            Assert.Equal(saved, LocalSave.GetString(DataManager.KEY_DATA, ""));
        }
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("{\"_level\": oops")]                 // truncated
    [InlineData("\u0007\u00ff\u0013 binary noise")]   // random bytes
    [InlineData("[7]")]                               // valid JSON of another shape
    [InlineData("{\"_level\":\"seven\"}")]          // a member of the wrong type
    [InlineData("{\"score\":12}")]                    // an object that is not a profile
    public void A_damaged_profile_is_copied_aside_with_a_one_line_warning_and_a_new_profile_is_used(string damaged)
    {
        using var t = new GameTestEngine();
        // Has to come before the first read of GameData, which would otherwise store a fresh
        // profile under this key.
        LocalSave.SetString("GameDataManager", damaged);
        using var log = Log.Capture();
        var profile = DataManager.Instance.GameData;

        Assert.Equal((1, "You"), (profile._level, profile._namePlayer));
        // Counts errors as well as warnings, so the damage may be reported only once.
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("The stored profile is damaged", warning.Message);
        Assert.DoesNotContain('\n', warning.Message);
        var aside = Assert.Single(Directory.GetFiles(t.DataFolder, "GameDataManager.damaged-*.json"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(damaged, LocalSave.GetString("GameDataManager", "")); // replaced only by the next save
    }

    [Fact]
    public void LocalSave_keeps_bools_as_the_ints_1_and_0()
    {
        using var t = new GameTestEngine();
        LocalSave.SetInt("k", 2);
        // The stored 2 reads as false although the default is true: the default is for an absent
        // key, not for an odd number.
        Assert.False(LocalSave.GetBool("k", true));
        Assert.True(LocalSave.GetBool("absent", true));
        Assert.False(LocalSave.GetBool("absent", false));

        LocalSave.SetBool("b", true);
        Assert.Equal(1, LocalSave.GetInt("b", 0));
        LocalSave.SetBool("b", false);
        // The default is the opposite of the expected value, so a write that never happened would
        // show.
        Assert.Equal(0, LocalSave.GetInt("b", 1));

        LocalSave.SetInt(SendType.Win, 4); // an object is keyed by its text form
        Assert.Equal(4, LocalSave.GetInt("Win", 0));
        Assert.Equal(4, LocalSave.GetInt((object)SendType.Win, 0));
    }

    [Fact]
    public void Room_counters_default_to_level_1_with_no_objects_and_write_to_their_keys()
    {
        using var t = new GameTestEngine();
        var room = RoomCtrl.Instance;
        Assert.Equal((0, 1), (room.RoomObjNumber, room.RoomLevel));
        room.RoomObjNumber = 3;
        room.RoomLevel = 2;
        // Neither counter was set to -1, so that value would mean a key was not written.
        Assert.Equal((3, 2), (LocalSave.GetInt("RoomNumber", -1), LocalSave.GetInt("RoomLevel", -1)));
    }
}
