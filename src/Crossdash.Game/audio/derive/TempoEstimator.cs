namespace Crossdash.Game;

/// <summary>
/// The tempo of a song from its onset strength: the lag at which the envelope best matches itself
/// (autocorrelation), between 60 and 200 beats per minute, weighted gently towards 120 so that a
/// tempo and its half or double are told apart the way a listener would.
/// </summary>
public static class TempoEstimator
{
    public const float MinBpm = 60, MaxBpm = 200;
    /// <summary>Width, in octaves, of the preference around <see cref="PreferredBpm"/>.</summary>
    const double PreferenceWidth = 1.4;
    const double PreferredBpm = 120;

    /// <summary>Beats per minute; <see cref="PreferredBpm"/> when the envelope holds no rhythm.</summary>
    public static float Estimate(OnsetDetector.Envelope env)
    {
        var x = env.Flux;
        double mean = x.Length > 0 ? x.Average() : 0;
        int minLag = Math.Max(1, (int)Math.Floor(60 / MaxBpm / env.FrameSeconds));
        int maxLag = (int)Math.Ceiling(60 / MinBpm / env.FrameSeconds);
        if (x.Length < maxLag * 2) return (float)PreferredBpm;

        var acf = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = lag; i < x.Length; i++) sum += (x[i] - mean) * (x[i - lag] - mean);
            acf[lag] = sum / (x.Length - lag);
        }

        int best = -1;
        double bestScore = 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (acf[lag] <= 0 || acf[lag] < acf[lag - 1] || acf[lag] < acf[lag + 1]) continue;
            double bpm = 60 / (lag * env.FrameSeconds);
            double octaves = Math.Log2(bpm / PreferredBpm) / PreferenceWidth;
            double score = acf[lag] * Math.Exp(-0.5 * octaves * octaves);
            if (score > bestScore) { bestScore = score; best = lag; }
        }
        if (best < 0) return (float)PreferredBpm;

        // Refine between lags on the parabola through the peak.
        double a = acf[best - 1], b = acf[best], c = acf[best + 1], d = a - 2 * b + c;
        double lagExact = best + (d < 0 ? Math.Clamp(0.5 * (a - c) / d, -0.5, 0.5) : 0);
        return (float)(60 / (lagExact * env.FrameSeconds));
    }
}
