/*
 * Subscribes to the static ad events and turns each delivery into a short text, so a test can
 * compare a whole sequence with a list of strings. The prefixes i, v and b stand for interstitial,
 * rewarded video and banner, and all three share one list, which keeps their order relative to
 * each other. Tests act, step frames, then call Take and compare.
 */
using Crossdash.Platform.Ads;
namespace Crossdash.Game.Tests;

/// <summary>Writes down every ad-layer event with its argument, in the order delivered.</summary>
sealed class AdEventRecorder
{
    /// <summary>
    /// Holds what has arrived since the last Take; reading it directly leaves the entries in place.
    /// </summary>
    public readonly List<string> events = [];

    /// <summary>
    /// Events raised before construction are missed. Booleans are written as True or False, so a
    /// case expects "v.available True".
    /// </summary>
    public AdEventRecorder()
    {
        IronSourceEvents.onInterstitialAdReadyEvent += () => events.Add("i.ready");
        IronSourceEvents.onInterstitialAdLoadFailedEvent += e => events.Add("i.loadFailed " + e.code);
        IronSourceEvents.onInterstitialAdShowSucceededEvent += () => events.Add("i.shown");
        IronSourceEvents.onInterstitialAdShowFailedEvent += e => events.Add("i.showFailed " + e.code);
        IronSourceEvents.onInterstitialAdClickedEvent += () => events.Add("i.clicked");
        IronSourceEvents.onInterstitialAdOpenedEvent += () => events.Add("i.opened");
        IronSourceEvents.onInterstitialAdClosedEvent += () => events.Add("i.closed");
        IronSourceEvents.onRewardedVideoAdOpenedEvent += () => events.Add("v.opened");
        IronSourceEvents.onRewardedVideoAdClosedEvent += () => events.Add("v.closed");
        IronSourceEvents.onRewardedVideoAvailabilityChangedEvent += a => events.Add("v.available " + a);
        IronSourceEvents.onRewardedVideoAdStartedEvent += () => events.Add("v.started");
        IronSourceEvents.onRewardedVideoAdEndedEvent += () => events.Add("v.ended");
        IronSourceEvents.onRewardedVideoAdRewardedEvent += p => events.Add("v.rewarded " + p.placementName);
        IronSourceEvents.onRewardedVideoAdShowFailedEvent += e => events.Add("v.showFailed " + e.code);
        IronSourceEvents.onRewardedVideoAdClickedEvent += p => events.Add("v.clicked " + p.placementName);
        IronSourceEvents.onBannerAdLoadedEvent += () => events.Add("b.loaded");
        IronSourceEvents.onBannerAdLoadFailedEvent += e => events.Add("b.loadFailed " + e.code);
        IronSourceEvents.onBannerAdClickedEvent += () => events.Add("b.clicked");
        IronSourceEvents.onBannerAdScreenPresentedEvent += () => events.Add("b.presented");
        IronSourceEvents.onBannerAdScreenDismissedEvent += () => events.Add("b.dismissed");
        IronSourceEvents.onBannerAdLeftApplicationEvent += () => events.Add("b.left");
    }

    public List<string> Take()
    {
        // Copied before clearing, as returning the list itself would hand the caller an emptied
        // one that later events fill again.
        var taken = events.ToList();
        events.Clear();
        return taken;
    }
}
