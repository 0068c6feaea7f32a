/*
 * Sends each song event as a pair of name and key list. The caller fills Context and calls one
 * method; Send takes the listed values and passes them to LogEvent, which hands them to the relay.
 * One context serves this object for its whole life, so a value not set again goes out as it was
 * last time.
 */
using static Velvoria.Quillkit.Core.Analytics.EngagementEvents;

namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>Turns the engagement context into events with fixed parameter lists and sends them to the analytics service.</summary>
[InjectService]
public class EngagmentAnalytics : IEngagementAnalytics
{
    readonly EngagementContext m_context = new();

    public EngagementContext Context => m_context;

    public void LogEventSongEnd() => Send(SongEnd, SongKeys);
    public void LogEventSongStart() => Send(SongStart, StartKeys);
    public void LogEventSongResult() => Send(SongResult, ResultKeys);
    /// <summary>
    /// Fifteen parameters: the twelve of song_result, then challenge, obstacle and AbleToContinue.
    /// </summary>
    public void LogEventSongFailed() => Send(SongFail, FailKeys);
    public void LogEventSongRevive() => Send(SongRevive, SongKeys);
    public void LogEventSongSuggestClick() => Send(SongSuggestClick, StartKeys);
    public void LogEventSongSuggestShow() => Send(SongSuggestShow, StartKeys);
    public void LogEventSongPreview() => Send(SongPreview, StartKeys);
    public void LogEventSongPreviewClick() => Send(SongPreviewClick, StartKeys);
    public void LogEventSongImpression() => Send(SongImpression, SongKeys);
    public void LogEventSongClick() => Send(SongClick, StartKeys);
    public void LogEventSongAp() => Send(SongAp, ApKeys);
    public void LogEventContinueImpression() => Send(ContinueImpression, StartKeys);
    public void LogEventUnlockSong() => Send(SongUnlock, UnlockKeys);

    /// <summary>Every engagement event passes here; without an analytics service it is logged and dropped.</summary>
    public virtual void LogEvent(string eventName, IReadOnlyDictionary<string, object?> param) =>
        AnalyticsRelay.Send(eventName, param);

    /// <summary>
    /// Going through the virtual LogEvent lets a subclass intercept the song events. The map is new
    /// for each call, so later changes to the context do not reach an event already handed over.
    /// </summary>
    void Send(string eventName, string[] keys) => LogEvent(eventName, m_context.ToParameters(keys));
}
