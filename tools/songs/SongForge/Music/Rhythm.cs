namespace SongForge.Music;

/// <summary>One slot of a rhythm: an onset in beats from the pattern's start, its length, and whether it sounds.</summary>
public readonly record struct Beat(double Start, double Length, bool Rest);

/// <summary>
/// Rhythm patterns written as durations: w h q e s (4, 2, 1, 1/2, 1/4 beats), "." dots,
/// "3" makes it a triplet value (2/3 of it), a leading "r" makes it a rest. "q e e q. e" etc.
/// </summary>
public static class Rhythm
{
    public static List<Beat> Parse(string pattern, double expectedBeats)
    {
        var beats = new List<Beat>();
        double t = 0;
        foreach (var raw in pattern.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var tok = raw;
            bool rest = tok.StartsWith('r');
            if (rest) tok = tok[1..];
            double len = tok[0] switch
            {
                'w' => 4, 'h' => 2, 'q' => 1, 'e' => 0.5, 's' => 0.25,
                _ => throw new FormatException($"bad rhythm token '{raw}' in \"{pattern}\""),
            };
            foreach (var mod in tok[1..])
            {
                len = mod switch
                {
                    '.' => len * 1.5,
                    '3' => len * 2.0 / 3.0,
                    _ => throw new FormatException($"bad rhythm token '{raw}' in \"{pattern}\""),
                };
            }
            beats.Add(new Beat(t, len, rest));
            t += len;
        }
        if (Math.Abs(t - expectedBeats) > 1e-6)
            throw new FormatException($"rhythm \"{pattern}\" lasts {t} beats, expected {expectedBeats}");
        return beats;
    }
}
