/*
 * Turns load and show requests into calls to the ad mediation, and the mediation's events into
 * game callbacks and analytics. A show request starts the LazyShow routine, which asks for a load
 * if no ad is ready, polls once a frame, and then shows the ad or gives up. From there the
 * mediation's events take over: opening pauses the game through the base class, while closing or a
 * failed show resumes it. The handlers are subscribed between OnEnable and OnDisable.
 */
using System.Collections;
using Crossdash.Platform.Ads;

namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>
/// The interstitial unit. A show waits, frame by frame and for at most 10 s, for an ad to be loaded;
/// while the ad is on screen the game is paused. Every step is logged as an analytics event with the
/// ads context's song, screen and level.
/// </summary>
[InjectService]
public sealed class IronSourceInterstitial : FullScreenAdUnit, IInterstitialAds
{
    public const float Timeout = 10f;

    public Action<string>? onInterstitialAdLoadFailedEvent { get; set; }
    public Action? onInterstitialAdShowSucceededEvent { get; set; }
    public Action<string>? onInterstitialAdShowFailedEvent { get; set; }
    public Action? onInterstitialAdClickedEvent;
    public Action? onInterstitialAdClosedEvent { get; set; }
    public Action? onInterstitialAdReadyEvent { get; set; }

    /// <summary>A show request is waiting for a fill.</summary>
    public bool Showing;

    public Action? onInterstitialAdOpenedEvent;

    public bool IsLoading => Showing;

    public bool IsInterstitialReady => IronSource.Agent.isInterstitialReady();

    /// <summary>
    /// The events are static, so each subscription needs its counterpart in OnDisable; a handler
    /// left behind would run twice per event after the next enable.
    /// </summary>
    protected override void OnEnable()
    {
        IronSourceEvents.onInterstitialAdReadyEvent += InterstitialAdReadyEvent;
        IronSourceEvents.onInterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        IronSourceEvents.onInterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        IronSourceEvents.onInterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        IronSourceEvents.onInterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        IronSourceEvents.onInterstitialAdClickedEvent += InterstitialAdClickedEvent;
        IronSourceEvents.onInterstitialAdClosedEvent += InterstitialAdClosedEvent;
    }

    protected override void OnDisable()
    {
        IronSourceEvents.onInterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        IronSourceEvents.onInterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        IronSourceEvents.onInterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        IronSourceEvents.onInterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        IronSourceEvents.onInterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        IronSourceEvents.onInterstitialAdClickedEvent -= InterstitialAdClickedEvent;
        IronSourceEvents.onInterstitialAdClosedEvent -= InterstitialAdClosedEvent;
    }

    // ---- requests ----

    /// <summary>Loads an interstitial now, or as soon as the ad service is available.</summary>
    public void LoadInterstitial()
    {
        if (Service?.GetStatus() == ServiceStatus.Available) IronSource.Agent.loadInterstitial();
        else StartRoutine(LoadWhenAvailable());
    }

    IEnumerator LoadWhenAvailable()
    {
        var service = Service;
        while (service?.GetStatus() != ServiceStatus.Available) yield return null;
        IronSource.Agent.loadInterstitial();
    }

    public void ShowInterstitial()
    {
        // A repeated call during the wait is dropped, with no event and no callback.
        if (Showing) return;
        Showing = true;
        StartRoutine(LazyShow(null));
    }

    public void ShowInterstitial(string placementName) => StartRoutine(LazyShow(placementName));

    IEnumerator LazyShow(string? placementName)
    {
        var agent = IronSource.Agent;
        // Logged before readiness is checked, so a request counts even when an ad is already
        // loaded.
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST);
        double start = Now;
        string? error = null;
        if (!agent.isInterstitialReady()) agent.loadInterstitial();
        // Yields once even if an ad is ready, so the show never happens inside the caller's own
        // call.
        yield return null;
        while (!agent.isInterstitialReady())
        {
            // Checked before the clock, so a missing network wins over a time-out: offline at 11
            // s, error holds the network state's name and the failure branch below is not taken.
            if ((error = NoNetworkError()) is not null) break;
            // The comparison is strict: a wait begun at 20.0 s goes on at exactly 30.0 s and ends
            // on the first later frame.
            if (Now - start > Timeout)
            {
                error = "Timeout";
                break;
            }
            yield return null;
        }
        // Cleared before the outcome is handled, so IsLoading covers the wait alone and a callback
        // below may start a new request.
        Showing = false;
        // Asked again because the loop can also end by a break, with no ad loaded.
        if (agent.isInterstitialReady())
        {
            if (string.IsNullOrEmpty(placementName)) agent.showInterstitial();
            else agent.showInterstitial(placementName);
        }
        else if (error == "Timeout")
        {
            // Uses the same event and callback as a failed load, so listeners tell the two apart
            // by the text alone.
            LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST_FAILED);
            SafeInvolke(onInterstitialAdLoadFailedEvent, "Timeout");
        }
        // Without a network the request ends quietly.
    }

    public void LogFullAds(string eventName) => AdUnitLog.Event(eventName, withType: false);

    // ---- the ad mediation's events ----

    void InterstitialAdReadyEvent()
    {
        // SafeInvoke catches what the callback throws, so the event below is still logged.
        SafeInvoke(onInterstitialAdReadyEvent);
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST_SUCCESS);
    }

    void InterstitialAdLoadFailedEvent(IronSourceError error)
    {
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST_FAILED);
        SafeInvolke(onInterstitialAdLoadFailedEvent, error.description);
    }

    void InterstitialAdOpenedEvent()
    {
        PauseGame();
        LogFullAds(FullAdsTypes.EVENT_FULLADS_SHOW_READY);
        AdUnitLog.Write("InterstitialAdOpenedEvent", DebugLogLevel.Info);
    }

    void InterstitialAdShowSucceededEvent()
    {
        SafeInvoke(onInterstitialAdShowSucceededEvent);
        LogFullAds(FullAdsTypes.EVENT_FULLADS_SHOW);
    }

    void InterstitialAdShowFailedEvent(IronSourceError error)
    {
        // Has no effect when the show failed before the ad opened, since nothing was paused then.
        ResumeGame();
        LogFullAds(error.code == IronSourceError.NoAdsToShow ? FullAdsTypes.EVENT_FULLADS_SHOW_NOTREADY : FullAdsTypes.EVENT_FULLADS_SHOW_FAILED);
        SafeInvolke(onInterstitialAdShowFailedEvent, error.description);
    }

    void InterstitialAdClickedEvent() => LogFullAds(FullAdsTypes.EVENT_FULLADS_CLICK);

    void InterstitialAdClosedEvent()
    {
        // Comes before the callback, so after a pause the game's handler sees the restored time
        // scale instead of zero.
        ResumeGame();
        LogFullAds(FullAdsTypes.EVENT_FULLADS_FINISH);
        SafeInvoke(onInterstitialAdClosedEvent);
    }
}
