namespace SongForge.Music;

/// <summary>
/// Step patterns, one character per step, spread evenly over a bar ("x...x...x...x..." is
/// four on the floor in sixteenths). Drums: 'X' accent, 'x' hit, 'o' ghost. Bass: chord-relative
/// degrees '1' '3' '5' '7' '8', 'l' the fifth below, 'b' the flat seventh, 'a' a semitone under the next chord's root.
/// Chords: 'X'/'x' strike the voicing. '-' holds the previous note, '.' is silence.
/// </summary>
public static class Grid
{
    public static void Drum(SongBuilder song, Part drums, int bar, string pattern, int note, int velocity, Rng rng)
    {
        long barLen = song.BarTick(1);
        for (int i = 0; i < pattern.Length; i++)
        {
            int vel = pattern[i] switch { 'X' => velocity + 18, 'x' => velocity, 'o' => velocity / 2, _ => 0 };
            if (vel == 0) continue;
            long start = song.BarTick(bar) + barLen * i / pattern.Length;
            drums.Add(start, barLen / pattern.Length, note, vel + rng.Next(-5, 6));
        }
    }

    public static void Bass(SongBuilder song, Part bass, int bar, string pattern, int ceiling, int velocity, Rng rng, double gate = 0.85)
    {
        long barLen = song.BarTick(1);
        long step = barLen / pattern.Length;
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if (c is '.' or '-') continue;
            long start = song.BarTick(bar) + barLen * i / pattern.Length;
            int held = 1;
            while (i + held < pattern.Length && pattern[i + held] == '-') held++;
            var chord = song.Chords.At(start);
            int root = chord.RootAtOrBelow(ceiling);
            int pitch = c switch
            {
                '1' => root,
                '3' => root + chord.Intervals[1],
                '5' => root + chord.FifthInterval,
                '7' => root + (chord.Intervals.Length > 3 ? chord.Intervals[3] : 12),
                'b' => root + 10,
                '8' => root + 12,
                'l' => root + chord.FifthInterval - 12,
                'a' => song.Chords.At(start + step * held).RootAtOrBelow(ceiling) - 1,
                _ => throw new FormatException($"bad bass step '{c}' in \"{pattern}\""),
            };
            int accent = i == 0 ? 8 : 0;
            bass.Add(start, (long)(step * held * gate), pitch, velocity + accent + rng.Next(-4, 5));
        }
    }

    public static void Comp(SongBuilder song, Part part, int bar, string pattern, int floor, int velocity, Rng rng,
        double gate = 0.9, int voices = 0)
    {
        long barLen = song.BarTick(1);
        long step = barLen / pattern.Length;
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if (c is '.' or '-') continue;
            long start = song.BarTick(bar) + barLen * i / pattern.Length;
            int held = 1;
            while (i + held < pattern.Length && pattern[i + held] == '-') held++;
            var chord = song.Chords.At(start);
            int vel = (c == 'X' ? velocity + 14 : velocity) + rng.Next(-4, 5);
            part.AddChord(start, (long)(step * held * gate), chord.Voicing(floor, voices), vel);
        }
    }

    /// <summary>Chord tones in turn, one per step; the order string indexes the voicing (0 = lowest).</summary>
    public static void Arpeggio(SongBuilder song, Part part, int bar, int steps, string order, int floor, int velocity, Rng rng, double gate = 0.8)
    {
        long barLen = song.BarTick(1);
        for (int i = 0; i < steps; i++)
        {
            long start = song.BarTick(bar) + barLen * i / steps;
            var chord = song.Chords.At(start);
            var tones = chord.TonesBetween(floor, floor + 30);
            char c = order[i % order.Length];
            if (c == '.') continue;
            int pitch = tones[Math.Min(c - '0', tones.Count - 1)];
            part.Add(start, (long)(barLen / steps * gate), pitch, velocity + (i == 0 ? 6 : 0) + rng.Next(-5, 6));
        }
    }

    /// <summary>The chord held for its whole span, one pad voicing per chord change in the bar.</summary>
    public static void Pad(SongBuilder song, Part part, int bar, int floor, int velocity, int voices = 0)
    {
        long from = song.BarTick(bar), to = song.BarTick(bar + 1);
        foreach (var (start, end, chord) in song.Chords.Within(from, to))
            part.AddChord(start, end - start - 10, chord.Voicing(floor, voices), velocity);
    }
}
