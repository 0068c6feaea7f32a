/*
 * Contract for showing rewarded videos, with results delivered through settable callbacks;
 * IronSourceRewardedVideo implements it.
 */
namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>A rewarded-video ad unit.</summary>
public interface IVideoAds
{
    void ShowRewardedVideo();
    void ShowRewardedVideo(string adPlacement);
    bool RewardedVideoAvailability { get; }
    void LogVideoAds(string eventName);
    AdsContext? Context { get; }
    Action? onVideoAdsOpenedEvent { get; set; }
    Action? onVideoAdsClosedEvent { get; set; }
    Action<string, string, int>? onVideoAdRewardedEvent { get; set; }
    /// <summary>
    /// The text is null when a show fails without a recorded error.
    /// </summary>
    Action<string?>? onVideoAdShowFailedEvent { get; set; }
    AdPlacement? GetPlacement(string placementName);
    bool IsLoading { get; }
}
