/*
 * Drives the ad agent through its public calls on a test engine and checks both its state and the
 * events the recorder collects. The agent queues its events and they arrive while a frame runs, so
 * each test calls, steps at least one frame and then reads. Take is also used to throw away
 * loading events before a step whose exact sequence matters. xUnit builds a new instance for every
 * test, so each gets its own engine and recorder.
 */
using Crossdash.Platform.Ads;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>The ad layer's stand-in: fills, failures, full-screen sessions on real time, banners, its settings file.</summary>
public sealed class HouseAdAgentTests : IDisposable
{
    readonly GameTestEngine t = new();
    readonly AdEventRecorder rec = new();

    /// <summary>
    /// Settings are assigned before init so that they already hold when the first loads begin. With
    /// no units named, all three kinds are started; the default fill delay is one second. Rewarded
    /// videos load by themselves after this, while interstitials and banners wait for a load call.
    /// </summary>
    IronSourceAgent Start(HouseAdSettings? settings = null, params string[] units)
    {
        var a = IronSource.Agent;
        a.Settings = settings ?? new HouseAdSettings { fillDelay = 1f };
        a.init("key", units.Length > 0 ? units : [IronSourceAdUnits.REWARDED_VIDEO, IronSourceAdUnits.INTERSTITIAL, IronSourceAdUnits.BANNER]);
        return a;
    }

    [Fact]
    public void An_interstitial_fills_after_the_delay_and_opens_closes_only_after_three_seconds()
    {
        var a = Start();
        a.loadInterstitial();
        t.Host.RunSeconds(0.9);
        Assert.False(a.isInterstitialReady());
        t.Host.RunSeconds(0.2);
        Assert.True(a.isInterstitialReady());
        rec.Take();

        a.showInterstitial("Home");
        Assert.Empty(rec.events); // delivered later in the frame, never inside the call
        t.Frame();
        Assert.Equal(["i.opened", "i.shown"], rec.Take());
        Assert.False(a.isInterstitialReady());
        var s = a.Showing!;
        // Too early, so it must be ignored: the ad is still showing afterwards and only one close
        // is recorded at the end.
        s.Close();
        t.Host.RunSeconds(2.9);
        Assert.False(s.CanClose);
        t.Host.RunSeconds(0.2);
        // A click leaves the ad open. Both calls fall in the same frame, and their events come out
        // in the order of the calls.
        s.Click();
        s.Close();
        t.Frame();
        Assert.Equal(["i.clicked", "i.closed"], rec.Take());
        Assert.Null(a.Showing);
    }

    [Theory]
    [InlineData(0f, "wifi", 606)]
    [InlineData(1f, "none", 520)]
    public void A_load_without_fill_or_network_fails_with_its_code(float fillRate, string network, int code)
    {
        // The two causes are told apart by code: 606 when the network is there but nothing fills,
        // 520 when there is no network, even with a fill rate of 1.
        var a = Start(new HouseAdSettings { fillDelay = 0.5f, fillRate = fillRate, network = network });
        a.loadInterstitial();
        t.Host.RunSeconds(1);
        Assert.Contains("i.loadFailed " + code, rec.events);
        Assert.False(a.isInterstitialReady());
    }

    [Fact]
    public void Shows_fail_with_509_when_nothing_is_loaded_and_with_the_configured_code()
    {
        var a = Start(new HouseAdSettings { fillDelay = 0f, interstitialShowFailCode = 777 });
        // Nothing is loaded yet, so 509 is given although 777 is configured: the missing ad is
        // checked before the configured failure.
        a.showInterstitial();
        t.Frame();
        Assert.Equal(["i.showFailed 509"], rec.Take().Where(e => e.StartsWith("i.")));
        a.loadInterstitial();
        t.Frames(2);
        a.showInterstitial();
        t.Frame();
        Assert.Contains("i.showFailed 777", rec.Take());
        Assert.True(a.isInterstitialReady()); // a failed show does not use the ad up
        Assert.Null(a.Showing);
    }

