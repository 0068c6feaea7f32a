/*
 * Shows ads through the agent and then works their views as a player would, by pointer clicks at
 * the centres of controls and by the Escape key. The constructor registers two songs, starts the
 * agent with no fill delay and steps until both full-screen ads are loaded, so each test can show
 * one at once. Results are read from the view, from the agent's Showing and from the recorded
 * events.
 */
using Crossdash.Platform.Ads;
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>The house ads in the window: pressed through the pointer as a player presses them.</summary>
public sealed class HouseAdPresenterTests : IDisposable
{
    readonly GameTestEngine t = new();
    readonly AdEventRecorder rec = new();
    readonly IronSourceAgent a;

    public HouseAdPresenterTests()
    {
        // The song cache is static and is filled before any card is shown, because the card takes
        // the song it promotes from there; the second entry is the one expected.
        RefSong.cacheMap[1] = new RefSong { Index = 1, Name = "SunnySprint" };
        RefSong.cacheMap[2] = new RefSong { Index = 2, Name = "MoonlitWaltz" };
        a = IronSource.Agent;
        a.Settings = new HouseAdSettings { fillDelay = 0f };
        a.init("key", IronSourceAdUnits.REWARDED_VIDEO, IronSourceAdUnits.INTERSTITIAL);
        a.loadInterstitial();
        t.Frames(2);
        // Clears the loading events so the tests see only what showing an ad causes.
        rec.Take();
    }

    static Vector2 CentreOf(SceneObject o) => o.GetComponent<RectTransform>()!.CanvasRect.Center;

    [Fact]
    public void The_interstitial_card_promotes_the_next_song_its_click_chooses_it_and_its_close_button_comes_after_three_seconds()
    {
        a.showInterstitial();
        t.Frame();
        var card = t.Runtime.FindObject("HouseInterstitial")!;
        var view = card.GetComponent<HouseAdView>()!;
        Assert.Equal("MoonlitWaltz", Util.GetChildControl<Label>(view, "card/song")!.Text);
        // The view offers no close target until the ad may be closed, so a test can wait for it to
        // appear.
        Assert.Null(view.CloseTarget);

        WindowTestKit.Click(t, CentreOf(Util.GetChildControl<RectTransform>(view, "card/playLater")!.SceneObject));
        Assert.Equal(2, MusicCtrl.Instance.LastSong);
        t.Frame();
        Assert.Contains("i.clicked", rec.Take());

        t.Host.RunSeconds(3);
        var close = view.CloseTarget!;
        WindowTestKit.Click(t, close.CanvasRect.Center);
        t.Frame();
        Assert.Contains("i.closed", rec.Take());
        // The card may be destroyed or only switched off; either counts as gone.
        Assert.True(card == null || !card.ActiveInHierarchy);
        Assert.Null(t.Runtime.FindFirst<HouseAdView>());
    }

    [Fact]
    public void The_rewarded_clip_counts_down_and_escape_closes_it_once_the_reward_is_paid()
    {
        a.showRewardedVideo();
        t.Frame();
        var view = t.Runtime.FindFirst<HouseAdView>()!;
        Assert.Equal("5", view.countdownText!.Text);
        t.Host.RunSeconds(2.5);
        // About 2.5 s are left, shown as 3, so the count is rounded up.
        Assert.Equal("Reward in 3 s", view.caption!.Text);
        // Pressed before the reward is paid, so it must do nothing. The key is released again so
        // that the later press counts as a new one.
        t.Runtime.Input.SetKey(Key.Escape, true);
        t.Frame();
        t.Runtime.Input.SetKey(Key.Escape, false);
        Assert.NotNull(a.Showing);

        t.Host.RunSeconds(2.6);
        Assert.NotNull(view.CloseTarget);
        t.Runtime.Input.SetKey(Key.Escape, true);
        t.Frame();
        t.Frame();
        Assert.Null(a.Showing);
        // The next clip loads with no delay and may report at any point among these, so its event
        // is left out of the comparison.
        Assert.Equal(["v.available False", "v.opened", "v.started", "v.ended", "v.rewarded DefaultRewardedVideo", "v.closed"],
            rec.Take().Where(e => e != "v.available True"));
    }

    public void Dispose() => t.Dispose();
}
