/*
 * Runs the home screen against a temporary install and a local song server, from the song table to
 * the waiting scene or the popup. The constructor lays down the fixed data, and Engine then writes
 * the song table and starts the game on that folder. Starting a song makes sure its file is on
 * disk, adds its database row and loads the audio; a row in the database is what makes a song
 * unlocked. Tests steer this by choosing which songs are served, placed on disk or already in the
 * database.
 */
using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;
using Microsoft.Data.Sqlite;
using static Crossdash.Game.Tests.HomeFlowTests;

namespace Crossdash.Game.Tests;

/// <summary>The home screen's rows and the song start sequence: present, downloaded, failed downloads and loads, locked songs.</summary>
public sealed class SongStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's server or
    /// folder.
    /// </summary>
    readonly SongServer server = new();
    readonly FixtureInstall install = new();

    public SongStartTests()
    {
        // The database and the language table are the shipped ones, which fixes what is unlocked
        // at the start. Units has only a header and rooms a single row, as these tests need no
        // more.
        install.WithBytes("song_db1.db", File.ReadAllBytes(Path.Combine(GameTestEngine.ShippedAssets, "song_db1.db")))
            .With("refdata/units.txt", "units\nUnitsID\tPart\n")
            .With("refdata/language.txt", File.ReadAllText(Path.Combine(GameTestEngine.ShippedAssets, "refdata/language.txt")))
            .With("refdata/room.txt", "room\nIndex\tName\tObjectNumber\n1\tRoom1\t4\n");
    }

    public void Dispose()
    {
        // Each test holds its engine in a using variable, so the game has stopped before the
        // server and the folder go.
        server.Dispose();
        install.Dispose();
    }

    /// <summary>Songs 1 to n named S1.., each served as a short MP3 unless listed as missing.</summary>
    GameTestEngine Engine(int songs, params int[] missing)
    {
        // A table file is its name, a header line and then tab-separated rows.
        var table = "song\nIndex\tName\tLink\n";
        for (int i = 1; i <= songs; i++)
        {
            string path = $"s{i}.mp3";
            // A missing song keeps its row and link, so Engine(3, missing: 3) lists S3 but the
            // server answers its link with 404.
            if (!missing.Contains(i)) server.Serve(path, AudioFixtures.SilentMp3(2f));
            table += $"{i}\tS{i}\t{server.Prefix}{path}\n";
        }
        // The table has to be written before the engine is built on this folder.
        install.With("refdata/song.txt", table);
        return new GameTestEngine(install.Folder);
    }

    static void UntilWaitingScene(GameTestEngine t) =>
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.Scenes.ActiveBuildIndex == GameSetup.WaitingScene, "the waiting scene");

    [Fact]
    public void A_song_already_on_disk_is_registered_made_current_and_loading_inside_Play()
    {
        using var t = Engine(3);
        var home = StartAtHome(t);
        // LocalPath goes by the song's name, so this is the very file that Play("...", "S3", 3)
        // looks for.
        File.WriteAllBytes(FileHelper.LocalPath("S3", FileHelper.SongExtension), AudioFixtures.SilentMp3(2f));
        // A file on disk does not unlock a song by itself; the row is still missing here.
        Assert.False(DataMgr.Instance.IsExist(3));

        // Nothing can be fetched from this link, so success shows that the local file was used.
        home.Play("unused://link", "S3", 3);

        // The file was there, so the download step ran inside Play: the row exists before the audio loads.
        Assert.True(home.IsDlSuccess);
        Assert.True(DataMgr.Instance.IsExist(3));
        Assert.Equal((3, 0, 0), (home.curSongData!.id, home.curSongData.score, home.curSongData.star));
        // The row and the screen share one SongData object, so a change made through one shows in
        // the other.
        Assert.Same(home.curSongData, home.songInfos[3].curSongData);
        Assert.Equal(3, MusicCtrl.Instance.LastSong);
        Assert.NotNull(home.songInfos[3].rotateTween);
        // Song 1 was current at the start; its disk loses its tween when song 3 takes over.
        Assert.Null(home.songInfos[1].rotateTween);
        Assert.Equal(home.playBtnSprites[0], home.songInfos[3].playBtn!.GetComponent<Image>()!.Sprite);
        // The audio load is still going when Play returns, and it finishes only as frames run.
        Assert.Equal(DlState.Progress, MusicCtrl.Instance.songLoadState);
        UntilWaitingScene(t);
        Assert.Equal(DlState.Success, MusicCtrl.Instance.songLoadState);
    }

    [Fact]
    public void A_song_not_on_disk_is_downloaded_then_loaded_and_the_search_begins()
    {
        using var t = Engine(2);
        var home = StartAtHome(t);
        // The count before the press is the baseline, so the later check sees only requests made
        // since then.
        int before = server.Requests;
        Assert.False(File.Exists(FileHelper.LocalPath("S2", FileHelper.SongExtension)));
        home.songInfos[2].PlayBtnOnclick();
        Assert.Equal(["UILoading"], WindowMgr.Instance.openList.Where(n => n != "UIMain"));
        UntilWaitingScene(t);
        Assert.True(File.Exists(FileHelper.LocalPath("S2", FileHelper.SongExtension)));
        Assert.Equal(2, MusicCtrl.Instance.LastSong);
        Assert.True(server.Requests > before);
        Assert.Equal(DlState.Success, MusicCtrl.Instance.songDlState);
        Assert.DoesNotContain("UILoading", WindowMgr.Instance.openList);
        Assert.DoesNotContain("UIPopup", WindowMgr.Instance.openList);
    }

    [Theory]
    [InlineData(false)] // the download fails (HTTP 404)
    [InlineData(true)]  // the file is there but is no audio
    public void A_failed_start_goes_home_with_the_popup_once_a_second_later(bool damagedFile)
    {
        using var t = Engine(3, missing: damagedFile ? [] : [3]);
        var home = StartAtHome(t);
        // The text repeated 200 times makes 3,400 bytes (17 × 200): a file with real content that
        // still cannot be decoded as audio.
        if (damagedFile) File.WriteAllText(FileHelper.LocalPath("S3", FileHelper.SongExtension), string.Concat(Enumerable.Repeat("<html>gone</html>", 200)));
        var popup = UIPopup.Instance!;
        int popupOpens = 0;

        // Play is called directly here, without the button, so the change to the loading screen is
        // made by hand first.
        UIMain.LeaveHubForLoading();
        home.Play(RefSong.cacheMap[3].Link, "S3", 3);
        AudioFixtures.FramesUntil(t.Host, () => home.IsError, "the start to fail");
        // With the damaged file the download step succeeds, because a file is there, and the load
        // fails afterwards. With the 404 the download itself is the failure.
        Assert.Equal(damagedFile ? DlState.Success : DlState.Error, MusicCtrl.Instance.songDlState);
        // The row comes with a successful download step, and stays when the load fails.
        Assert.Equal(damagedFile, DataMgr.Instance.IsExist(3));
        // At 0.9 seconds after the failure the loading screen must still be up and the popup
        // closed.
        t.Host.RunSeconds(0.9);
        Assert.Contains("UILoading", WindowMgr.Instance.openList);
        Assert.False(popup.hasOpen);
        // Twenty steps of 0.05 seconds cover the time from 0.9 to 1.9 seconds. Only a change from
        // closed to open is counted, so a popup that stays open counts once.
        for (int i = 0; i < 20; i++)
        {
            bool was = popup.hasOpen;
            t.Host.RunSeconds(0.05);
            if (popup.hasOpen && !was) popupOpens++;
        }
        home.Error(); // a second failure report of the same start changes nothing
        // This is longer than the one-second delay, so anything the second report had scheduled
        // would have run before the list is checked.
        t.Host.RunSeconds(1.5);
        Assert.Equal(1, popupOpens);
        Assert.Equal(["UIMain", "UIPopup"], WindowMgr.Instance.openList);
        Assert.Equal(GameSetup.HomeScene, t.Runtime.Scenes.ActiveBuildIndex);

        Click(t, popup.close_!);
        t.Host.RunSeconds(0.5);
        Assert.Equal(["UIMain"], WindowMgr.Instance.openList);
    }

    [Fact]
    public void Rows_list_unlocked_songs_first_each_group_in_table_order()
    {
        // The seed database unlocks songs 1 and 2; song 5 is added here.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(install.Folder, "song_db1.db")};Pooling=False"))
        {
            // Pooling is off in the connection string, so the end of this block really closes the
            // file before the engine opens it.
            db.Open();
            using var add = db.CreateCommand();
            add.CommandText = "INSERT INTO Song VALUES (5, 120, 2, 1, 0)";
            add.ExecuteNonQuery();
        }
        using var t = Engine(6);
        var home = StartAtHome(t);

        // The sibling index is the row's place in the list, so sorting by it gives the displayed
        // order. Songs 1, 2 and 5 have database rows and lead; 3, 4 and 6 follow.
        var order = home.songInfos.Values.OrderBy(r => r.go.Transform.SiblingIndex).Select(r => r.index_);
        Assert.Equal([1, 2, 5, 3, 4, 6], order);
        // Each row also keeps its place in indexSlib, which has to agree with the hierarchy.
        Assert.All(home.songInfos.Values, r => Assert.Equal(r.go.Transform.SiblingIndex, r.indexSlib));
        Assert.Equal([true, true, false, false, true, false], home.songInfos.Values.OrderBy(r => r.index_).Select(r => r.IsUnlocked));
        Assert.Equal(home.playBtnSprites[1], home.songInfos[3].playBtn!.GetComponent<Image>()!.Sprite);
        // The rows exist and are ordered although the list that holds them is hidden; the template
        // they are made from stays inactive too.
        Assert.False(Util.GetChildControl<SceneObject>(home, "song/lst")!.ActiveSelf);
        Assert.False(home.prefab!.ActiveSelf);
        Assert.Equal("S5", home.songInfos[5].GetSong());
        // First run: song 1 is current, and only its disk spins.
        Assert.Equal(["S1"], home.songInfos.Values.Where(r => r.rotateTween is { IsActive: true }).Select(r => r.GetSong()));
    }

    [Fact]
    public void The_recommendation_draw_gives_two_ids_from_the_whole_range()
    {
        using var t = Engine(4);
        var home = StartAtHome(t);
        var seen = new HashSet<int>();
        // Two of four ids come up in each draw, so after 200 draws an id never seen points to a
        // range cut short at one end.
        for (int i = 0; i < 200; i++)
        {
            var ids = home.GetIdSongRecommend();
            Assert.Equal(2, ids.Count);
            // The returned list is the songRecommend field itself and not a copy, so a caller that
            // changes it changes the screen's own list.
            Assert.Same(home.songRecommend, ids);
            seen.UnionWith(ids);
        }
        Assert.Equal([1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void UpdateInfo_shows_a_result_only_where_it_is_at_least_as_good()
    {
        using var t = Engine(2);
        var row = StartAtHome(t).songInfos[1];
        Assert.Equal("0", row.score!.Text); // the template's state until a result comes
        // Setting the data does not redraw the row, so the label still reads "0" until UpdateInfo
        // accepts a result.
        row.curSongData = new SongData(1, 100, 2, true, false);

        // 50 points and one star are below the row's 100 and two, so neither label nor stars
        // change; 150 and three below are accepted.
        row.UpdateInfo(new SongData(1, 50, 1, true, false));
        Assert.Equal("0", row.score.Text);
        Assert.All(Lit(row), Assert.False);

        row.UpdateInfo(new SongData(1, 150, 3, true, false));
        Assert.Equal("150", row.score.Text);
        Assert.Equal([true, true, true], Lit(row));
        Assert.False(row.unlockPlay!.ActiveSelf);
        Assert.True(row.starHide!.ActiveSelf);

        // A locked row takes the first result as its data.
        var locked = UIMain.Instance!.songInfos[2];
        // Null data is the locked state: there is nothing to compare with, so any result is taken
        // over as it is.
        locked.curSongData = null;
        var first = new SongData(2, 70, 1, true, false);
        locked.UpdateInfo(first);
        Assert.Same(first, locked.curSongData);
        Assert.Equal("70", locked.score!.Text);
        Assert.Equal([true, false, false], Lit(locked));
    }

    /// <summary>
    /// Gives one flag for each child of the star object, in child order, so two stars read as true,
    /// true, false.
    /// </summary>
    static bool[] Lit(SongInfo row) => [.. Enumerable.Range(0, row.star!.Transform.ChildCount).Select(i => row.star.Transform.GetChild(i).SceneObject.ActiveSelf)];

    [Fact]
    public void The_browser_steps_through_the_songs_and_Play_on_a_locked_one_returns_home_with_the_popup_at_once()
    {
        using var t = Engine(4);
        var home = StartAtHome(t);
        var browser = Util.GetChildControl<Button>(home, "song/browser/next")!;
        var locked = Util.GetChildControl<SceneObject>(home, "song/browser/locked")!;
        var caption = Util.GetChildControl<Label>(home, "song/play/txt")!;
        Assert.Equal(("S1", false, "Play"), (home.songName!.Text, locked.ActiveSelf, caption.Text));

        Click(t, browser);
        Click(t, browser);
        // Browsing alone makes a song current, locked or not: two steps lead from 1 to 3 without
        // anything being played.
        Assert.Equal(3, MusicCtrl.Instance.LastSong);
        Assert.Equal(("S3", true, "Unlock"), (home.songName.Text, locked.ActiveSelf, caption.Text));
        Assert.NotNull(home.songInfos[3].rotateTween);
        Assert.Null(home.songInfos[1].rotateTween);

        Click(t, home.btnPlay!);
        Assert.Contains("UIPopup", WindowMgr.Instance.openList);
        Assert.DoesNotContain("UILoading", WindowMgr.Instance.openList);
        // The refused start leaves no trace in the database, so the song remains locked.
        Assert.False(DataMgr.Instance.IsExist(3));
        Assert.False(home.songInfos[3].IsUnlocked);
        Assert.Equal(GameSetup.HomeScene, t.Runtime.Scenes.ActiveBuildIndex);

        // The arrows go round: back past song 1 to the last song.
        t.Host.RunSeconds(0.5);
        Click(t, UIPopup.Instance!.close_!);
        t.Host.RunSeconds(0.5);
        // The key is down for one frame and then released, which makes one step from 3 to 2. The
        // two BrowseSong calls go on to 1 and then round to 4.
        t.Runtime.Input.SetKey(Key.Left, true);
        t.Frame();
        t.Runtime.Input.SetKey(Key.Left, false);
        t.Frame();
        home.BrowseSong(-1);
        home.BrowseSong(-1);
        Assert.Equal(4, MusicCtrl.Instance.LastSong);
    }

    [Fact]
    public void A_rewarded_video_that_pays_out_starts_the_locked_song_and_unlocks_it_for_good()
    {
        // The file has to be in the folder before the engine starts, since the ad service is set
        // up at that point.
        install.With("ironsource.json", "{}"); // the ad service starts with its defaults
        using var t = Engine(4);
        var home = StartAtHome(t);
        var ads = Crossdash.Platform.Ads.IronSource.Agent;
        // A fill rate of 0 means that no request finds a video, which forces the first press into
        // the error path.
        ads.Settings = new Crossdash.Platform.Ads.HouseAdSettings { fillRate = 0f };
        var row = home.songInfos[4];
        row.PlayBtnOnclick(); // the request is made (none available: the popup)
        // Two delegates are equal when target and method match, so this shows that the pending
        // request belongs to row 4 and not just to some row.
        Assert.Equal(AdCtrl.Instance.VideoAdsError, (Action)row.Error);

        // A video comes in; shown for that request, it pays out once watched.
        ads.Settings = new Crossdash.Platform.Ads.HouseAdSettings { fillDelay = 0f };
        // The game has to run on for a while before a video is available to show.
        t.Host.RunSeconds(10.5);
        WindowMgr.Instance.OpenWindow<UILoading>();
        AdCtrl.Instance.ShowVideoAds();
        t.Host.RunSeconds(5.5);
        // The reward takes effect after the video is closed, so the song start is awaited only
        // after this call.
        ads.Showing!.Close();
        UntilWaitingScene(t);
        Assert.True(DataMgr.Instance.IsExist(4));
        Assert.True(row.IsUnlocked);
        Assert.Equal(4, MusicCtrl.Instance.LastSong);
    }
}
