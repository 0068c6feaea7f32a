/*
 * Holds the texts of screens and ads against RefLanguage.cacheMap, the language table in memory,
 * and against the Chinese expected on them. KeysWithoutRow collects the keys in one object tree
 * that the table lacks; it is run on the home scene's root objects, on the spawned templates and
 * on the two house ads. The tests for Chinese switch with one call of GameSettings.NextLanguage.
 * Tables are read while frames run, so the tests wait for rows before they compare.
 */
using Crossdash.Platform.Ads;
using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;

namespace Crossdash.Game.Tests;

/// <summary>Every text the screens draw is a row of the language table, so a Chinese player reads Chinese everywhere.</summary>
public class InterfaceTextTests
{
    /// <summary>The keys under <paramref name="root"/> drawn through the table that have no row in it.</summary>
    static IEnumerable<string> KeysWithoutRow(SceneObject root)
    {
        // Hidden parts are searched as well, since a text that is shown only later needs its row
        // too.
        var proxies = new List<LangProxy>();
        root.GetComponentsInChildren(proxies, includeInactive: true);
        // The template's key: a proxy on a hidden part has not been created yet.
        return proxies.Select(p => p.key.Length > 0 ? p.key : p.langKey).Where(k => k.Length > 0 && !RefLanguage.cacheMap.ContainsKey(k));
    }

    [Fact]
    public void Every_text_the_screens_draw_through_the_table_has_a_row_in_it()
    {
        using var t = new GameTestEngine();
        t.Load(GameSetup.HomeScene);
        // With the table still empty each key would count as missing, so the search starts only
        // once rows are in.
        AudioFixtures.FramesUntil(t.Host, () => RefLanguage.cacheMap.Count > 0, "the language table");

        // What the home scene built (the interface root with its notices), then every template.
        var missing = new SortedSet<string>(t.Runtime.Objects.Where(o => o.Transform.Parent == null).ToList()
            .SelectMany(o => KeysWithoutRow(o).Select(k => $"\"{k}\" in {o.Name}")));
        foreach (var path in t.Runtime.Templates.Paths.ToList())
        {
            var copy = t.Runtime.Templates.Spawn(path);
            if (copy == null) continue;
            missing.UnionWith(KeysWithoutRow(copy).Select(k => $"\"{k}\" in {path}"));
            // Each copy is removed and a frame run before the next template is spawned, so they
            // are looked at one at a time.
            SceneObject.Destroy(copy);
            t.Frame();
        }
        Assert.True(missing.Count == 0, "No row in language.txt for:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData(ResultMatch.playerwin, "你赢了！", "你赢了！！！")]
    [InlineData(ResultMatch.aiwin, "你输了", "你输了！！！")]
    [InlineData(ResultMatch.draw, "平局", "平局！！！")]
    public void The_result_set_by_the_match_and_the_win_screen_is_in_Chinese(ResultMatch result, string screen, string board)
    {
        using var m = new MatchFixture(dev: true);
        GameSettings.NextLanguage();
        m.Until(() => RefLanguage.cacheMap.Count > 0, "the language table");
        m.Start();
        // In the developer fixture a key decides the match: W for the player, L for the AI and D
        // for a draw.
        m.Keys.Add(result switch { ResultMatch.playerwin => Key.W, ResultMatch.aiwin => Key.L, _ => Key.D });
        m.Frames(1);
        Assert.Equal(board, m.Gm._txtWin!.Text);

        // The same result is worded separately for the two places: a loss reads 你输了！！！ on the
        // match's board but 你输了 on the win screen.
        WindowMgr.Instance.OpenWindow<UIWin>();
        m.Frames(1);
        Assert.Equal(screen, UIWin.Instance!.result!.Text);
    }

    [Fact]
    public void The_house_ads_speak_Chinese_too()
    {
        using var t = new GameTestEngine();
        GameSettings.NextLanguage();
        // No scene is loaded here, so the test starts the reading of the tables itself. It waits
        // for the song rows because the caption beside the video names a song.
        CoDelegator.Run(DirectStartTables.ReadIfMissing());
        AudioFixtures.FramesUntil(t.Host, () => RefSong.cacheMap.Count > 0, "the tables");
        var a = IronSource.Agent;
        a.Settings = new HouseAdSettings { fillDelay = 0f };
        a.init("key", IronSourceAdUnits.REWARDED_VIDEO, IronSourceAdUnits.INTERSTITIAL);
        t.Frames(2);

        a.showRewardedVideo();
        t.Frame();
        var video = t.Runtime.FindFirst<HouseAdView>()!;
        // The expected name is looked up from the last song, so the check holds whichever song
        // that is.
        string song = RefSong.cacheMap[MusicCtrl.Instance.LastSong].DisplayName;
        Assert.Equal(("5 秒后获得奖励", $"正在随《{song}》赛跑"), (video.caption!.Text, Util.GetChildControl<Label>(video, "clip/song")!.Text));
        // The countdown starts at 5 seconds, so 5.1 is just past its end, when the caption changes
        // to the reward text.
        t.Host.RunSeconds(5.1);
        Assert.Equal("已获得奖励！关闭即可继续", video.caption.Text);
        Assert.Empty(KeysWithoutRow(video.SceneObject));
        // The video is closed first, so that the card is the ad on screen when its texts are read.
        a.Showing!.Close();
        t.Frame();

        a.loadInterstitial();
        t.Frames(2);
        a.showInterstitial();
        t.Frame();
        var card = t.Runtime.FindObject("HouseInterstitial")!.GetComponent<HouseAdView>()!;
        Assert.Equal("抢先连成三个，击败对手", Util.GetChildControl<Label>(card, "card/pitch")!.Text);
        Assert.Empty(KeysWithoutRow(card.SceneObject));
        var later = Util.GetChildControl<Button>(card, "card/playLater")!;
        later.Press();
        Assert.Equal("已放到主页上", later.GetComponentInChildren<Label>()!.Text);
    }
}
