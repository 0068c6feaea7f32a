using SongForge.Music;

namespace SongForge.Sfx;

/// <summary>The game's short effects, synthesised from scratch.</summary>
public static class SoundEffects
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("hit", Hit());
        yield return ("hitobs", HitObstacle());
        yield return ("win", Win());
        yield return ("lose", Lose());
        yield return ("click", Click());
    }

    /// <summary>Two runners bumping: a round, low thump with a breath of noise.</summary>
    public static float[] Hit()
    {
        var v = new Voice(0.22);
        v.Tone(0, 0.22, 190, 75, 0.04, 0.9, 0.002, 0.06, [1.0, 0.25]);
        v.Noise(0, 0.05, 0.35, 0.012, 900, 0, new Rng(11));
        return v.Finish(-6);
    }

    /// <summary>Hitting an obstacle: a harder, brighter wooden knock with some grit.</summary>
    public static float[] HitObstacle()
    {
        var v = new Voice(0.32);
        v.Tone(0, 0.32, 340, 120, 0.025, 1.0, 0.001, 0.07, [1.0, 0.4, 0.2]);
        v.Tone(0, 0.12, 820, 760, 0.02, 0.45, 0.001, 0.025);
        v.Noise(0, 0.03, 0.8, 0.006, 6000, 400, new Rng(12));
        v.Saturate(2.2);
        return v.Finish(-2);
    }

    /// <summary>A quick rising arpeggio that lands on a bright held chord, about 1.5 s.</summary>
    public static float[] Win()
    {
        var v = new Voice(1.55);
        double[] bell = [1.0, 0.35, 0.18, 0.08];
        (double At, int Note, double Len)[] line =
        [
            (0.00, 72, 0.14), (0.11, 76, 0.14), (0.22, 79, 0.14), (0.33, 84, 0.26),
            (0.62, 81, 0.12), (0.74, 83, 0.12), (0.86, 84, 0.69),
        ];
        foreach (var (at, note, len) in line)
            v.Tone(at, len, Voice.Hz(note), Voice.Hz(note), 1, 0.5, 0.005, len > 0.5 ? 0.25 : 0.12, bell);
        foreach (var note in new[] { 64, 67, 72, 76 })
            v.Tone(0.86, 0.69, Voice.Hz(note), Voice.Hz(note), 1, 0.22, 0.01, 0.26, [1.0, 0.2]);
        v.Tone(0.86, 0.6, Voice.Hz(96), Voice.Hz(96), 1, 0.08, 0.002, 0.15);
        return v.Finish(-4);
    }

    /// <summary>A slow falling line ending on a wavering low note, about 1.6 s.</summary>
    public static float[] Lose()
    {
        var v = new Voice(1.65);
        double[] reed = [1.0, 0.5, 0.3, 0.15, 0.08];
        (double At, int Note, double Len)[] line = [(0.00, 69, 0.3), (0.3, 65, 0.3), (0.6, 62, 0.3)];
        foreach (var (at, note, len) in line)
            v.Tone(at, len, Voice.Hz(note), Voice.Hz(note), 1, 0.45, 0.02, 0.5, reed);
        // The last note sags a little flat as it wavers out.
        v.Tone(0.9, 0.75, Voice.Hz(61), Voice.Hz(60) * 0.99, 0.5, 0.5, 0.02, 0.3, reed, vibratoHz: 5.5, vibratoDepth: 0.012);
        return v.Finish(-4);
    }

    /// <summary>A short, dry tick for buttons.</summary>
    public static float[] Click()
    {
        var v = new Voice(0.045);
        v.Tone(0, 0.045, 2400, 1700, 0.006, 0.6, 0.0005, 0.008);
        v.Noise(0, 0.01, 0.5, 0.002, 9000, 1500, new Rng(13));
        return v.Finish(-8);
    }
}
