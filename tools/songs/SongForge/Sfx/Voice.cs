using SongForge.Music;

namespace SongForge.Sfx;

/// <summary>A mono sample buffer with the few synthesis moves the effects need.</summary>
public sealed class Voice(double seconds)
{
    private const double Tau = 2 * Math.PI;

    public float[] Samples { get; } = new float[(int)Math.Ceiling(seconds * WavOut.SampleRate)];

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// A tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// shaped by a short attack and an exponential decay. Harmonics give it colour: amplitude of partial n.
    /// </summary>
    public void Tone(double at, double length, double fromHz, double toHz, double glideTau, double amp,
        double attack, double decayTau, double[]? partials = null, double vibratoHz = 0, double vibratoDepth = 0)
    {
        partials ??= [1.0];
        int start = (int)(at * WavOut.SampleRate);
        int count = (int)(length * WavOut.SampleRate);
        double phase = 0;
        for (int i = 0; i < count && start + i < Samples.Length; i++)
        {
            double t = i / (double)WavOut.SampleRate;
            double f = toHz + (fromHz - toHz) * Math.Exp(-t / glideTau);
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * Math.Sin(Tau * vibratoHz * t) * Math.Min(1, t / 0.25);
            phase += Tau * f / WavOut.SampleRate;
            double v = 0;
            for (int n = 0; n < partials.Length; n++) v += partials[n] * Math.Sin(phase * (n + 1));
            double env = Math.Min(1, t / attack) * Math.Exp(-t / decayTau);
            // A few milliseconds of release so a cut note does not click.
            double tail = Math.Min(1, (count - i) / (0.004 * WavOut.SampleRate));
            Samples[start + i] += (float)(v * env * tail * amp);
        }
    }

    /// <summary>A burst of noise through a one-pole low-pass (and optionally a high-pass), decaying exponentially.</summary>
    public void Noise(double at, double length, double amp, double decayTau, double lowPassHz, double highPassHz, Rng rng)
    {
        int start = (int)(at * WavOut.SampleRate);
        int count = (int)(length * WavOut.SampleRate);
        double lp = 0, hpIn = 0, hpOut = 0;
        double a = 1 - Math.Exp(-Tau * lowPassHz / WavOut.SampleRate);
        double rc = highPassHz > 0 ? 1 / (Tau * highPassHz) : 0, dt = 1.0 / WavOut.SampleRate;
        double b = highPassHz > 0 ? rc / (rc + dt) : 0;
        for (int i = 0; i < count && start + i < Samples.Length; i++)
        {
            double white = rng.NextDouble() * 2 - 1;
            lp += a * (white - lp);
            double v = lp;
            if (highPassHz > 0) { hpOut = b * (hpOut + lp - hpIn); hpIn = lp; v = hpOut; }
            double t = i / (double)WavOut.SampleRate;
            double tail = Math.Min(1, (count - i) / (0.002 * WavOut.SampleRate));
            Samples[start + i] += (float)(v * Math.Exp(-t / decayTau) * tail * amp);
        }
    }

    /// <summary>Soft saturation; a harder knock gets a little grit from it.</summary>
    public void Saturate(double drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = (float)(Math.Tanh(Samples[i] * drive) / norm);
    }

    /// <summary>Fades both ends so playback starts and stops cleanly, then scales to the given peak (dBFS).</summary>
    public float[] Finish(double peakDb)
    {
        // A short fade-in keeps a click's transient; a longer fade-out hides any cut.
        int fadeIn = (int)(0.0008 * WavOut.SampleRate), fadeOut = (int)(0.004 * WavOut.SampleRate);
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] *= (float)Math.Min(1, Math.Min((i + 1) / (double)fadeIn, (Samples.Length - i) / (double)fadeOut));
        double peak = Samples.Max(s => Math.Abs(s));
        if (peak <= 0) throw new InvalidOperationException("silent effect");
        float gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return Samples;
    }
}
