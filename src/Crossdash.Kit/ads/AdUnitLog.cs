using Velvoria.Quillkit.Core.Analytics;

namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>Where the ad units write: diagnostic lines to the kit's debug service, events to its analytics service.</summary>
internal static class AdUnitLog
{
    /// <summary>A diagnostic line, when the kit has a debug service.</summary>
    public static void Write(string message, DebugLogLevel level) => Bootstrap.GetService<IDebug>()?.WriteLog(message, level);

    /// <summary>
    /// An ad event with the ads context's song, screen and level (and its type when asked), read now.
    /// Without an analytics service the event is lost and that is logged; the event's name is logged either way.
    /// </summary>
    public static void Event(string eventName, bool withType)
    {
        var analytics = Bootstrap.GetService<IAnalytics>();
        if (analytics is null) Write("Missing an analytics provider", DebugLogLevel.Error);
        else analytics.LogEvent(eventName, Parameters(Bootstrap.GetService<AdsContext>(), withType));
        Write(eventName, DebugLogLevel.Info);
    }

    public static Dictionary<string, object?> Parameters(AdsContext? context, bool withType)
    {
        var p = new Dictionary<string, object?>
        {
            [AdsContext.SONG_ID] = context?.SongId,
            [AdsContext.SONG_NAME] = context?.SongName,
            [AdsContext.SCREEN] = context?.Screen,
            [AdsContext.LEVEL] = context?.Level ?? 0,
        };
        if (withType) p[AdsContext.TYPE] = context?.Type;
        return p;
    }
}
