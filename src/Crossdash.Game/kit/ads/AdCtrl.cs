using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The one place where the game asks for ads: keeps an interstitial loaded, shows one when the
/// player leaves the win screen for home, and plays a rewarded video before a locked song starts.
/// It lives for the whole run.
/// </summary>
/// <remarks>
/// No ad service is wired in yet, so every request takes the no-ad path: no video is ever available
/// (the failure action runs at once) and interstitial requests do nothing. The ad units plug in
/// behind the four queries at the bottom.
/// </remarks>
public sealed class AdCtrl : SceneSingleton<AdCtrl>
{
    /// <summary>Runs when the last requested rewarded video has paid out; kept after use.</summary>
    public Action? VideoAdsSuccess;

    /// <summary>Runs when no rewarded video could be shown for the last request; kept after use.</summary>
    public Action? VideoAdsError;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        SceneObject.SurviveSceneChanges();
    }

    protected override void OnStart() => LoadInterstitial();

    /// <summary>Asks for an interstitial so that one is ready when the player next goes home.</summary>
    public void LoadInterstitial() => RequestInterstitial();

    /// <summary>Shows the interstitial if one is ready; otherwise nothing happens and the music plays on.</summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialReady()) return;
        var music = MusicCtrl.Instance.musicSource;
        if (music != null) music.Volume = 0f;
        PresentInterstitial();
    }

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
        if (IsVideoAvailable()) PresentVideo();
        else VideoAdsError?.Invoke();
    }

    /// <summary>A rewarded video paid out.</summary>
    public void OnVideoRewarded() => VideoAdsSuccess?.Invoke();

    /// <summary>A rewarded video could not be shown.</summary>
    public void OnVideoShowFailed(string error)
    {
        Log.Warning("Rewarded video failed: " + error);
        VideoAdsError?.Invoke();
    }

    /// <summary>An interstitial closed: the music comes back as the setting has it, and the next one is requested.</summary>
    public void OnInterstitialClosed()
    {
        var music = MusicCtrl.Instance;
        if (music.musicSource != null) music.musicSource.Volume = music.IsMusicOn ? 1f : 0f;
        LoadInterstitial();
    }

    // ---- the ad units (none yet: the no-ad path) ----

    static bool IsVideoAvailable() => false;

    static void PresentVideo() { }

    static bool IsInterstitialReady() => false;

    static void PresentInterstitial() { }

    static void RequestInterstitial() { }
}
