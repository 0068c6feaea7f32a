using Crossdash.Platform;

namespace Crossdash.Game;

/// <summary>Which recorded events stand for a finished match, and what they say about it.</summary>
public static class MatchEvents
{
    /// <summary>The match the event reports, or null when it reports none.</summary>
    public static PlayedMatch? ToMatch(StoredEvent e)
    {
        MatchOutcome? outcome = e.Name switch
        {
            "song_result" => MatchOutcome.Won,
            "song_fail" => MatchOutcome.Lost,
            _ => null,
        };
        if (outcome is null) return null;
        int progress = (int)Math.Clamp(e.Integer("progress") ?? 0, 0, 100);
        return new PlayedMatch(outcome.Value, e.Text("song_name") ?? "?", progress, e.TimeUtc);
    }
}
