/*
 * Writes float samples to a 16-bit mono WAV file and holds the sample rate that synthesis shares.
 */
using NAudio.Wave;

namespace SongForge.Sfx;

/// <summary>16-bit PCM mono WAV at 44.1 kHz.</summary>
public static class WavOut
{
    public const int SampleRate = 44100;

    public static void Write(string path, float[] samples)
    {
        // NaN needs its own test because it fails every comparison.
        if (samples.Any(s => float.IsNaN(s) || Math.Abs(s) > 1f))
            throw new ArgumentException($"{path}: samples must lie in [-1, 1]");
        using var writer = new WaveFileWriter(path, new WaveFormat(SampleRate, 16, 1));
        writer.WriteSamples(samples, 0, samples.Length);
    }
}
