/*
 * Checks the player's statistics at two levels: PlayStats.From on a hand-made event list, and the
 * UIStats window on the local event store. Small builders make match events in the shape the store
 * keeps. The window reads the store off the frame, so Open steps the game and lets real time pass
 * until IsReading turns false. The last test covers the way from the settings to this window and
 * back.
 */
using Crossdash.Engine;
using Crossdash.Platform;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

public class StatsScreenTests
{
    static StoredEvent Event(string name, params EventParameter[] parameters) => new(0, DateTime.UtcNow, "s", "analytics", name, parameters);

    /// <summary>
    /// The song id is "1" whatever the name, so in these tests songs are told apart by name alone.
    /// </summary>
    static EventParameter[] Match(string result, string song, long progress) =>
        [EventParameter.Of("result", result), EventParameter.Of("song_id", "1"), EventParameter.Of("song_name", song), EventParameter.Of("progress", progress)];

    static StoredEvent Result(string result, string song, long progress) => Event(MatchResultEvent.Name, Match(result, song, progress));

    /// <summary>Opens the screen and steps frames until it has read the store (off the frame, so in real time).</summary>
    static UIStats Open(GameTestEngine t)
    {
        WindowMgr.Instance.OpenWindow<UIStats>();
        var w = UIStats.Instance!;
        // The limit is on the real clock, because the read does not follow game time. A read that
        // never ends fails the test after ten seconds instead of hanging it.
        var giveUp = DateTime.UtcNow.AddSeconds(10);
        // The body runs before IsReading is looked at, so the window gets at least one step after
        // opening.
        do
        {
            Assert.True(DateTime.UtcNow < giveUp, "the store was never read");
            Seconds(t, 0.1);
            // Gives the background read some real time, as frames alone may run through faster
            // than it can finish.
            Thread.Sleep(2);
        } while (w.IsReading);
        Seconds(t, 0.5);
        return w;
    }

    [Fact]
    public void The_record_counts_results_keeps_the_last_twenty_and_the_best_stars()
    {
        // Neither of these is a match result, so they must not count, even though the second names
        // a song.
        var events = new List<StoredEvent> { Event("fb_analytics_initialize"), Event("song_result", EventParameter.Of("song_name", "A")) };
        // The loop gives 8 "aiwin", 7 "playerwin" and 7 "draw", with progress from 0 to 105 in
        // steps of 5. Only the first two matches are on song B.
        for (int i = 0; i < 22; i++) events.Add(Result(i % 3 == 0 ? "aiwin" : i % 3 == 1 ? "playerwin" : "draw", i < 2 ? "B" : "A", i * 5));
        events.Add(Result("playerwin", "B", 95));
        events.Add(Result("forfeit", "B", 95)); // a result this version does not know is no match
        events.Add(Event(MatchResultEvent.Name, EventParameter.Of("result", "draw"), EventParameter.Of("progress", "40"))); // numbers kept as text read too

        var stats = PlayStats.From(events);
        // The 22 from the loop plus one win and one draw make 24, eight of each kind. The
        // "forfeit" event adds to no count.
        Assert.Equal((24, 8, 8, 8), (stats.Played, stats.Won, stats.Lost, stats.Drawn));
        Assert.Equal(PlayStats.RecentCount, stats.Recent.Count);
        // Recent runs from oldest to newest. With 24 matches and 20 kept, the first four drop out,
        // so entry 0 is i = 4 with progress 4 × 5 = 20.
        Assert.Equal(20, stats.Recent[0].Progress); // the oldest kept is the fifth match
        Assert.Equal(("B", 95), (stats.Recent[^2].Song, stats.Recent[^2].Progress));
        // The last event carries no song name, which reads as "?", and its progress "40" is turned
        // into a number.
        Assert.Equal(("?", 40, MatchOutcome.Drawn), (stats.Recent[^1].Song, stats.Recent[^1].Progress, stats.Recent[^1].Outcome));
        // The best match on A is i = 21, an "aiwin", so stars depend on progress and not on
        // winning.
        Assert.Equal(3, stats.BestStars["A"]); // 105 % caps at 100
        // B has progress 0, 5 and 95, so 95 is already enough for three stars.
        Assert.Equal(3, stats.BestStars["B"]);
    }

