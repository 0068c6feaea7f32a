namespace SongForge.Music;

/// <summary>
/// A stretch of the form ("verse", "chorus"...). Its chords are written per bar, bars split
/// by "|", several symbols in one bar share it evenly; the list repeats to fill the section.
/// </summary>
public sealed record Section(string Label, int Bars, string Chords)
{
    public int StartBar { get; init; }

    public int EndBar => StartBar + Bars;

    public IEnumerable<int> BarNumbers => Enumerable.Range(StartBar, Bars);

    public List<List<Chord>> ChordsPerBar()
    {
        var bars = Chords.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(b => b.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToList())
            .ToList();
        if (bars.Count == 0) throw new FormatException($"section {Label} has no chords");
        return Enumerable.Range(0, Bars).Select(i => bars[i % bars.Count]).ToList();
    }
}
