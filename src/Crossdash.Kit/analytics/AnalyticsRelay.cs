namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>Hands an event to the registry's analytics service; without one the event is logged as lost.</summary>
static class AnalyticsRelay
{
    public const string NoService = "Analytics Service is not available";

    public static void Send(string eventName, IReadOnlyDictionary<string, object?> param)
    {
        var analytics = Bootstrap.GetService<IAnalytics>();
        if (analytics is null) Development.Log(NoService, DebugLogLevel.Error);
        else analytics.LogEvent(eventName, param);
    }
}
