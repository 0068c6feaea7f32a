namespace SongForge.Music;

/// <summary>A chord as a root pitch class and intervals above it, parsed from symbols like "F#m7", "Bb", "G7sus4".</summary>
public sealed record Chord(string Symbol, int Root, int[] Intervals)
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["6"] = [0, 4, 7, 9],
        ["m6"] = [0, 3, 7, 9],
        ["9"] = [0, 4, 7, 10, 14],
        ["m9"] = [0, 3, 7, 10, 14],
        ["add9"] = [0, 4, 7, 14],
        ["sus4"] = [0, 5, 7],
        ["sus2"] = [0, 2, 7],
        ["7sus4"] = [0, 5, 7, 10],
        ["dim"] = [0, 3, 6],
        ["dim7"] = [0, 3, 6, 9],
        ["m7b5"] = [0, 3, 6, 10],
        ["aug"] = [0, 4, 8],
        ["5"] = [0, 7],
    };

    public static Chord Parse(string symbol)
    {
        if (string.IsNullOrWhiteSpace(symbol)) throw new FormatException("empty chord symbol");
        int i = 0;
        int root = Pitch.PitchClassOf(symbol[i++]);
        if (i < symbol.Length && (symbol[i] == '#' || symbol[i] == 'b'))
        {
            root += symbol[i] == '#' ? 1 : -1;
            i++;
        }
        string quality = symbol[i..];
        if (!Qualities.TryGetValue(quality, out var intervals))
            throw new FormatException($"unknown chord quality '{quality}' in '{symbol}'");
        return new Chord(symbol, ((root % 12) + 12) % 12, intervals);
    }

    public IEnumerable<int> PitchClasses => Intervals.Select(iv => (Root + iv) % 12).Distinct();

    public bool Contains(int pitch) => PitchClasses.Contains(((pitch % 12) + 12) % 12);

    /// <summary>The root in the octave at or just below <paramref name="ceiling"/>.</summary>
    public int RootAtOrBelow(int ceiling) => Pitch.AtOrBelow(Root, ceiling);

    /// <summary>Semitones from the root to the chord's fifth (diminished and augmented ones included).</summary>
    public int FifthInterval => Intervals.Contains(7) ? 7 : Intervals.Contains(6) ? 6 : Intervals.Contains(8) ? 8 : 7;

    /// <summary>All chord tones between lo and hi inclusive, ascending.</summary>
    public List<int> TonesBetween(int lo, int hi)
    {
        var pcs = PitchClasses.ToHashSet();
        var list = new List<int>();
        for (int p = lo; p <= hi; p++) if (pcs.Contains(p % 12)) list.Add(p);
        return list;
    }

    /// <summary>A close voicing: one of each chord tone (ninths folded in), starting at the lowest tone at or above <paramref name="floor"/>.</summary>
    public List<int> Voicing(int floor, int count = 0)
    {
        int n = count > 0 ? count : PitchClasses.Count();
        var tones = TonesBetween(floor, floor + 36);
        return tones.Take(n).ToList();
    }
}
