using Crossdash.Engine;

namespace Crossdash.Platform.Firebase;

/// <summary>
/// The analytics SDK's event calls. Events and user properties go to the local event store (source
/// "analytics") with their parameters' kinds kept, once collection has been switched on.
/// </summary>
public static class FirebaseAnalytics
{
    public const string Source = "analytics";

    static AnalyticsSdk Sdk => EngineRuntime.Current.GetSystem<AnalyticsSdk>();

    public static void SetAnalyticsCollectionEnabled(bool enabled) => Sdk.CollectionEnabled = enabled;

    public static void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (Sdk.CollectionEnabled) LocalEventStore.Current.Add(Source, name, [EventParameter.Of(parameterName, parameterValue)]);
    }

    public static void LogEvent(string name, params Parameter[] parameters)
    {
        if (!Sdk.CollectionEnabled) return;
        var stored = new EventParameter[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) stored[i] = parameters[i].Stored;
        LocalEventStore.Current.Add(Source, name, stored);
    }

    public static void SetUserProperty(string name, string value)
    {
        if (Sdk.CollectionEnabled) LocalEventStore.Current.SetUserProperty(name, value);
    }
}
