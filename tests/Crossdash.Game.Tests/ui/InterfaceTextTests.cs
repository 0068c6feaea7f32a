using Crossdash.Platform.Ads;
using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;

namespace Crossdash.Game.Tests;

/// <summary>Every text the screens draw is a row of the language table, so a Chinese player reads Chinese everywhere.</summary>
public class InterfaceTextTests
{
    [Fact]
    public void Every_text_a_template_draws_through_the_table_has_a_row_in_it()
    {
        using var t = new GameTestEngine();
        t.Load(GameSetup.HomeScene);
        AudioFixtures.FramesUntil(t.Host, () => RefLanguage.cacheMap.Count > 0, "the language table");

        var missing = new SortedSet<string>();
        var proxies = new List<LangProxy>();
        foreach (var path in t.Runtime.Templates.Paths.ToList())
        {
            var copy = t.Runtime.Templates.Spawn(path);
            if (copy == null) continue;
            proxies.Clear();
            copy.GetComponentsInChildren(proxies, includeInactive: true);
            foreach (var proxy in proxies)
                if (proxy.langKey.Length > 0 && !RefLanguage.cacheMap.ContainsKey(proxy.langKey)) missing.Add($"\"{proxy.langKey}\" in {path}");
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
        m.Keys.Add(result switch { ResultMatch.playerwin => Key.W, ResultMatch.aiwin => Key.L, _ => Key.D });
        m.Frames(1);
        Assert.Equal(board, m.Gm._txtWin!.Text);

        WindowMgr.Instance.OpenWindow<UIWin>();
        m.Frames(1);
        Assert.Equal(screen, UIWin.Instance!.result!.Text);
    }

    [Fact]
    public void The_house_ads_speak_Chinese_too()
    {
        using var t = new GameTestEngine();
        GameSettings.NextLanguage();
        CoDelegator.Run(DirectStartTables.ReadIfMissing());
        AudioFixtures.FramesUntil(t.Host, () => RefSong.cacheMap.Count > 0, "the tables");
        var a = IronSource.Agent;
        a.Settings = new HouseAdSettings { fillDelay = 0f };
        a.init("key", IronSourceAdUnits.REWARDED_VIDEO, IronSourceAdUnits.INTERSTITIAL);
        t.Frames(2);

        a.showRewardedVideo();
        t.Frame();
        var video = t.Runtime.FindFirst<HouseAdView>()!;
        string song = RefSong.cacheMap[MusicCtrl.Instance.LastSong].DisplayName;
        Assert.Equal(("5 秒后获得奖励", $"正在随《{song}》赛跑"), (video.caption!.Text, Util.GetChildControl<Label>(video, "clip/song")!.Text));
        t.Host.RunSeconds(5.1);
        Assert.Equal("已获得奖励！关闭即可继续", video.caption.Text);
        a.Showing!.Close();
        t.Frame();

        a.loadInterstitial();
        t.Frames(2);
        a.showInterstitial();
        t.Frame();
        var card = t.Runtime.FindObject("HouseInterstitial")!.GetComponent<HouseAdView>()!;
        Assert.Equal("抢先连成三个，击败对手", Util.GetChildControl<Label>(card, "card/pitch")!.Text);
        var later = Util.GetChildControl<Button>(card, "card/playLater")!;
        later.Press();
        Assert.Equal("已放到主页上", later.GetComponentInChildren<Label>()!.Text);
    }
}
