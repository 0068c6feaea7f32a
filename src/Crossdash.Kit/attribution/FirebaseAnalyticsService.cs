using System.Globalization;
using System.Text;
using Crossdash.Engine;
using Crossdash.Platform.Firebase;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.Analytics;

namespace Velvoria.Quillkit.Attribution;

/// <summary>
/// The analytics back-end: every event of the kit reaches the analytics SDK through it, with the
/// device's reachability added, once the dependency check has succeeded. Before that, events are dropped.
/// </summary>
[InjectService(Order = -100001, Package = "VlvFirebase")]
[StartupService]
public class FirebaseAnalyticsService : FirebaseService, IAnalytics
{
    public const string vlvSession = "vlv_open_session";
    public const string PARAM_INTERNET_STATUS = "NetworkReachability";

    public bool m_isEnable;

    public override bool Enable
    {
        get => m_isEnable;
        set
        {
            m_isEnable = value;
            if (!value) return;
            ServiceStatus = ServiceStatus.Available;
            FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
            Development.Log("Enabling FIREBASE ANALYTIC.", DebugLogLevel.Info);
            LogEvent("fb_analytics_initialize");
            if (Bootstrap.GetService<DoOnMainThread>() is null) CountSession();
            else DoOnMainThread.QueueOnMainThread(CountSession);
        }
    }

    public override void Startup()
    {
        // Every event carries the reachability; its first reading is slow, so it is taken while the check runs.
        EngineRuntime.Current.GetSystem<NetworkMonitor>().Prefetch();
        base.Startup();
    }

    /// <summary>One more start with analytics on, kept in the preferences and as a user property.</summary>
    static void CountSession()
    {
        var preferences = EngineRuntime.Current.Preferences;
        int count = preferences.GetInt(vlvSession, 0) + 1;
        preferences.SetInt(vlvSession, count);
        FirebaseAnalytics.SetUserProperty(vlvSession, count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Names and keys reach the SDK with an underscore for every blank.</summary>
    public static string ValidateFirebaseName(string name)
    {
        var valid = new StringBuilder(name.Length);
        foreach (char c in name) valid.Append(char.IsWhiteSpace(c) ? '_' : c);
        return valid.ToString();
    }

    static string Reachability => EngineRuntime.Current.GetSystem<NetworkMonitor>().Reachability.ToString();

    public virtual void LogEvent(string eventName)
    {
        if (!Enable) return;
        FirebaseAnalytics.LogEvent(ValidateFirebaseName(eventName), PARAM_INTERNET_STATUS, Reachability);
    }

    /// <summary>64-bit integers stay integers, floats and doubles become doubles, everything else (32-bit integers too) text.</summary>
    public virtual void LogEvent(string eventName, IReadOnlyDictionary<string, object?> para)
    {
        if (para is null || para.Count == 0)
        {
            LogEvent(eventName);
            return;
        }
        var parameters = new List<Parameter>(para.Count);
        foreach (var (key, value) in para)
        {
            string name = ValidateFirebaseName(key);
            switch (value)
            {
                case null:
                    Development.Log("Parameter " + key + " is null", DebugLogLevel.Warning);
                    break;
                case long l: parameters.Add(new Parameter(name, l)); break;
                case float f: parameters.Add(new Parameter(name, (double)f)); break;
                case double d: parameters.Add(new Parameter(name, d)); break;
                default: parameters.Add(new Parameter(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "")); break;
            }
        }
        LogEvent(eventName, [.. parameters]);
    }

    public virtual void LogEvent(string eventName, Parameter[] para)
    {
#if DEBUG
        Development.Log(eventName, DebugLogLevel.Info);
#endif
        if (!Enable) return;
        FirebaseAnalytics.LogEvent(ValidateFirebaseName(eventName), [.. para, new Parameter(PARAM_INTERNET_STATUS, Reachability)]);
    }
}
