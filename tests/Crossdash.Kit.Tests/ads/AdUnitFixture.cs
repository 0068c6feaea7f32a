using Crossdash.Engine;
using Crossdash.Platform.Ads;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Kit.Tests;

/// <summary>
/// The kit core, the ad units and a recording analytics back-end on a fresh engine, with the house-ad
/// stand-in behind them set up as a test asks.
/// </summary>
sealed class AdUnitFixture : IDisposable
{
    public const string Config = """{ "appKeyAndroid": "test-key", "validIntegration": true, "debugAdapters": false, "pauseGameSound": true }""";

    public readonly KitTestEngine engine = new();
    public readonly LogCapture log = Log.Capture();

    public AdUnitFixture(HouseAdSettings? settings = null, string? config = Config)
    {
        if (config is not null) engine.WithAsset("ironsource.json", config);
        ServiceModules.Set(KitModules.Core, KitModules.Ironsource, new ServiceModule("Test.Analytics", typeof(RecordingAnalytics)));
        IronSource.Agent.Settings = settings ?? new HouseAdSettings { fillDelay = 1f };
        engine.AddBootstrap();
        engine.Frame();
    }

    public IronSourceAgent Agent => IronSource.Agent;
    public IronSourceInterstitial Interstitial => Bootstrap.GetService<IronSourceInterstitial>()!;
    public IronSourceRewardedVideo Video => Bootstrap.GetService<IronSourceRewardedVideo>()!;
    public IronsourceBanner Banner => Bootstrap.GetService<IronsourceBanner>()!;
    public AdsContext Context => Bootstrap.GetService<AdsContext>()!;
    public RecordingAnalytics Analytics => Bootstrap.GetService<RecordingAnalytics>()!;

    /// <summary>Names of the analytics events sent so far, in order.</summary>
    public List<string> Sent => [.. Analytics.Events.Select(e => e.Name)];

    public void Seconds(double s) => engine.Host.RunSeconds(s);
    public void Frames(int n) => engine.Host.Run(n);

    /// <summary>Runs frames until the on-screen ad may be closed, then closes it.</summary>
    public void CloseShowing()
    {
        for (int i = 0; i < 1000 && Agent.Showing is { CanClose: false }; i++) engine.Frame();
        Agent.Showing!.Close();
        Frames(2);
    }

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }
}
