/*
 * Contract for loading and showing interstitials, with results delivered through settable
 * callbacks; IronSourceInterstitial implements it.
 */
namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>An interstitial (full-screen) ad unit.</summary>
public interface IInterstitialAds
{
    void LoadInterstitial();
    void ShowInterstitial();
    void ShowInterstitial(string placementName);
    void LogFullAds(string eventName);
    AdsContext? Context { get; }
    /// <summary>
    /// Also called with "Timeout" when a show request gives up waiting for an ad.
    /// </summary>
    Action<string>? onInterstitialAdLoadFailedEvent { get; set; }
    Action<string>? onInterstitialAdShowFailedEvent { get; set; }
    Action? onInterstitialAdShowSucceededEvent { get; set; }
    Action? onInterstitialAdReadyEvent { get; set; }
    bool IsInterstitialReady { get; }
    Action? onInterstitialAdClosedEvent { get; set; }
    bool IsLoading { get; }
}
