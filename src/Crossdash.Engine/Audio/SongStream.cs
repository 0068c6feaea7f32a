using System.Diagnostics;

namespace Crossdash.Engine;

/// <summary>
/// A song decoded ahead on a worker thread into a ring of samples that the sound card's mixing thread
/// drains through <see cref="Fill"/>, resampling for the pitch and scaling for the volume itself. The
/// frame loop only writes plain fields here, so it never waits on the mixing thread or on the
/// decoder; the mixing thread never waits either (a ring that runs dry plays silence).
/// An output that asks for samples faster than real time (a device that never blocks) is held to
/// real time: beyond a short lead it gets silence, so the song keeps its pace and the decoder its load.
/// </summary>
public sealed class SongStream : IDisposable
{
    /// <summary>Seconds of decoded sound kept ready.</summary>
    const float Ahead = 1f;
    /// <summary>Seconds an output may run ahead of the wall clock.</summary>
    const double Lead = 0.5;
    const float MaxPitch = 4f;

    readonly AudioClip clip;
    readonly Func<double> clock;
    readonly int channels;
    readonly float[] ring;      // interleaved samples
    readonly int ringFrames;
    readonly Thread? worker;

    // Written by the frame loop, read by the other threads.
    volatile float pitch = 1f, volume = 1f;
    volatile bool audible, loop, quit;
    volatile int requestSerial;
    double seekTo;

    // Handed between the decoder (head, decodedToEnd, flushWanted) and the mixer (tail, flushedSerial, endedSerial).
    long head, tail;
    volatile bool decodedToEnd;
    volatile int flushWanted = -1, flushedSerial, endedSerial = -1;
    volatile bool decodeFailed;

    // Mixer-only state.
    double readFraction, tokens, lastClock = double.NaN;
    double positionFrames;      // source frames played since the start of the song, read by the frame loop

    /// <param name="clock">Seconds of wall-clock time; tests pass their own.</param>
    /// <param name="startDecoder">False in tests that drive <see cref="DecodeStep"/> themselves.</param>
    public SongStream(AudioClip clip, Func<double>? clock = null, bool startDecoder = true)
    {
        this.clip = clip;
        this.clock = clock ?? WallClock;
        channels = Math.Max(1, clip.Channels);
        SampleRate = clip.SampleRate;
        ringFrames = Math.Max(4096, (int)(SampleRate * Ahead));
        ring = new float[ringFrames * channels];
        decoder = Open();
        if (startDecoder && decoder is not null)
        {
            worker = new Thread(DecodeLoop) { IsBackground = true, Name = $"song decoder {clip.Name}", Priority = ThreadPriority.AboveNormal };
            worker.Start();
        }
    }

    static readonly Stopwatch Watch = Stopwatch.StartNew();
    static double WallClock() => Watch.Elapsed.TotalSeconds;

    public int SampleRate { get; }
    public int Channels => channels;

    /// <summary>False when the song's data cannot be decoded; it then plays silent.</summary>
    public bool Valid => decoder is not null;

    /// <summary>Set once the decoder met damaged data; the song ends there.</summary>
    public bool DecodeFailed => decodeFailed;

