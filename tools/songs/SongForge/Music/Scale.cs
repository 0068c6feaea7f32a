namespace SongForge.Music;

/// <summary>A key's scale as pitch classes; the melody writer steps along it between chord tones.</summary>
public sealed class Scale
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] NaturalMinor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];

    private readonly int[] _pcs;

    public Scale(string tonic, int[] mode)
    {
        int t = Pitch.PitchClassOf(tonic[0]) + (tonic.Length > 1 ? (tonic[1] == '#' ? 1 : -1) : 0);
        _pcs = mode.Select(iv => ((t + iv) % 12 + 12) % 12).ToArray();
    }

    private Scale(int[] pcs) => _pcs = pcs;

    /// <summary>
    /// The scale bent to fit a chord: a scale tone a semitone away from a chord tone that is
    /// outside the scale gives way to it (so an A major chord in D minor brings its C#).
    /// </summary>
    public Scale FittedTo(Chord chord)
    {
        var pcs = _pcs.ToList();
        foreach (var c in chord.PitchClasses)
        {
            if (pcs.Contains(c)) continue;
            int idx = pcs.FindIndex(p => (p + 1) % 12 == c || (p + 11) % 12 == c);
            if (idx >= 0) pcs[idx] = c;
        }
        pcs.Sort();
        return new Scale(pcs.Distinct().ToArray());
    }

    public bool Contains(int pitch) => _pcs.Contains(((pitch % 12) + 12) % 12);

    /// <summary>The scale tone <paramref name="steps"/> scale steps from <paramref name="pitch"/> (which need not be in the scale).</summary>
    public int Step(int pitch, int steps)
    {
        int p = pitch;
        int dir = Math.Sign(steps);
        for (int n = 0; n < Math.Abs(steps); n++)
        {
            do p += dir; while (!Contains(p));
        }
        return p;
    }

    /// <summary>Scale steps from a to b (positive when b is higher).</summary>
    public int StepsBetween(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b), n = 0;
        for (int p = lo + 1; p <= hi; p++) if (Contains(p)) n++;
        return b >= a ? n : -n;
    }
}