    [Fact]
    public void The_screen_shows_the_store_and_says_when_sharing_is_off()
    {
        using var t = new GameTestEngine();
        // The store is taken once the engine is up, and filled before the window opens, since the
        // window reads it on opening.
        var store = LocalEventStore.Current;
        store.Add("analytics", MatchResultEvent.Name, Match("playerwin", "PixelDash", 100));
        store.Add("analytics", MatchResultEvent.Name, Match("aiwin", "PixelDash", 40));
        t.Load(GameSetup.HomeScene);
        t.Frames(20); // the start-up reads the song table
        Assert.NotEmpty(RefSong.cacheMap);

        var w = Open(t);
        Assert.Equal(["2", "1", "1", "0"], new[] { w.playedTxt, w.wonTxt, w.lostTxt, w.drawnTxt }.Select(l => l!.Text));
        Assert.False(w.emptyTxt!.SceneObject.ActiveSelf);
        // Bars without a match stay in the window but inactive, so only the active ones are
        // compared, oldest first.
        var shownBars = w.bars.Where(b => b.SceneObject.ActiveSelf).ToList();
        Assert.Equal([StatsTemplate.WonColor, StatsTemplate.LostColor], shownBars.Select(b => b.Color));
        // Bar height follows progress: the match with 100 stands taller than the one with 40.
        Assert.True(shownBars[0].GetComponent<RectTransform>()!.SizeDelta.Y > shownBars[1].GetComponent<RectTransform>()!.SizeDelta.Y);
        // The played song comes first, with its best stars; the others follow in the table's order, unlit.
        Assert.Equal(["PixelDash", "SunnySprint", "MoonlitWaltz"], w.songRows.Take(3).Select(r => r.Name.Text));
        Assert.All(w.songRows[0].Stars, s => Assert.True(s.ActiveSelf));
        Assert.All(w.songRows[1].Stars, s => Assert.False(s.ActiveSelf));
        Assert.Contains("only on this computer", w.noteTxt!.Text);

        Click(t, new System.Numerics.Vector2(360f + 268f, 640f + 555f - 70f)); // the close button at the card's corner
        Seconds(t, 0.5);
        Assert.False(w.hasOpen);

        // With sharing set to 0, the match added next is not recorded, so the count stays at 2
        // while the earlier matches remain visible.
        t.Runtime.Preferences.SetInt(LocalEventStore.ShareStatsKey, 0);
        store.Add("analytics", MatchResultEvent.Name, Match("draw", "PixelDash", 10));
        // The return value is dropped because w is still the same window; reopening refreshes its
        // labels.
        Open(t);
        Assert.Equal("2", w.playedTxt!.Text);
        Assert.StartsWith("Sharing is off", w.noteTxt!.Text);
    }

    [Fact]
    public void An_empty_store_shows_an_empty_chart()
    {
        using var t = new GameTestEngine();
        var w = Open(t);
        Assert.Equal("0", w.playedTxt!.Text);
        Assert.True(w.emptyTxt!.SceneObject.ActiveSelf);
        Assert.All(w.bars, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Presses with the raw pointer in screen units, so no canvas conversion is needed. Down and up
    /// each get a frame of their own, so that the game sees both states.
    /// </summary>
    static void Press(GameTestEngine t, Button button)
    {
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        t.Runtime.Input.SetPointer(true, at);
        t.Frame();
        t.Runtime.Input.SetPointer(false, at);
        t.Frame();
    }

    [Fact]
    public void The_settings_screen_leads_to_your_play_and_back()
    {
        using var t = new GameTestEngine();
        t.Load(GameSetup.HomeScene);
        t.Host.StopWhen = () => WindowMgr.Instance.openList.Contains("UIMain");
        t.Frames(600);
        t.Host.StopWhen = null;
        WindowMgr.Instance.OpenWindow<UISetting>();
        Seconds(t, 0.5);

        Press(t, UISetting.Instance!.yourPlayBtn!);
        Seconds(t, 0.5);
        // The statistics open on top and the settings stay open beneath, which is why closing
        // brings them back to the end of the list.
        Assert.Equal([nameof(UISetting), nameof(UIStats)], WindowMgr.Instance.openList.TakeLast(2));

        Press(t, UIStats.Instance!.closeBtn!);
        Seconds(t, 0.5);
        Assert.Equal(nameof(UISetting), WindowMgr.Instance.openList[^1]);
    }
}