    public float Pitch { get => pitch; set => pitch = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxPitch); }
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Whether the mixer plays (true) or holds its place in silence (false).</summary>
    public bool Audible { get => audible; set => audible = value; }

    /// <summary>Seconds into the song; while a seek is on its way, where it goes.</summary>
    public float Time
    {
        get
        {
            if (flushedSerial != requestSerial) return (float)Volatile.Read(ref seekTo);
            double t = Volatile.Read(ref positionFrames) / SampleRate;
            if (t >= clip.Length && clip.Length > 0f) t = loop ? t % clip.Length : clip.Length;
            return (float)t;
        }
    }

    /// <summary>True once a song that does not loop has been played to its end since the last <see cref="Seek"/>.</summary>
    public bool Ended => endedSerial == requestSerial;

    /// <summary>Starts playing from <paramref name="seconds"/> as soon as the decoder gets there; silence meanwhile.</summary>
    public void Seek(float seconds)
    {
        Volatile.Write(ref seekTo, Math.Clamp(seconds, 0f, clip.Length));
        requestSerial++;
    }

    // ---- the mixing thread ----

    /// <summary>Fills <paramref name="output"/> (interleaved, this stream's channels) with the next sound; never blocks.</summary>
    public void Fill(Span<float> output)
    {
        int frames = output.Length / channels;
        int serial = flushWanted;
        if (serial != -1 && serial != flushedSerial)
        {
            // The decoder has stopped writing the old place; drop what it wrote and start counting anew.
            Volatile.Write(ref tail, Volatile.Read(ref head));
            readFraction = 0;
            Volatile.Write(ref positionFrames, Volatile.Read(ref seekTo) * SampleRate);
            flushedSerial = serial;
        }

        double now = clock();
        if (double.IsNaN(lastClock)) tokens = Lead * SampleRate;
        else tokens = Math.Min(Lead * SampleRate, tokens + Math.Max(0.0, now - lastClock) * SampleRate);
        lastClock = now;

        int played = 0;
        bool settled = flushedSerial == requestSerial;
        if (audible && settled && pitch > 0f)
            played = Resample(output, Math.Min(frames, (int)tokens));
        tokens -= played;
        output[(played * channels)..].Clear();

        if (settled && decodedToEnd && Volatile.Read(ref head) - Volatile.Read(ref tail) <= 1) endedSerial = flushedSerial;
    }

    int Resample(Span<float> output, int frames)
    {
        long t = Volatile.Read(ref tail);
        long available = Volatile.Read(ref head) - t;
        float p = pitch, v = volume;
        double pos = readFraction;
        int done = 0;
        for (; done < frames; done++)
        {
            int i0 = (int)pos;
            if (i0 + 1 >= available) break;
            float f = (float)(pos - i0);
            int a = (int)((t + i0) % ringFrames) * channels, b = (int)((t + i0 + 1) % ringFrames) * channels;
            int o = done * channels;
            for (int c = 0; c < channels; c++)
                output[o + c] = (ring[a + c] + (ring[b + c] - ring[a + c]) * f) * v;
            pos += p;
        }
        int consumed = (int)pos;
        readFraction = pos - consumed;
        Volatile.Write(ref tail, t + consumed);
        Volatile.Write(ref positionFrames, positionFrames + consumed);
        return done;
    }

    // ---- the decoder ----

    NLayer.MpegFile? decoder;
    float[]? chunk;
    int decoderSerial;

    NLayer.MpegFile? Open()
    {
        if (clip.Format != AudioFormat.Mp3) return null;
        try { return new NLayer.MpegFile(new MemoryStream(clip.Data, writable: false)); }
        catch (Exception) { return null; }
    }

    void DecodeLoop()
    {
        while (!quit)
            if (!DecodeStep()) Thread.Sleep(5);
    }

    /// <summary>Does one piece of the decoder's work; answers false when there was nothing to do.</summary>
    public bool DecodeStep()
    {
        var d = decoder;
        if (d is null) return false;
        int serial = requestSerial;
        if (serial != decoderSerial)
        {
            // Stop writing, let the mixer drop the old samples, then decode from the new place.
            if (flushWanted != serial) { decodedToEnd = false; flushWanted = serial; }
            if (flushedSerial != serial) return false;
            decoderSerial = serial;
            SeekDecoder(d, Volatile.Read(ref seekTo));
            return true;
        }
        if (decodedToEnd) return false;

        chunk ??= new float[1152 * channels];
        long free = ringFrames - (Volatile.Read(ref head) - Volatile.Read(ref tail));
        if (free < chunk.Length / channels) return false;

        int samples;
        try { samples = d.ReadSamples(chunk, 0, chunk.Length); }
        catch (Exception) { samples = 0; decodeFailed = true; }
        samples -= samples % channels;
        if (samples <= 0)
        {
            if (loop && !decodeFailed && d.Position > 0) { SeekDecoder(d, 0); return true; }
            decodedToEnd = true;
            return false;
        }
        long h = head;
        for (int s = 0, frame = 0; s < samples; s += channels, frame++)
            chunk.AsSpan(s, channels).CopyTo(ring.AsSpan((int)((h + frame) % ringFrames) * channels, channels));
        Volatile.Write(ref head, h + samples / channels);
        return true;
    }

    void SeekDecoder(NLayer.MpegFile d, double seconds)
    {
        try { d.Time = TimeSpan.FromSeconds(seconds); }
        catch (Exception) { decodeFailed = true; decodedToEnd = true; }
    }

    public void Dispose()
    {
        quit = true;
        worker?.Join();
        decoder?.Dispose();
        decoder = null;
    }
}
