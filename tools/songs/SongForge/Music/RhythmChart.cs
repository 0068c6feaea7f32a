namespace SongForge.Music;

/// <summary>
/// The onsets a player feels, for the "Notes" track: the song's accents, then the lead's notes
/// in time order (so a syncopated tune keeps its syncopation), then plain beats (or, between
/// syncopated notes, half-beats) wherever the music leaves a gap.
/// No two chart notes lie closer than <see cref="MinGapSeconds"/>, and beats fill any
/// silence longer than <see cref="MaxGapSeconds"/>, which keeps the chart at 1-3 per second.
/// </summary>
public static class RhythmChart
{
    public const double MinGapSeconds = 0.36;
    public const double MaxGapSeconds = 1.0;

    public static List<long> Build(SongBuilder song)
    {
        var music = song.Parts.SelectMany(p => p.Notes).ToList();
        if (music.Count == 0) return [];
        long first = music.Min(n => n.Start);
        long last = music.Max(n => n.Start);

        var melody = (song.Lead?.Notes ?? []).Select(n => n.Start).ToList();

        var downbeats = new List<long>();
        var beats = new List<long>();
        var halfBeats = new List<long>();
        long half = SongBuilder.Ppq / 2;
        for (long t = first - first % half; t <= last; t += half)
            (t % song.BarTick(1) == 0 ? downbeats : t % SongBuilder.Ppq == 0 ? beats : halfBeats).Add(t);

        var kept = new SortedSet<long>();
        foreach (var tier in new[] { song.Accents, melody })
            foreach (var t in tier.Distinct().Order())
                if (FarFromKept(song, kept, t)) kept.Add(t);

        foreach (var tier in new[] { downbeats, beats, halfBeats })
            foreach (var t in tier)
                if (FarFromKept(song, kept, t) && InLongGap(song, kept, t, first, last)) kept.Add(t);

        return kept.ToList();
    }

    private static bool FarFromKept(SongBuilder song, SortedSet<long> kept, long t)
    {
        double s = song.Seconds(t);
        var before = kept.GetViewBetween(long.MinValue, t);
        var after = kept.GetViewBetween(t, long.MaxValue);
        if (before.Count > 0 && s - song.Seconds(before.Max) < MinGapSeconds) return false;
        if (after.Count > 0 && song.Seconds(after.Min) - s < MinGapSeconds) return false;
        return true;
    }

    private static bool InLongGap(SongBuilder song, SortedSet<long> kept, long t, long first, long last)
    {
        var before = kept.GetViewBetween(long.MinValue, t);
        var after = kept.GetViewBetween(t, long.MaxValue);
        double from = song.Seconds(before.Count > 0 ? before.Max : first) - (before.Count > 0 ? 0 : MaxGapSeconds);
        double to = song.Seconds(after.Count > 0 ? after.Min : last) + (after.Count > 0 ? 0 : MaxGapSeconds);
        return to - from > MaxGapSeconds;
    }
}
