using Crossdash.Engine;
using Crossdash.Platform;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

public class StatsScreenTests
{
    static StoredEvent Event(string name, params EventParameter[] parameters) => new(0, DateTime.UtcNow, "s", "analytics", name, parameters);

    static StoredEvent Result(string name, string song, long progress) =>
        Event(name, EventParameter.Of("song_name", song), EventParameter.Of("progress", progress));

    [Fact]
    public void The_record_counts_results_keeps_the_last_twenty_and_the_best_stars()
    {
        var events = new List<StoredEvent> { Event("fb_analytics_initialize"), Event("song_start", EventParameter.Of("song_name", "A")) };
        for (int i = 0; i < 22; i++) events.Add(Result(i % 3 == 0 ? "song_fail" : "song_result", i < 2 ? "B" : "A", i * 5));
        events.Add(Result("song_result", "B", 95));

        var stats = PlayStats.From(events);
        Assert.Equal((23, 15, 8), (stats.Played, stats.Won, stats.Lost));
        Assert.Equal(PlayStats.RecentCount, stats.Recent.Count);
        Assert.Equal(15, stats.Recent[0].Progress); // the oldest kept is the fourth match
        Assert.Equal(("B", 95), (stats.Recent[^1].Song, stats.Recent[^1].Progress));
        Assert.Equal(3, stats.BestStars["A"]); // 105 % caps at 100
        Assert.Equal(3, stats.BestStars["B"]);
    }

    [Fact]
    public void The_screen_shows_the_store_and_says_when_sharing_is_off()
    {
        using var t = new GameTestEngine();
        var store = LocalEventStore.Current;
        store.Add("analytics", "song_result", [EventParameter.Of("song_name", "SunnySprint"), EventParameter.Of("progress", 100L)]);
        store.Add("analytics", "song_fail", [EventParameter.Of("song_name", "SunnySprint"), EventParameter.Of("progress", 40L)]);
        t.Frames(20); // the start-up reads the song table

        WindowMgr.Instance.OpenWindow<UIStats>();
        Seconds(t, 0.5);
        var w = UIStats.Instance!;
        Assert.Equal(["2", "1", "1", "0"], new[] { w.playedTxt, w.wonTxt, w.lostTxt, w.drawnTxt }.Select(l => l!.Text));
        Assert.False(w.emptyTxt!.SceneObject.ActiveSelf);
        var shownBars = w.bars.Where(b => b.SceneObject.ActiveSelf).ToList();
        Assert.Equal([StatsTemplate.WonColor, StatsTemplate.LostColor], shownBars.Select(b => b.Color));
        Assert.True(shownBars[0].GetComponent<RectTransform>()!.SizeDelta.Y > shownBars[1].GetComponent<RectTransform>()!.SizeDelta.Y);
        var (name, stars, _) = w.songRows[0];
        Assert.Equal("SunnySprint", name.Text);
        Assert.All(stars, s => Assert.True(s.ActiveSelf));
        Assert.Contains("only on this computer", w.noteTxt!.Text);

        Click(t, new System.Numerics.Vector2(360f + 268f, 640f + 555f - 70f)); // the close button at the card's corner
        Seconds(t, 0.5);
        Assert.False(w.hasOpen);

        t.Runtime.Preferences.SetInt(LocalEventStore.ShareStatsKey, 0);
        store.Add("analytics", "song_result", [EventParameter.Of("song_name", "SunnySprint"), EventParameter.Of("progress", 10L)]);
        WindowMgr.Instance.OpenWindow<UIStats>();
        Seconds(t, 0.5);
        Assert.Equal("2", w.playedTxt!.Text);
        Assert.StartsWith("Sharing is off", w.noteTxt!.Text);
    }

    [Fact]
    public void An_empty_store_shows_an_empty_chart()
    {
        using var t = new GameTestEngine();
        WindowMgr.Instance.OpenWindow<UIStats>();
        Seconds(t, 0.5);
        var w = UIStats.Instance!;
        Assert.Equal("0", w.playedTxt!.Text);
        Assert.True(w.emptyTxt!.SceneObject.ActiveSelf);
        Assert.All(w.bars, b => Assert.False(b.SceneObject.ActiveSelf));
    }
}
