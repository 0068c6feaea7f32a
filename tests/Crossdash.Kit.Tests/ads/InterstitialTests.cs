/*
 * Exercises the interstitial ad unit from request to close: waiting for a fill, showing, pausing
 * the game, failing and logging analytics. Each test builds an AdUnitFixture with the ad behaviour
 * it needs, calls the unit and steps frames or seconds so that queued results arrive. Checks then
 * compare the sent event names, the game's callbacks, and the time scale and audio state. Time
 * scale and audio belong to the running engine, not to the unit, so the pause tests read them
 * there.
 */
using Crossdash.Engine;
using Crossdash.Platform.Ads;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Kit.Tests;

public sealed class InterstitialTests
{
    /// <summary>
    /// The limit is ten seconds, so a fill after 9.9 s is still shown and one after 10.1 s comes
    /// too late and ends in "Timeout". Both cases run for 10.3 s, which is past the fill and past
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10.1f, false)]
    public void A_show_waits_ten_seconds_of_game_time_for_a_fill(float fillDelay, bool shown)
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = fillDelay });
        var failures = new List<string>();
        f.Interstitial.onInterstitialAdLoadFailedEvent = failures.Add;
        f.Interstitial.ShowInterstitial();
        f.Interstitial.ShowInterstitial(); // the second request while one waits is ignored
        Assert.True(f.Interstitial.IsLoading);
        f.Seconds(10.3);

        Assert.False(f.Interstitial.IsLoading);
        Assert.Equal(shown, f.Agent.Showing is { Kind: HouseAdKind.Interstitial });
        // Two show calls were made, yet one request event is expected, which proves that the
        // second call did not start a wait of its own.
        Assert.Equal(1, f.Sent.Count(n => n == FullAdsTypes.EVENT_FULLADS_REQUEST));
        Assert.Equal(shown ? [] : ["Timeout"], failures);
        Assert.Equal(!shown, f.Sent.Contains(FullAdsTypes.EVENT_FULLADS_REQUEST_FAILED));
        // The full sequence is checked only for the shown case; the timeout case is covered by the
        // request and request-failed checks above.
        if (shown)
            Assert.Equal([FullAdsTypes.EVENT_FULLADS_REQUEST, FullAdsTypes.EVENT_FULLADS_REQUEST_SUCCESS, FullAdsTypes.EVENT_FULLADS_SHOW_READY, FullAdsTypes.EVENT_FULLADS_SHOW], f.Sent);
    }

    [Fact]
    public void The_game_pauses_once_while_the_ad_is_up_and_gets_back_what_it_had()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0f });
        var audio = f.engine.Runtime.Audio;
        // A scale other than the normal 1 shows that closing restores the saved value: a unit that
        // simply reset the scale to 1 would fail the last comparison.
        GameTime.TimeScale = 0.5f;
        f.Interstitial.LoadInterstitial();
        f.Frames(3);
        f.Interstitial.ShowInterstitial();
        f.Frames(3);
        Assert.True(f.Interstitial.paused);
        Assert.Equal((0f, true), (GameTime.TimeScale, audio.Paused));
        Assert.Equal(0.5f, f.Interstitial.gameTimeScale);

        // Frames go on while the game's time scale is 0, and the ad stays up until CloseShowing,
        // so the pause must hold for the whole stretch.
        f.Frames(120);
        Assert.Equal(0f, GameTime.TimeScale);
        // A second opened report while paused must not save the paused state as the one to return to.
        f.Agent.Events.InterstitialOpened!.Invoke();
        Assert.Equal(0.5f, f.Interstitial.gameTimeScale);

        // Counting the calls, rather than setting a flag, also catches a closed callback that is
        // raised twice, which the extra opened report could provoke.
        int closed = 0;
        f.Interstitial.onInterstitialAdClosedEvent = () => closed++;
        f.CloseShowing();
        Assert.Equal((0.5f, false, false, 1), (GameTime.TimeScale, audio.Paused, f.Interstitial.paused, closed));
        Assert.Equal(FullAdsTypes.EVENT_FULLADS_FINISH, f.Sent[^1]);
    }

    [Fact]
    public void With_pause_game_sound_off_time_and_audio_run_on()
    {
        // Replace needs the exact text, spacing included. If the fixture's configuration were laid
        // out differently, the string would come back unchanged, the game would pause and the last
        // assertion would fail.
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0f }, AdUnitFixture.Config.Replace("\"pauseGameSound\": true", "\"pauseGameSound\": false"));
        f.Interstitial.LoadInterstitial();
        f.Frames(3);
        f.Interstitial.ShowInterstitial();
        f.Frames(3);
        // Without this check the test could pass simply because no ad was shown, since nothing
        // would pause then either.
        Assert.NotNull(f.Agent.Showing);
        Assert.Equal((1f, false, false), (GameTime.TimeScale, f.engine.Runtime.Audio.Paused, f.Interstitial.paused));
    }

    /// <summary>
    /// The error code picks the event: NoAdsToShow is logged as not ready, while 777, which has no
    /// case of its own here, is logged as a failed show. The callback gets the description in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(IronSourceError.NoAdsToShow, FullAdsTypes.EVENT_FULLADS_SHOW_NOTREADY)]
    [InlineData(777, FullAdsTypes.EVENT_FULLADS_SHOW_FAILED)]
    public void A_failed_show_is_logged_by_its_code_and_reported_with_its_description(int code, string eventName)
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0f, interstitialShowFailCode = code });
        string? reported = null;
        f.Interstitial.onInterstitialAdShowFailedEvent = e => reported = e;
        f.Interstitial.LoadInterstitial();
        f.Frames(3);
        f.Interstitial.ShowInterstitial();
        f.Frames(3);
        Assert.Equal(eventName, f.Sent[^1]);
        Assert.StartsWith("Show Fail", reported);
        // A show that fails must not leave the game paused, so the scale is still 1.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Without_a_network_the_request_ends_quietly_at_the_next_frame()
    {
        // With no network the wait ends after one frame, long before the 5 s fill or the
        // ten-second limit. The request event has already gone out by then, but neither a failure
        // event nor the failure callback follows.
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 5f, network = "none" });
        var failures = new List<string>();
        f.Interstitial.onInterstitialAdLoadFailedEvent = failures.Add;
        f.Interstitial.ShowInterstitial();
        f.Frames(1);
        Assert.False(f.Interstitial.IsLoading);
        Assert.Equal([FullAdsTypes.EVENT_FULLADS_REQUEST], f.Sent);
        Assert.Empty(failures);
    }

    [Fact]
    public void A_throwing_game_callback_is_logged_and_the_unit_goes_on()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0f });
        // The exception from game code is caught and logged, and the request-success event is
        // still sent, so a faulty callback costs neither the frame nor the analytics.
        f.Interstitial.onInterstitialAdReadyEvent = () => throw new InvalidOperationException("boom");
        f.Interstitial.LoadInterstitial();
        f.Frames(3);
        Assert.True(f.log.Contains("Ads Analytics error: boom"));
        Assert.Equal([FullAdsTypes.EVENT_FULLADS_REQUEST_SUCCESS], f.Sent);
    }

    [Fact]
    public void Every_event_carries_the_ads_context_as_it_is_at_that_moment()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0f });
        // This first event is sent before the context is filled, so it carries nulls and level 0.
        // The second, sent after the changes, carries the new values, which shows that the context
        // is read at each send.
        f.Interstitial.LogFullAds(FullAdsTypes.EVENT_FULLADS_CLICK);
        f.Context.SongId = "3";
        f.Context.SongName = "PixelDash";
        f.Context.Screen = "win";
        f.Context.Level = 4;
        f.Context.Type = AdsContext.ADS_TYPE_UNLOCKSONG;
        f.Interstitial.LogFullAds(FullAdsTypes.EVENT_FULLADS_CLICK);
        f.Video.LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_CLICK);

        var events = f.Analytics.Events;
        Assert.Equal(["song_id", "song_name", "screen", "level"], events[0].Param!.Keys);
        Assert.Equal([null, null, null, 0], events[0].Param!.Values);
        Assert.Equal(["3", "PixelDash", "win", 4], events[1].Param!.Values);
        // Type was set before the second interstitial event too, yet only the video event has a
        // "type" key.
        Assert.Equal(["song_id", "song_name", "screen", "level", "type"], events[2].Param!.Keys);
        Assert.Equal("unlocksong", events[2].Param!["type"]);
    }

    [Fact]
    public void Without_its_configuration_the_service_is_unavailable_and_loads_wait()
    {
        using var f = new AdUnitFixture(config: null);
        Assert.Equal(ServiceStatus.Unvailable, Bootstrap.GetService<IronSourceService>()!.GetStatus());
        Assert.True(f.log.Contains("Missing configuration, IronSource initliazing is failed."));
        f.Interstitial.LoadInterstitial();
        // Three seconds would be ample for a load, so the unready state comes from the service
        // being unavailable and not from a short wait.
        f.Seconds(3);
        Assert.False(f.Agent.IsInitialised);
        Assert.False(f.Interstitial.IsInterstitialReady);
    }

    [Fact]
    public void Without_an_analytics_service_the_event_is_logged_as_missing()
    {
        using var f = new AdUnitFixture();
        ServiceModules.Set(KitModules.Core, KitModules.Ironsource);
        var bootstrap = Bootstrap.Instance!;
        // The bootstrap has already created its services, so the recorder is taken out of the live
        // list. The unit has to look its provider up after this point for the missing-provider
        // message to appear.
        bootstrap.m_Services.RemoveAll(s => s is RecordingAnalytics);
        f.Interstitial.LogFullAds(FullAdsTypes.EVENT_FULLADS_CLICK);
        Assert.True(f.log.Contains("Missing an analytics provider"));
        Assert.True(f.log.Contains(FullAdsTypes.EVENT_FULLADS_CLICK));
    }
}
