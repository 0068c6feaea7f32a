/*
 * Plays rewarded videos on request and tells the game when one opens, pays out, fails or closes. A
 * request starts LazyShow, which asks for no load: it polls RewardedVideoAvailability, kept
 * current by the mediation's availability event, then asks the mediation itself before showing.
 * After that the mediation's events drive the unit, pausing the game on opening and resuming it on
 * closing or a failed show. Handlers are subscribed in OnStart and removed in OnDestroy, unlike
 * the interstitial unit, which ties them to being enabled.
 */
using System.Collections;
using Crossdash.Engine;
using Crossdash.Platform.Ads;

namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>
/// The rewarded-video unit. It follows the ad mediation's availability; a show waits, frame by frame
/// and for at most 5 s, for a video; while one is on screen the game is paused. Rewards and failures
/// go to the game's callbacks, every step to analytics with the ads context's values and type.
/// </summary>
[InjectService]
public sealed class IronSourceRewardedVideo : FullScreenAdUnit, IVideoAds
{
    public const float Timeout = 5f;

    public Action? onVideoAdsOpenedEvent { get; set; }
    public Action? onVideoAdsClosedEvent { get; set; }
    public Action<string, string, int>? onVideoAdRewardedEvent { get; set; }
    public Action<string?>? onVideoAdShowFailedEvent { get; set; }

    /// <summary>A show request is waiting for a video.</summary>
    public bool Showing;

    public string? DynamicUserId;

    /// <summary>The availability the ad mediation last reported.</summary>
    public bool RewardedVideoAvailability { get; private set; }

    public bool IsLoading => Showing;

    protected override void OnStart()
    {
        IronSource.Agent.shouldTrackNetworkState(true);
        IronSourceEvents.onRewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        IronSourceEvents.onRewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        IronSourceEvents.onRewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        IronSourceEvents.onRewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        IronSourceEvents.onRewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        IronSourceEvents.onRewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        IronSourceEvents.onRewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
        IronSourceEvents.onRewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
    }

    /// <summary>
    /// Mirrors OnStart one for one; the events are static, so a handler left subscribed would keep
    /// the destroyed component reachable and still be called.
    /// </summary>
    protected override void OnDestroy()
    {
        IronSourceEvents.onRewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        IronSourceEvents.onRewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        IronSourceEvents.onRewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        IronSourceEvents.onRewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        IronSourceEvents.onRewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        IronSourceEvents.onRewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        IronSourceEvents.onRewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
        IronSourceEvents.onRewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
    }

    // ---- requests ----

    public void ShowRewardedVideo()
    {
        // A call made while another request waits is dropped without a callback.
        if (Showing) return;
        Showing = true;
        StartRoutine(LazyShow());
    }

    /// <summary>As <see cref="ShowRewardedVideo()"/>: the video plays at the default placement whatever is named.</summary>
    public void ShowRewardedVideo(string adPlacement) => ShowRewardedVideo();

    /// <summary>
    /// A run that reaches its end either starts a video or calls ShowFailed, also when there is no
    /// network.
    /// </summary>
    IEnumerator LazyShow()
    {
        double start = Now;
        string? error = null;
        yield return null;
        while (!RewardedVideoAvailability)
        {
            // Assigned on each pass, so error stays null while there is a network and holds the
            // state's name once this check ends the wait.
            if ((error = NoNetworkError()) is not null) break;
            // With a start at 12.0 s, the wait continues at exactly 17.0 s and ends on the first
            // frame after it.
            if (Now - start > Timeout)
            {
                error = "Timeout";
                break;
            }
            yield return null;
        }
        Showing = false;
        var agent = IronSource.Agent;
        // The mediation's answer decides, not the reported flag or error: a video available at
        // this moment is shown even after a time-out.
        if (agent.isRewardedVideoAvailable())
        {
            LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_READY);
            agent.showRewardedVideo();
        }
        else
        {
            LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_NOTREADY);
            // Passes "Timeout", the network state's name, or null when the flag said available but
            // the mediation has no video.
            ShowFailed(error);
        }
    }

    public AdPlacement? GetPlacement(string placementName)
    {
        // Copied into the kit's own type, so callers don't depend on the mediation's; an unknown
        // placement, reported as null, stays null.
        var p = IronSource.Agent.getPlacementInfo(placementName);
        return p is null ? null : new AdPlacement { PlacementName = p.placementName, RewardName = p.rewardName, RewardAmount = p.rewardAmount };
    }

    public void LogVideoAds(string eventName) => AdUnitLog.Event(eventName, withType: true);

    /// <summary>The show-failed callback's guard writes to the engine's log.</summary>
    void ShowFailed(string? error)
    {
        if (onVideoAdShowFailedEvent is not { } failed) return;
        try { failed(error); }
        catch (Exception e) { Log.Error("Ads Analytics error: " + e.Message); }
    }

    // ---- the ad mediation's events ----

    void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        // Setting this to true lets a waiting LazyShow leave its loop on its next pass.
        RewardedVideoAvailability = available;
        AdUnitLog.Write("IronSourceRewardedVideo: RewardedVideoAvailabilityChangedEvent: " + (available ? "True" : "False"), DebugLogLevel.Info);
    }

    void RewardedVideoAdOpenedEvent()
    {
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW);
        SafeInvoke(onVideoAdsOpenedEvent);
        // Runs after the callback, so the state saved for resuming includes what the callback
        // changed: if it sets the time scale to 0.5, closing restores 0.5.
        PauseGame();
    }

    void RewardedVideoAdStartedEvent() => AdUnitLog.Write("IronSourceRewardedVideo: RewardedVideoAdStartedEvent", DebugLogLevel.Info);

    /// <summary>
    /// The finish event marks the end of playback; closing the ad logs no event of its own.
    /// </summary>
    void RewardedVideoAdEndedEvent() => LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_FINISH);

    void RewardedVideoAdRewardedEvent(IronSourcePlacement placement)
    {
        AdUnitLog.Write("IronSourceRewardedVideo: RewardedVideoAdRewardedEvent", DebugLogLevel.Info);
        if (onVideoAdRewardedEvent is not { } rewarded) return;
        // Guarded here because SafeInvoke takes only callbacks without arguments.
        try { rewarded(placement.placementName, placement.rewardName, placement.rewardAmount); }
        catch (Exception e) { AdUnitLog.Write("Ads Analytics error: " + e.Message, DebugLogLevel.Error); }
    }

    void RewardedVideoAdShowFailedEvent(IronSourceError error)
    {
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_FAILED);
        // Runs before the resume, so if the ad had paused the game, the callback still finds it
        // paused.
        ShowFailed(error.description);
        if (paused) ResumeGame();
    }

    void RewardedVideoAdClickedEvent(IronSourcePlacement placement) => LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_CLICK);

    void RewardedVideoAdClosedEvent()
    {
        // Runs before ResumeGame, which then puts back the saved time scale: with 1 saved, a
        // callback that sets 0.5 still leaves the game at 1.
        SafeInvoke(onVideoAdsClosedEvent);
        ResumeGame();
    }
}
