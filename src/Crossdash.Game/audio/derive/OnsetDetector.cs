using NWaves.Transforms;

namespace Crossdash.Game;

/// <summary>
/// Finds where sounds start: the positive spectral flux of a short-time spectrum (log-compressed so
/// quiet and loud onsets count alike), against a threshold that follows the local mean of the
/// flux, with peaks picked as local maxima at least <see cref="MinGap"/> apart.
/// </summary>
public sealed class OnsetDetector
{
    public const int WindowSize = 1024;
    public const int HopSize = 256;
    /// <summary>Log compression of the magnitudes before differencing.</summary>
    const float Compression = 100f;
    /// <summary>Seconds of flux before and after a frame that set its threshold.</summary>
    const double MeanBefore = 0.10, MeanAfter = 0.07;
    /// <summary>A peak must stand this far above the local mean, in units of the flux's mean.</summary>
    const float Delta = 0.35f;
    /// <summary>Closest two onsets may lie.</summary>
    public const double MinGap = 0.06;

    /// <summary>The onset strength: one value a hop, at the hop's time.</summary>
    public sealed record Envelope(float[] Flux, double FrameSeconds, double Offset)
    {
        public double TimeOf(double frame) => Offset + frame * FrameSeconds;
    }

    public static Envelope Flux(AudioSamples audio)
    {
        var stft = new Stft(WindowSize, HopSize, NWaves.Windows.WindowType.Hann);
        var spectra = stft.Spectrogram(audio.Mono, normalize: false);
        var flux = new float[spectra.Count];
        float[]? last = null;
        for (int t = 0; t < spectra.Count; t++)
        {
            var power = spectra[t];
            for (int k = 0; k < power.Length; k++) power[k] = MathF.Log(1 + Compression * MathF.Sqrt(power[k]));
            if (last != null)
            {
                float sum = 0;
                for (int k = 0; k < power.Length; k++) sum += Math.Max(0, power[k] - last[k]);
                flux[t] = sum;
            }
            last = power;
        }
        // The flux of a frame peaks once a new sound has reached about a hop short of the window's
        // centre (measured on click tracks): that is where its onset is placed.
        double hop = HopSize / (double)audio.SampleRate;
        return new Envelope(flux, hop, (WindowSize / 2 - HopSize) / (double)audio.SampleRate);
    }

    /// <summary>The onsets, in seconds, ascending.</summary>
    public static List<double> Detect(Envelope env)
    {
        var flux = env.Flux;
        var onsets = new List<double>();
        if (flux.Length < 3) return onsets;
        float global = flux.Average();
        if (global <= 0) return onsets;
        int before = Math.Max(1, (int)(MeanBefore / env.FrameSeconds));
        int after = Math.Max(1, (int)(MeanAfter / env.FrameSeconds));
        int gap = Math.Max(1, (int)Math.Round(MinGap / env.FrameSeconds));

        var prefix = new double[flux.Length + 1];
        for (int i = 0; i < flux.Length; i++) prefix[i + 1] = prefix[i] + flux[i];

        int lastPeak = -gap;
        for (int t = 1; t < flux.Length - 1; t++)
        {
            if (flux[t] < flux[t - 1] || flux[t] < flux[t + 1]) continue;
            int lo = Math.Max(0, t - before), hi = Math.Min(flux.Length, t + after + 1);
            double mean = (prefix[hi] - prefix[lo]) / (hi - lo);
            if (flux[t] < mean + Delta * global) continue;
            if (t - lastPeak < gap)
            {
                // Of two peaks too close together the stronger stands.
                if (flux[t] <= flux[lastPeak]) continue;
                onsets.RemoveAt(onsets.Count - 1);
            }
            onsets.Add(env.TimeOf(t + SubFrame(flux, t)));
            lastPeak = t;
        }
        return onsets;
    }

    /// <summary>Where between frames a peak lies, from the parabola through it and its neighbours.</summary>
    static double SubFrame(float[] f, int t)
    {
        double a = f[t - 1], b = f[t], c = f[t + 1];
        double d = a - 2 * b + c;
        return d < 0 ? Math.Clamp(0.5 * (a - c) / d, -0.5, 0.5) : 0;
    }
}
