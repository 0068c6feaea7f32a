namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>Song engagement events. None takes an argument: the caller fills <see cref="Context"/> first.</summary>
public interface IEngagementAnalytics
{
    EngagementContext Context { get; }
    void LogEventSongEnd();
    void LogEventSongStart();
    void LogEventSongResult();
    void LogEventSongFailed();
    void LogEventSongRevive();
    void LogEventSongSuggestClick();
    void LogEventSongSuggestShow();
    void LogEventSongPreview();
    void LogEventSongPreviewClick();
    void LogEventSongImpression();
    void LogEventSongClick();
    void LogEventSongAp();
    void LogEventContinueImpression();
    void LogEventUnlockSong();
}
