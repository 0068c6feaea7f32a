/*
 * Exercises the rewarded video unit: availability, showing, rewarding, closing, timeouts and
 * failures, together with the pause of the game around a video. Unlike the interstitial, the unit
 * needs no load call, and a test only steps time until the video becomes available. Callbacks are
 * set before the show, and frames are stepped afterwards so that their results arrive. The
 * recorded callbacks, event names and engine time scale then tell how the show ended.
 */
using Crossdash.Engine;
using Crossdash.Platform.Ads;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Kit.Tests;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// The events of a video watched to its end, in sending order; it is compared as a whole list,
    /// so an extra or repeated event fails too.
    /// </summary>
    static readonly string[] Watched =
    [
        VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_READY, VideoAdsEventTypes.EVENT_VIDEOADS_SHOW, VideoAdsEventTypes.EVENT_VIDEOADS_FINISH,
    ];

    [Fact]
    public void An_available_video_is_shown_rewarded_and_closed_with_the_game_paused_in_between()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0.5f });
        var calls = new List<string>();
        f.Video.onVideoAdsOpenedEvent = () => calls.Add("opened");
        f.Video.onVideoAdRewardedEvent = (p, n, a) => calls.Add($"rewarded {p} {n} {a}");
        f.Video.onVideoAdsClosedEvent = () => calls.Add("closed");
        f.Video.onVideoAdShowFailedEvent = e => calls.Add("failed " + e);
        // 0.6 s passes the 0.5 s fill delay, and availability turns true although nothing asked
        // for a load.
        f.Seconds(0.6);
        Assert.True(f.Video.RewardedVideoAvailability);
        Assert.True(f.log.Contains("IronSourceRewardedVideo: RewardedVideoAvailabilityChangedEvent: True"));

        f.Video.ShowRewardedVideo("Unlock");
        // A second request while the first is loading changes nothing: one opened, one rewarded
        // and one closed call are recorded below.
        f.Video.ShowRewardedVideo();
        Assert.True(f.Video.IsLoading);
        f.Frames(3);
        Assert.False(f.Video.IsLoading);
        Assert.Equal((0f, true), (GameTime.TimeScale, f.engine.Runtime.Audio.Paused));
        f.CloseShowing();

        // The reward comes before the closed call. Its arguments are the placement name, reward
        // name and amount; "Unlock" and 1 are also what the default placement reports in the last
        // test.
        Assert.Equal(["opened", "rewarded DefaultRewardedVideo Unlock 1", "closed"], calls);
        Assert.Equal(Watched, f.Sent);
        Assert.Equal((1f, false), (GameTime.TimeScale, f.engine.Runtime.Audio.Paused));
    }

    [Fact]
    public void No_video_within_five_seconds_ends_in_a_timeout()
    {
        // A fill rate of 0 keeps the video unavailable, so only the five-second limit can end the
        // wait. At 4.9 s nothing is reported; 0.2 s more makes 5.1 s and brings the timeout.
        using var f = new AdUnitFixture(new HouseAdSettings { fillRate = 0f });
        var failures = new List<string?>();
        f.Video.onVideoAdShowFailedEvent = failures.Add;
        f.Video.ShowRewardedVideo();
        f.Seconds(4.9);
        Assert.Empty(failures);
        f.Seconds(0.2);
        Assert.Equal(["Timeout"], failures);
        Assert.Equal([VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_NOTREADY], f.Sent);
    }

    [Fact]
    public void Without_a_network_the_failure_names_the_network_state()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { network = "none" });
        string? failure = null;
        f.Video.onVideoAdShowFailedEvent = e => failure = e;
        f.Video.ShowRewardedVideo();
        f.Frames(1);
        // The text is the reachability state itself, not "Timeout", and it arrives after a single
        // frame.
        Assert.Equal("NotReachable", failure);
    }

    [Fact]
    public void A_show_failure_resumes_the_game_and_a_throwing_callback_is_logged_and_swallowed()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0f, rewardedShowFailCode = 777 });
        f.Video.onVideoAdShowFailedEvent = e => throw new InvalidOperationException("no luck");
        // The video must be available before the show, otherwise the unit would wait for a fill
        // and the show failure would not be reached at once.
        f.Frames(3);
        f.Video.ShowRewardedVideo();
        f.Frames(3);
        // The ready event is sent before the show is tried, so a failed show leaves both events,
        // with no show or finish event.
        Assert.Equal([VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_READY, VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_FAILED], f.Sent);
        Assert.True(f.log.Contains("Ads Analytics error: no luck"));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(f.Video.IsLoading);
    }

    [Fact]
    public void A_throwing_reward_callback_does_not_keep_the_game_paused()
    {
        using var f = new AdUnitFixture(new HouseAdSettings { fillDelay = 0f });
        // Both callbacks throw, which tests the two ends of the pause: the game is still paused
        // after the failing opened call, and still resumes on close after the failing reward call.
        f.Video.onVideoAdRewardedEvent = (_, _, _) => throw new InvalidOperationException("bad reward");
        f.Video.onVideoAdsOpenedEvent = () => throw new InvalidOperationException("bad open");
        f.Frames(3);
        f.Video.ShowRewardedVideo();
        f.Frames(3);
        Assert.True(f.Video.paused);
        f.CloseShowing();
        Assert.True(f.log.Contains("Ads Analytics error: bad reward"));
        Assert.True(f.log.Contains("Ads Analytics error: bad open"));
        Assert.Equal((1f, false), (GameTime.TimeScale, f.Video.paused));
    }

    [Fact]
    public void A_placement_is_copied_and_an_unknown_one_is_none()
    {
        using var f = new AdUnitFixture();
        var p = f.Video.GetPlacement(IronSourceAgent.DefaultPlacement)!;
        Assert.Equal((IronSourceAgent.DefaultPlacement, "Unlock", 1), (p.PlacementName, p.RewardName, p.RewardAmount));
        Assert.Null(f.Video.GetPlacement("Nowhere"));
    }
}
