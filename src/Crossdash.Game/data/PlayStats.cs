using Crossdash.Platform;

namespace Crossdash.Game;

/// <summary>How a recorded match ended for the player.</summary>
public enum MatchOutcome
{
    Won,
    Lost,
    Drawn,
}

/// <summary>One match as the event store remembers it: its result, song and how much of the song was played (0 to 100).</summary>
public sealed record PlayedMatch(MatchOutcome Outcome, string Song, int Progress, DateTime TimeUtc);

/// <summary>
/// The player's record drawn from the local event store: matches played, won, lost and drawn, the best
/// stars per song, and the last matches in order for the bar chart.
/// </summary>
public sealed class PlayStats
{
    /// <summary>How many matches the chart shows.</summary>
    public const int RecentCount = 20;

    public int Played => Won + Lost + Drawn;
    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int Drawn { get; private set; }

    /// <summary>The last <see cref="RecentCount"/> matches, oldest first.</summary>
    public List<PlayedMatch> Recent { get; } = [];

    /// <summary>Best stars per song name, for the songs that have been played.</summary>
    public Dictionary<string, int> BestStars { get; } = [];

    public static PlayStats From(IEnumerable<StoredEvent> events)
    {
        var stats = new PlayStats();
        foreach (var e in events)
            if (MatchEvents.ToMatch(e) is { } match) stats.Add(match);
        return stats;
    }

    /// <summary>Reads the store's match results (by its name index, so a long history stays quick); an unreadable store reads as no matches.</summary>
    public static PlayStats FromStore(EventStore store)
    {
        store.Flush();
        try { return From(EventStoreReader.Events(store.FilePath, MatchResultEvent.Name)); }
        catch (InvalidDataException e)
        {
            Crossdash.Engine.Log.Warning(e.Message);
            return new PlayStats();
        }
    }

    void Add(PlayedMatch match)
    {
        switch (match.Outcome)
        {
            case MatchOutcome.Won: Won++; break;
            case MatchOutcome.Lost: Lost++; break;
            default: Drawn++; break;
        }
        Recent.Add(match);
        if (Recent.Count > RecentCount) Recent.RemoveAt(0);
        int stars = SongStars.For(match.Progress / 100f);
        if (!BestStars.TryGetValue(match.Song, out int best) || stars > best) BestStars[match.Song] = stars;
    }
}
