using Crossdash.Engine;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Game;

/// <summary>
/// The one place where the game asks for ads: keeps an interstitial loaded, shows one when the player
/// leaves the win screen for home (the music silent beneath it), and plays a rewarded video before a
/// locked song starts. The ad units are looked up in the service kit each time they are used. It lives
/// for the whole run.
/// </summary>
public sealed class AdCtrl : SceneSingleton<AdCtrl>
{
    /// <summary>Runs when the last requested rewarded video has paid out; kept after use.</summary>
    public Action? VideoAdsSuccess;

    /// <summary>Runs when no rewarded video could be shown for the last request; kept after use.</summary>
    public Action? VideoAdsError;

    static IInterstitialAds? Interstitials => Bootstrap.GetService<IInterstitialAds>();
    static IVideoAds? Videos => Bootstrap.GetService<IVideoAds>();
    static IBannerAds? Banners => Bootstrap.GetService<IBannerAds>();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        SceneObject.SurviveSceneChanges();
    }

    protected override void OnStart()
    {
        if (Videos is { } videos)
        {
            videos.onVideoAdRewardedEvent += OnRewardedVideoAdRewarded;
            videos.onVideoAdsClosedEvent += OnRewardedVideoAdClosed;
            videos.onVideoAdShowFailedEvent += OnRewardedVideoAdShowFailed;
        }
        if (Interstitials is { } interstitials)
        {
            interstitials.onInterstitialAdShowFailedEvent += OnInterstitialAdShowFailed;
            interstitials.onInterstitialAdShowSucceededEvent += OnInterstitialAdShowSucceeded;
            interstitials.onInterstitialAdClosedEvent += OnInterstitialAdClosed;
        }
        LoadInterstitial();
    }

    protected override void OnDestroy()
    {
        if (IsDuplicate) return;
        if (Videos is { } videos)
        {
            videos.onVideoAdRewardedEvent -= OnRewardedVideoAdRewarded;
            videos.onVideoAdsClosedEvent -= OnRewardedVideoAdClosed;
            videos.onVideoAdShowFailedEvent -= OnRewardedVideoAdShowFailed;
        }
        if (Interstitials is { } interstitials)
        {
            interstitials.onInterstitialAdShowFailedEvent -= OnInterstitialAdShowFailed;
            interstitials.onInterstitialAdShowSucceededEvent -= OnInterstitialAdShowSucceeded;
            interstitials.onInterstitialAdClosedEvent -= OnInterstitialAdClosed;
        }
    }

    // ---- interstitial ----

    /// <summary>Asks for an interstitial so that one is ready when the player next goes home.</summary>
    public void LoadInterstitial() => Interstitials?.LoadInterstitial();

    /// <summary>Shows the interstitial if one is ready; otherwise nothing happens and the music plays on.</summary>
    public void ShowInterstitial()
    {
        if (Interstitials is not { IsInterstitialReady: true } interstitials) return;
        var music = MusicCtrl.Instance.musicSource;
        if (music != null) music.Volume = 0f;
        interstitials.ShowInterstitial();
    }

    void OnInterstitialAdShowSucceeded() { }

    void OnInterstitialAdShowFailed(string error) { }

    /// <summary>The music comes back as the setting has it, and the next interstitial is requested.</summary>
    void OnInterstitialAdClosed()
    {
        var music = MusicCtrl.Instance;
        if (music.musicSource != null) music.musicSource.Volume = music.IsMusicOn ? 1f : 0f;
        LoadInterstitial();
    }

    // ---- rewarded video ----

    /// <summary>Plays a rewarded video: <paramref name="success"/> when it pays out, <paramref name="fail"/> when none can be shown.</summary>
    public void ShowVideoAds(Action? success, Action? fail)
    {
        VideoAdsSuccess = success;
        VideoAdsError = fail;
        ShowVideoAds();
    }

    /// <summary>Plays a rewarded video with the actions of the last request; with none available the failure action runs at once.</summary>
    public void ShowVideoAds()
    {
        if (Videos is { RewardedVideoAvailability: true } videos) videos.ShowRewardedVideo();
        else VideoAdsError?.Invoke();
    }

    void OnRewardedVideoAdRewarded(string placementName, string rewardName, int rewardAmount) => VideoAdsSuccess?.Invoke();

    void OnRewardedVideoAdShowFailed(string? error) => VideoAdsError?.Invoke();

    // A video closed without its reward calls neither action.
    void OnRewardedVideoAdClosed() { }

    // ---- banner (no screen shows one) ----

    public void LoadBannerAds() => Banners?.LoadBanner(BannerPosition.BOTTOM);

    public void ShowBanner() => Banners?.ShowBanner();

    public void HideBanner() => Banners?.HideBanner();
}
