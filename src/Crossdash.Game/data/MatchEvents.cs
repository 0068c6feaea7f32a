using Crossdash.Platform;

namespace Crossdash.Game;

/// <summary>Reads the match a recorded "match_result" event reports.</summary>
public static class MatchEvents
{
    /// <summary>The match the event reports, or null when it is no match result.</summary>
    public static PlayedMatch? ToMatch(StoredEvent e)
    {
        if (e.Name != MatchResultEvent.Name) return null;
        MatchOutcome? outcome = e.Text(MatchResultEvent.RESULT) switch
        {
            nameof(ResultMatch.playerwin) => MatchOutcome.Won,
            nameof(ResultMatch.aiwin) => MatchOutcome.Lost,
            nameof(ResultMatch.draw) => MatchOutcome.Drawn,
            _ => null,
        };
        if (outcome is null) return null;
        int progress = (int)Math.Clamp(e.Integer(Velvoria.Quillkit.Core.Analytics.EngagementContext.PROGRESS) ?? 0, 0, 100);
        string song = e.Text(Velvoria.Quillkit.Core.Analytics.EngagementContext.SONG_NAME) ?? "?";
        return new PlayedMatch(outcome.Value, song, progress, e.TimeUtc);
    }
}
