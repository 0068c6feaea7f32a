/*
 * Routes each ad-event subscription to the event hub of the current ad agent. The static events
 * store no handlers: their add and remove accessors change a delegate field of the hub that
 * IronSource.Agent exposes at that moment. Raising goes the other way, with a hub field handed to
 * Raise together with a callback that invokes one handler. Subscribers therefore use the static
 * class, while the handler lists live and die with the agent's hub.
 */
using Crossdash.Engine;

namespace Crossdash.Platform.Ads;

/// <summary>
/// The ad layer's event hub. Every event is delivered on the main thread, in the frame after what
/// caused it. Handlers belong to the running engine, so a new engine starts with none.
/// </summary>
public static class IronSourceEvents
{
    /// <summary>
    /// Looked up on each access and not cached, so a handler lands in the hub that is current when
    /// it is added. Removing it after the hub has changed finds no match in the new list and does
    /// nothing.
    /// </summary>
    static IronSourceEventHub Hub => IronSource.Agent.Events;

    // ---- interstitial ----
    public static event Action? onInterstitialAdReadyEvent { add => Hub.InterstitialReady += value; remove => Hub.InterstitialReady -= value; }
    public static event Action<IronSourceError>? onInterstitialAdLoadFailedEvent { add => Hub.InterstitialLoadFailed += value; remove => Hub.InterstitialLoadFailed -= value; }
    public static event Action? onInterstitialAdShowSucceededEvent { add => Hub.InterstitialShowSucceeded += value; remove => Hub.InterstitialShowSucceeded -= value; }
    public static event Action<IronSourceError>? onInterstitialAdShowFailedEvent { add => Hub.InterstitialShowFailed += value; remove => Hub.InterstitialShowFailed -= value; }
    public static event Action? onInterstitialAdClickedEvent { add => Hub.InterstitialClicked += value; remove => Hub.InterstitialClicked -= value; }
    public static event Action? onInterstitialAdOpenedEvent { add => Hub.InterstitialOpened += value; remove => Hub.InterstitialOpened -= value; }
    public static event Action? onInterstitialAdClosedEvent { add => Hub.InterstitialClosed += value; remove => Hub.InterstitialClosed -= value; }

    // ---- rewarded video ----
    public static event Action? onRewardedVideoAdOpenedEvent { add => Hub.VideoOpened += value; remove => Hub.VideoOpened -= value; }
    public static event Action? onRewardedVideoAdClosedEvent { add => Hub.VideoClosed += value; remove => Hub.VideoClosed -= value; }
    public static event Action<bool>? onRewardedVideoAvailabilityChangedEvent { add => Hub.VideoAvailabilityChanged += value; remove => Hub.VideoAvailabilityChanged -= value; }
    public static event Action? onRewardedVideoAdStartedEvent { add => Hub.VideoStarted += value; remove => Hub.VideoStarted -= value; }
    public static event Action? onRewardedVideoAdEndedEvent { add => Hub.VideoEnded += value; remove => Hub.VideoEnded -= value; }
    public static event Action<IronSourcePlacement>? onRewardedVideoAdRewardedEvent { add => Hub.VideoRewarded += value; remove => Hub.VideoRewarded -= value; }
    public static event Action<IronSourceError>? onRewardedVideoAdShowFailedEvent { add => Hub.VideoShowFailed += value; remove => Hub.VideoShowFailed -= value; }
    public static event Action<IronSourcePlacement>? onRewardedVideoAdClickedEvent { add => Hub.VideoClicked += value; remove => Hub.VideoClicked -= value; }

    // ---- banner ----
    public static event Action? onBannerAdLoadedEvent { add => Hub.BannerLoaded += value; remove => Hub.BannerLoaded -= value; }
    public static event Action<IronSourceError>? onBannerAdLoadFailedEvent { add => Hub.BannerLoadFailed += value; remove => Hub.BannerLoadFailed -= value; }
    public static event Action? onBannerAdClickedEvent { add => Hub.BannerClicked += value; remove => Hub.BannerClicked -= value; }
    public static event Action? onBannerAdScreenPresentedEvent { add => Hub.BannerScreenPresented += value; remove => Hub.BannerScreenPresented -= value; }
    public static event Action? onBannerAdScreenDismissedEvent { add => Hub.BannerScreenDismissed += value; remove => Hub.BannerScreenDismissed -= value; }
    public static event Action? onBannerAdLeftApplicationEvent { add => Hub.BannerLeftApplication += value; remove => Hub.BannerLeftApplication -= value; }
}

/// <summary>The handlers of one engine's ad layer; the agent raises them.</summary>
public sealed class IronSourceEventHub
{
    /// <summary>
    /// These are plain fields, not events, so the accessors above can combine into them and code in
    /// this assembly can read one and pass it to Raise. Each stays null until its first handler is
    /// added. Adding is a read, a combine and a write without a lock.
    /// </summary>
    internal Action? InterstitialReady, InterstitialShowSucceeded, InterstitialClicked, InterstitialOpened, InterstitialClosed;
    internal Action<IronSourceError>? InterstitialLoadFailed, InterstitialShowFailed;
    internal Action? VideoOpened, VideoClosed, VideoStarted, VideoEnded;
    internal Action<bool>? VideoAvailabilityChanged;
    internal Action<IronSourcePlacement>? VideoRewarded, VideoClicked;
    internal Action<IronSourceError>? VideoShowFailed;
    internal Action? BannerLoaded, BannerClicked, BannerScreenPresented, BannerScreenDismissed, BannerLeftApplication;
    internal Action<IronSourceError>? BannerLoadFailed;

    /// <summary>Runs one handler list; a handler that throws is logged and the rest still run.</summary>
    internal static void Raise(Delegate? handlers, Action<Delegate> call)
    {
        // A delegate field without subscribers is null, so an event nobody listens to ends here.
        if (handlers is null) return;
        // Calling the combined delegate would stop at the first handler that throws, so it is
        // split into single handlers, run in the order they were added. The array is a snapshot: a
        // handler that unsubscribes itself during the call affects only the next raise.
        foreach (var h in handlers.GetInvocationList())
        {
            // The callback casts the handler to its real type and supplies the arguments, which
            // lets one method serve Action, Action of bool and the error and placement shapes.
            try { call(h); }
            catch (Exception e) { Log.Exception(e, "ad event"); }
        }
    }
}
