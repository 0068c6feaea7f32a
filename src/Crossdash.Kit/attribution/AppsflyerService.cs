using System.Globalization;
using Crossdash.Engine;
using Crossdash.Platform.AppsFlyer;
using Velvoria.Quillkit.Core;

namespace Velvoria.Quillkit.Attribution;

/// <summary>
/// Install attribution through the attribution SDK, one subclass per platform. It starts the SDK from
/// the "appsflyer" configuration and hands events to it as maps of texts; the SDK's conversion
/// callbacks come back here.
/// </summary>
[ServiceConfiguration(Name = "appsflyer", Type = typeof(AppsflyerConfiguration))]
public abstract class AppsflyerService : Component, IAppsflyerService, IStartup, IAppsFlyerConversionData
{
    public const string ConfigurationMissing = "Appsflyer initializing is failed. Configuration not found.";

    public AppsflyerConfiguration? configuration;
    public ServiceStatus ServiceStatus = ServiceStatus.None;
    public bool IsInitialized;

    public virtual void LogEvent(string eventName) => AppsFlyer.SendEvent(eventName, new Dictionary<string, string> { ["af_count"] = "1" });

    /// <summary>Sends the present values as texts; keys without a value are left out.</summary>
    public virtual void LogEvent(string eventName, IReadOnlyDictionary<string, object?> param)
    {
        var values = new Dictionary<string, string>();
        if (param is not null)
            foreach (var (key, value) in param)
                if (value is not null) values[key] = TextOf(value);
        AppsFlyer.SendEvent(eventName, values);
    }

    public virtual void Startup()
    {
        configuration = Bootstrap.GetService<ConfigurationService>()?.GetConfiguration<AppsflyerService, AppsflyerConfiguration>();
        if (configuration is not null)
        {
            Init(configuration.devKey, configuration.appId);
            ServiceStatus = ServiceStatus.Available;
        }
        else
        {
            ServiceStatus = ServiceStatus.Unvailable;
            Development.Log(ConfigurationMissing, DebugLogLevel.Error);
        }
        Bootstrap.Instance?.OnServiceUpdate(this);
    }

    public abstract void Init(string devKey, string appId);

    /// <summary>Sends this platform's conversion event.</summary>
    public abstract void AppsFlyerTrackerCallbacks();

    public virtual ServiceStatus GetStatus() => ServiceStatus;

    // ---- the SDK's conversion callbacks ----

    public void onConversionDataSuccess(string conversionData)
    {
        AppsFlyer.PluginLog(nameof(onConversionDataSuccess), conversionData);
        AppsFlyer.CallbackStringToDictionary(conversionData);
    }

    public void onConversionDataFail(string error) => AppsFlyer.PluginLog(nameof(onConversionDataFail), error);

    public void onAppOpenAttribution(string attributionData)
    {
        AppsFlyer.PluginLog(nameof(onAppOpenAttribution), attributionData);
        AppsFlyer.CallbackStringToDictionary(attributionData);
    }

    public void onAppOpenAttributionFailure(string error) => AppsFlyer.PluginLog(nameof(onAppOpenAttributionFailure), error);

    /// <summary>A value's text form, the same on every machine.</summary>
    internal static string TextOf(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>The phones' start: the SDK is initialised with this service as its receiver, started, and told of the session.</summary>
    protected void StartSdk(string devKey)
    {
        AppsFlyer.InitSdk(devKey, this);
        AppsFlyer.StartSdk();
        IsInitialized = true;
        LogEvent("af_open_session");
    }
}
