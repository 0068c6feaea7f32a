using Crossdash.Engine;
using Crossdash.Platform.Ads;

namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>
/// Starts the ad mediation from the "ironsource" configuration asset and reports whether ads can be
/// asked for. The application's pause and resume are passed on to it.
/// </summary>
[InjectService(Package = "VlvIronSource")]
[StartupService]
[ServiceConfiguration(Name = "ironsource", Type = typeof(IronSourceConfiguration))]
public sealed class IronSourceService : Component, IStartup, IStatefulService
{
    public static readonly string[] AdUnits =
        [IronSourceAdUnits.REWARDED_VIDEO, IronSourceAdUnits.INTERSTITIAL, IronSourceAdUnits.OFFERWALL, IronSourceAdUnits.BANNER];

    public IronSourceConfiguration? configuration;
    public ServiceStatus ServiceStatus;

    public ServiceStatus GetStatus() => ServiceStatus;

    protected override void OnCreate() => EngineRuntime.Current.ApplicationPause += OnApplicationPause;

    protected override void OnDestroy() => EngineRuntime.Current.ApplicationPause -= OnApplicationPause;

    void OnApplicationPause(bool isPaused) => IronSource.Agent.onApplicationPause(isPaused);

    public void Startup()
    {
        configuration = Bootstrap.GetService<ConfigurationService>()?.GetConfiguration<IronSourceService, IronSourceConfiguration>();
        if (configuration is null)
        {
            AdUnitLog.Write("Missing configuration, IronSource initliazing is failed.", DebugLogLevel.Error);
            ServiceStatus = ServiceStatus.Unvailable;
            return;
        }
        var agent = IronSource.Agent;
        // Consent is always given; the asset's consent field is not read.
        agent.setConsent(true);
        if (configuration.debugAdapters) agent.setAdaptersDebug(true);
        agent.init(configuration.appKeyAndroid, AdUnits);
        if (configuration.validIntegration) agent.validateIntegration();
        // Available at once: the units wait for fills, not for the start-up.
        ServiceStatus = ServiceStatus.Available;
        Bootstrap.Instance?.OnServiceUpdate(this);
    }
}
