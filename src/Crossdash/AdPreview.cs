using Crossdash.Engine;
using Crossdash.Game;
using Crossdash.Platform.Ads;

namespace Crossdash;

/// <summary>
/// Puts one of the house ads up through the game's ad controller, so that it can be looked at or
/// screenshotted without playing to the point where the game shows it (the banner no screen shows).
/// </summary>
public static class AdPreview
{
    public const string Interstitial = "HouseInterstitial";
    public const string RewardedVideo = "HouseRewardedVideo";
    public const string Banner = "HouseBanner";

    public static bool Names(string screen) => screen is Interstitial or RewardedVideo or Banner;

    /// <summary>A per-frame step that asks for the ad and shows it as soon as it has filled.</summary>
    public static Action Show(string screen)
    {
        bool asked = false, shown = false;
        return () =>
        {
            if (shown) return;
            var ads = AdCtrl.Instance;
            var agent = IronSource.Agent;
            switch (screen)
            {
                case Interstitial when agent.isInterstitialReady():
                    ads.ShowInterstitial();
                    shown = true;
                    break;
                case Interstitial when !asked:
                    ads.LoadInterstitial();
                    break;
                case RewardedVideo when agent.isRewardedVideoAvailable():
                    ads.ShowVideoAds(null, null);
                    shown = true;
                    break;
                case Banner:
                    ads.LoadBannerAds();
                    shown = true;
                    break;
            }
            asked = true;
        };
    }
}