    [Fact]
    public void A_rewarded_video_plays_five_seconds_of_real_time_even_with_the_game_stopped()
    {
        var a = Start();
        a.shouldTrackNetworkState(true);
        t.Host.RunSeconds(1.1);
        Assert.True(a.isRewardedVideoAvailable());
        Assert.Equal(["v.available True"], rec.Take());

        // Stops game time, so the clip can only advance on real time.
        GameTime.TimeScale = 0f;
        a.showRewardedVideo();
        t.Frame();
        Assert.Equal(["v.available False", "v.opened", "v.started"], rec.Take());
        a.onApplicationPause(true);
        float before = a.Showing!.Elapsed;
        // 600 frames is twice what the whole clip needs below, so a clip that ignored the pause
        // would have ended here.
        t.Frames(600);
        Assert.Equal(before, a.Showing!.Elapsed); // the application's pause holds the clip
        a.onApplicationPause(false);
        // The reward is paid when the clip ends, before anyone closes it; the ad then stays up
        // until Close is called.
        t.Frames(60 * 5);
        Assert.Equal(["v.ended", "v.rewarded " + IronSourceAgent.DefaultPlacement], rec.Take());
        a.Showing!.Close();
        t.Frame();
        Assert.Equal(["v.closed"], rec.Take());
        // Just over the one second fill delay, counted at 60 frames per second.
        t.Frames(70);
        Assert.Equal(["v.available True"], rec.Take()); // the next one is loaded
    }

    [Fact]
    public void A_tracked_network_loss_takes_the_video_away_and_gives_it_back()
    {
        var a = Start(new HouseAdSettings { fillDelay = 0f });
        a.shouldTrackNetworkState(true);
        t.Frames(2);
        // Drops the first fill's event, leaving only the loss and the return for the final
        // comparison.
        rec.Take();
        AdNetwork.Of(t.Runtime).Fixed = NetworkReachability.NotReachable;
        t.Frames(2);
        Assert.False(a.isRewardedVideoAvailable());
        AdNetwork.Of(t.Runtime).Fixed = NetworkReachability.ReachableViaCarrierDataNetwork;
        t.Frames(2);
        Assert.Equal(["v.available False", "v.available True"], rec.Take());
    }

    [Fact]
    public void A_banner_loads_shows_hides_and_reports_its_click()
    {
        var a = Start(new HouseAdSettings { fillDelay = 0.5f });
        a.loadBanner(IronSourceBannerSize.SMART, IronSourceBannerPosition.TOP);
        t.Host.RunSeconds(0.6);
        // Filtered to the banner, since the rewarded video fills after the same half second and
        // reports too.
        Assert.Equal(["b.loaded"], rec.Take().Where(e => e.StartsWith("b.")));
        var banner = a.Banner!;
        Assert.Equal(IronSourceBannerPosition.TOP, banner.Position);
        Assert.NotNull(t.Runtime.FindObject("HouseBanner"));
        a.hideBanner();
        banner.Click(); // a hidden banner cannot be clicked
        t.Frames(2);
        Assert.Empty(rec.Take());
        a.displayBanner();
        banner.Click();
        t.Frame();
        // One click reports three events, as the page it opens is presented and dismissed at once.
        Assert.Equal(["b.clicked", "b.presented", "b.dismissed"], rec.Take());

        // Replaced without a new init, so the next load must read the current settings. Its
        // failure also removes the banner that was there before.
        a.Settings = new HouseAdSettings { fillDelay = 0f, bannerFill = false };
        a.loadBanner(IronSourceBannerSize.SMART, IronSourceBannerPosition.BOTTOM);
        t.Frames(2);
        Assert.Equal(["b.loadFailed 606"], rec.Take());
        Assert.Null(a.Banner);
    }

    [Fact]
    public void Calls_before_init_fail_and_nothing_opens()
    {
        // No init here. Each call fails with 508 through its own kind of event, a failed load for
        // one and a failed show for the other, instead of throwing.
        var a = IronSource.Agent;
        a.Settings = new HouseAdSettings();
        a.loadInterstitial();
        a.showRewardedVideo();
        t.Frame();
        Assert.Equal(["i.loadFailed 508", "v.showFailed 508"], rec.Take());
    }

    [Fact]
    public void The_settings_file_is_read_from_the_data_folder_and_a_damaged_one_gives_the_defaults()
    {
        var path = Path.Combine(t.DataFolder, HouseAdSettings.FileName);
        File.WriteAllText(path, """{ "fillDelay": 2.5, "fillRate": 7, "network": "none" }""");
        var s = HouseAdSettings.Load(t.Runtime);
        // The fill rate of 7 is brought down to 1, and "none" becomes a fixed lack of network.
        // With "device" there is no fixed answer, hence the null.
        Assert.Equal((2.5f, 1f, NetworkReachability.NotReachable), (s.fillDelay, s.fillRate, s.Reachability));
        Assert.Null(new HouseAdSettings { network = "device" }.Reachability);

        // JSON cut off in the middle. The capture has to start before Load, which reports the
        // damage in the log and returns defaults rather than throwing.
        File.WriteAllText(path, "{ fillDelay: ");
        using var log = Log.Capture();
        s = HouseAdSettings.Load(t.Runtime);
        Assert.Equal(new HouseAdSettings().fillDelay, s.fillDelay);
        Assert.True(log.Contains("is not valid ad settings"));
    }

    public void Dispose() => t.Dispose();
}
