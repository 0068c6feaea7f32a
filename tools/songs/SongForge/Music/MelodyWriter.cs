namespace SongForge.Music;

/// <summary>A melody as pitched slots; pitch is null for a rest.</summary>
public sealed record Phrase(IReadOnlyList<(Beat Beat, int? Pitch)> Notes, double Beats);

/// <summary>
/// Writes melodies over the chord track: strong beats land on chord tones, weak beats move by
/// scale steps, leaps are answered by steps the other way, and a phrase closes on a chord tone.
/// Repeats of a motif keep its contour and are re-fitted to the new chords, which gives the
/// tunes their shape instead of a random walk.
/// </summary>
public sealed class MelodyWriter(SongBuilder song, Scale scale, int low, int high, Rng rng)
{
    private int _last = (low + high) / 2;

    /// <summary>A new motif over the bars starting at <paramref name="bar"/>.</summary>
    public Phrase Invent(int bar, string rhythm, int bars, bool closing = false)
    {
        var beats = Rhythm.Parse(rhythm, bars * song.BeatsPerBar);
        var notes = new List<(Beat, int?)>();
        int prev = _last;
        int direction = rng.Chance(0.5) ? 1 : -1;
        int lastInterval = 0;
        int soundingCount = beats.Count(b => !b.Rest);
        int index = 0;
        foreach (var b in beats)
        {
            if (b.Rest) { notes.Add((b, null)); continue; }
            long tick = song.At(bar, b.Start);
            var chord = song.Chords.At(tick);
            var fitted = scale.FittedTo(chord);
            bool isLast = ++index == soundingCount;
            int pitch;
            if (index == 1)
                pitch = NearestChordTone(chord, prev);
            else if (isLast && closing)
                pitch = ClosingTone(chord, prev);
            else if (IsStrong(b))
                pitch = StrongTone(chord, prev, direction, lastInterval);
            else
            {
                if (Math.Abs(lastInterval) > 4) direction = -Math.Sign(lastInterval);
                else if (rng.Chance(0.3)) direction = -direction;
                int steps = rng.Chance(0.8) ? direction : 2 * direction;
                pitch = fitted.Step(prev, steps);
            }
            pitch = Bounce(pitch, fitted, ref direction);
            lastInterval = pitch - prev;
            prev = pitch;
            notes.Add((b, pitch));
        }
        _last = prev;
        return new Phrase(notes, bars * song.BeatsPerBar);
    }

    /// <summary>
    /// The motif again at a later bar: same rhythm and contour, moved so that it starts on a
    /// chord tone of the new harmony, with strong beats pulled onto chord tones.
    /// </summary>
    public Phrase Answer(Phrase motif, int bar, int shiftSteps = 0, bool closing = false)
    {
        var first = motif.Notes.FirstOrDefault(n => n.Pitch.HasValue);
        if (first.Pitch is null) return motif;
        var chord0 = song.Chords.At(song.At(bar, first.Beat.Start));
        int start = NearestChordTone(chord0, scale.Step(first.Pitch.Value, shiftSteps));
        var result = new List<(Beat, int?)>();
        int soundingCount = motif.Notes.Count(n => n.Pitch.HasValue);
        int index = 0;
        int prev = start;
        foreach (var (b, p) in motif.Notes)
        {
            if (p is null) { result.Add((b, null)); continue; }
            var chord = song.Chords.At(song.At(bar, b.Start));
            var fitted = scale.FittedTo(chord);
            int steps = scale.StepsBetween(first.Pitch.Value, p.Value);
            int pitch = fitted.Step(start, steps);
            bool isLast = ++index == soundingCount;
            if (isLast && closing) pitch = ClosingTone(chord, prev);
            else if (IsStrong(b) && !chord.Contains(pitch)) pitch = NearestChordTone(chord, pitch);
            int dir = 1;
            pitch = Bounce(pitch, fitted, ref dir);
            prev = pitch;
            result.Add((b, pitch));
        }
        _last = prev;
        return new Phrase(result, motif.Beats);
    }

    /// <summary>Writes the phrase into a part at a bar.</summary>
    public static void Play(SongBuilder song, Part part, Phrase phrase, int bar, int velocity, Rng rng,
        double gate = 0.9, int transpose = 0)
    {
        long origin = song.BarTick(bar);
        foreach (var (b, p) in phrase.Notes)
        {
            if (p is null) continue;
            long start = origin + SongBuilder.Ticks(b.Start);
            long len = (long)(SongBuilder.Ticks(b.Length) * gate);
            // Downbeats a touch louder, so the line breathes with the metre.
            int accent = b.Start % song.BeatsPerBar == 0 ? 8 : b.Start % 1 == 0 ? 3 : 0;
            part.Add(start, len, p.Value + transpose, velocity + accent + rng.Next(-4, 5));
        }
    }

    private bool IsStrong(Beat b)
    {
        double inBar = b.Start % song.BeatsPerBar;
        bool onMainBeat = song.BeatsPerBar == 3 ? inBar == 0 : inBar % 2 == 0;
        return onMainBeat || b.Length >= 1.5;
    }

    private int StrongTone(Chord chord, int prev, int direction, int lastInterval)
    {
        var tones = chord.TonesBetween(low, high);
        var weights = tones.Select(t =>
        {
            int d = t - prev;
            int ad = Math.Abs(d);
            double w = ad switch { 0 => 0.6, <= 2 => 3.0, <= 4 => 2.6, <= 5 => 1.4, <= 7 => 0.8, <= 9 => 0.25, _ => 0.02 };
            if (Math.Sign(d) == direction) w *= 1.5;
            if (Math.Abs(lastInterval) > 4 && Math.Sign(d) == Math.Sign(lastInterval)) w *= 0.2;
            return w;
        }).ToList();
        return tones[rng.Weighted(weights)];
    }

    private int NearestChordTone(Chord chord, int target)
    {
        var tones = chord.TonesBetween(low, high);
        return tones.OrderBy(t => Math.Abs(t - target)).ThenBy(t => t).First();
    }

    private int ClosingTone(Chord chord, int prev)
    {
        // Root first, then third: a cadence should sound settled.
        var roots = chord.TonesBetween(low, high).Where(t => t % 12 == chord.Root).ToList();
        var best = roots.OrderBy(t => Math.Abs(t - prev)).FirstOrDefault(-1);
        return best >= 0 && Math.Abs(best - prev) <= 7 ? best : NearestChordTone(chord, prev);
    }

    private int Bounce(int pitch, Scale fitted, ref int direction)
    {
        if (pitch > high) { direction = -1; pitch = fitted.Step(high + 1, -1); }
        if (pitch < low) { direction = 1; pitch = fitted.Step(low - 1, 1); }
        return pitch;
    }
}
