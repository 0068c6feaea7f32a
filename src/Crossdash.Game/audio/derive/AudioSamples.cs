using NAudio.Wave;

namespace Crossdash.Game;

/// <summary>A sound decoded to mono samples for analysis: never played, only listened to.</summary>
public sealed record AudioSamples(float[] Mono, int SampleRate)
{
    public double Seconds => Mono.Length / (double)SampleRate;

    /// <summary>
    /// Decodes an MP3 (NLayer) or a WAV (NAudio) file. Progress reports the share of the file read.
    /// Throws <see cref="InvalidDataException"/> for a file that is not a sound it can decode.
    /// </summary>
    public static AudioSamples Read(string path, Action<float>? progress = null, CancellationToken cancel = default)
    {
        try
        {
            using var file = File.OpenRead(path);
            return LooksLikeWav(file) ? ReadWav(file, progress, cancel) : ReadMp3(file, progress, cancel);
        }
        catch (Exception e) when (e is not InvalidDataException and not OperationCanceledException and not IOException and not UnauthorizedAccessException)
        {
            throw new InvalidDataException($"'{Path.GetFileName(path)}' cannot be decoded: {e.Message}", e);
        }
    }

    static bool LooksLikeWav(Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        int n = s.Read(head);
        s.Position = 0;
        return n == 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8);
    }

    static AudioSamples ReadMp3(Stream file, Action<float>? progress, CancellationToken cancel)
    {
        using var mpeg = new NLayer.MpegFile(file);
        if (mpeg.SampleRate <= 0 || mpeg.Channels <= 0) throw new InvalidDataException("no MPEG audio");
        return Collect(mpeg.SampleRate, mpeg.Channels, buffer => mpeg.ReadSamples(buffer, 0, buffer.Length),
            () => file.Length > 0 ? (float)file.Position / file.Length : 0f, progress, cancel);
    }

    static AudioSamples ReadWav(Stream file, Action<float>? progress, CancellationToken cancel)
    {
        using var wav = new WaveFileReader(file);
        var samples = wav.ToSampleProvider();
        int channels = samples.WaveFormat.Channels;
        return Collect(samples.WaveFormat.SampleRate, channels, buffer => samples.Read(buffer.AsSpan()),
            () => wav.Length > 0 ? (float)wav.Position / wav.Length : 0f, progress, cancel);
    }

    /// <summary>Reads interleaved blocks until the decoder runs dry and folds the channels into one.</summary>
    static AudioSamples Collect(int rate, int channels, Func<float[], int> read, Func<float> share,
        Action<float>? progress, CancellationToken cancel)
    {
        var buffer = new float[4096 * channels];
        var mono = new List<float>(rate * 60);
        int n;
        while ((n = read(buffer)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            for (int i = 0; i + channels <= n; i += channels)
            {
                float sum = 0;
                for (int c = 0; c < channels; c++) sum += buffer[i + c];
                mono.Add(sum / channels);
            }
            progress?.Invoke(share());
        }
        if (mono.Count == 0) throw new InvalidDataException("no audio samples");
        return new AudioSamples([.. mono], rate);
    }
}
