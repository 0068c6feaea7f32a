using System.Collections;
using Crossdash.Engine;
using Crossdash.Platform.Ads;
using Velvoria.Quillkit.Core.Analytics;

namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>
/// The banner unit. A load waits, frame by frame and without end, for the ad service to be available;
/// the banner always goes to the bottom. Each banner event is written to the debug log.
/// </summary>
[InjectService]
public sealed class IronsourceBanner : Component, IBannerAds
{
    public const string EVENT_BANNER_ADS_SHOW = VideoAdsEventTypes.EVENT_BANNERADS_SHOW;
    public const string EVENT_BANNER_CLICK = VideoAdsEventTypes.EVENT_BANNERADS_CLICK;

    /// <summary>From a load request until the first load result or screen event.</summary>
    public bool IsLoading { get; private set; }

    protected override void OnCreate()
    {
        IronSourceEvents.onBannerAdLoadedEvent += BannerAdLoadedEvent;
        IronSourceEvents.onBannerAdLoadFailedEvent += BannerAdLoadFailedEvent;
        IronSourceEvents.onBannerAdClickedEvent += BannerAdClickedEvent;
        IronSourceEvents.onBannerAdScreenPresentedEvent += BannerAdScreenPresentedEvent;
        IronSourceEvents.onBannerAdScreenDismissedEvent += BannerAdScreenDismissedEvent;
        IronSourceEvents.onBannerAdLeftApplicationEvent += BannerAdLeftApplicationEvent;
    }

    protected override void OnDestroy()
    {
        IronSourceEvents.onBannerAdLoadedEvent -= BannerAdLoadedEvent;
        IronSourceEvents.onBannerAdLoadFailedEvent -= BannerAdLoadFailedEvent;
        IronSourceEvents.onBannerAdClickedEvent -= BannerAdClickedEvent;
        IronSourceEvents.onBannerAdScreenPresentedEvent -= BannerAdScreenPresentedEvent;
        IronSourceEvents.onBannerAdScreenDismissedEvent -= BannerAdScreenDismissedEvent;
        IronSourceEvents.onBannerAdLeftApplicationEvent -= BannerAdLeftApplicationEvent;
    }

    /// <summary>Loads a banner at the bottom (whatever <paramref name="position"/> says), now or once the ad service is available.</summary>
    public void LoadBanner(BannerPosition position)
    {
        if (Bootstrap.GetService<IronSourceService>()?.GetStatus() == ServiceStatus.Available) Load(BannerPosition.BOTTOM);
        else StartRoutine(LoadWhenAvailable());
    }

    IEnumerator LoadWhenAvailable()
    {
        var service = Bootstrap.GetService<IronSourceService>();
        while (service?.GetStatus() != ServiceStatus.Available) yield return null;
        Load(BannerPosition.BOTTOM);
    }

    void Load(BannerPosition position)
    {
        Log(string.Format("LoadBanner {0}", position), DebugLogLevel.Info);
        IsLoading = true;
        // A load request counts as a banner shown: the two banner events are shown and clicked.
        Bootstrap.GetService<IAnalytics>()?.LogEvent(EVENT_BANNER_ADS_SHOW);
        IronSource.Agent.loadBanner(IronSourceBannerSize.SMART, (IronSourceBannerPosition)(int)position);
    }

    public void HideBanner() => IronSource.Agent.hideBanner();

    public void ShowBanner() => IronSource.Agent.displayBanner();

    public void Log(string message, DebugLogLevel logType) => Bootstrap.GetService<IDebug>()?.WriteLog(message, logType);

    // ---- the ad mediation's events ----

    void BannerAdLoadedEvent()
    {
        IsLoading = false;
        Log("BannerAdLoadedEvent", DebugLogLevel.Info);
    }

    void BannerAdLoadFailedEvent(IronSourceError error)
    {
        IsLoading = false;
        Log("BannerAdLoadFailedEvent " + error.description, DebugLogLevel.Info);
    }

    void BannerAdClickedEvent()
    {
        Log("BannerAdClickedEvent", DebugLogLevel.Info);
        Bootstrap.GetService<IAnalytics>()?.LogEvent(EVENT_BANNER_CLICK);
    }

    void BannerAdScreenPresentedEvent()
    {
        IsLoading = false;
        Log("BannerAdScreenPresentedEvent", DebugLogLevel.Info);
    }

    void BannerAdScreenDismissedEvent()
    {
        IsLoading = false;
        Log("BannerAdScreenDismissedEvent", DebugLogLevel.Info);
    }

    void BannerAdLeftApplicationEvent() => Log("BannerAdLeftApplicationEvent", DebugLogLevel.Info);
}
