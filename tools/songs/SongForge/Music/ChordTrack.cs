namespace SongForge.Music;

/// <summary>The harmony over time, so every part can ask which chord sounds at a tick.</summary>
public sealed class ChordTrack
{
    private readonly List<(long Start, long End, Chord Chord)> _spans = [];

    public void Add(long start, long end, Chord chord)
    {
        if (_spans.Count > 0 && start < _spans[^1].End) throw new InvalidOperationException("chords must be added in order");
        _spans.Add((start, end, chord));
    }

    public IReadOnlyList<(long Start, long End, Chord Chord)> Spans => _spans;

    public Chord At(long tick)
    {
        // Chords are few; a scan from the end finds the span quickly for the common "latest" query.
        for (int i = _spans.Count - 1; i >= 0; i--)
            if (_spans[i].Start <= tick) return _spans[i].Chord;
        return _spans.Count > 0 ? _spans[0].Chord : throw new InvalidOperationException("no chords");
    }

    /// <summary>The chord spans that start within [from, to).</summary>
    public IEnumerable<(long Start, long End, Chord Chord)> Within(long from, long to) =>
        _spans.Where(s => s.Start >= from && s.Start < to);
}
