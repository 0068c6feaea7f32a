using System.Buffers.Binary;

namespace Crossdash.Engine;

public enum AudioFormat
{
    Mp3,
    Wav,
}

/// <summary>
/// A sound: its encoded bytes and what the headers say about it. Decoding to samples is left to the
/// output device, which streams; building a clip only checks that the data is a sound it can play.
/// </summary>
public sealed class AudioClip
{
    AudioClip(string name, AudioFormat format, byte[] data, float length, int sampleRate, int channels)
    {
        Name = name;
        Format = format;
        Data = data;
        Length = length;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public AudioFormat Format { get; }
    public byte[] Data { get; }

    /// <summary>Length in seconds, without encoder padding.</summary>
    public float Length { get; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Reads a clip from a file; the format follows the extension or, failing that, the content.</summary>
    public static AudioClip FromFile(string path) => FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Builds a clip from encoded bytes; throws <see cref="InvalidDataException"/> when they are not a playable sound.</summary>
    public static AudioClip FromBytes(string name, byte[] data)
    {
        if (LooksLikeWav(data)) return FromWav(name, data);
        return FromMp3(name, data);
    }

    public static bool TryFromBytes(string name, byte[] data, out AudioClip? clip, out string error)
    {
        try
        {
            clip = FromBytes(name, data);
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            clip = null;
            error = e.Message;
            return false;
        }
    }

    static bool LooksLikeWav(byte[] d) =>
        d.Length >= 12 && d[0] == 'R' && d[1] == 'I' && d[2] == 'F' && d[3] == 'F' && d[8] == 'W' && d[9] == 'A' && d[10] == 'V' && d[11] == 'E';

    /// <summary>
    /// An MP3 is taken only when its frames hold what its header announces: a file cut short keeps the
    /// whole song's header, and a decoder that trusts it would report the whole length.
    /// </summary>
    static AudioClip FromMp3(string name, byte[] data)
    {
        if (MpegLength.Measure(data) is not { } frames) throw new InvalidDataException($"'{name}' is not an MP3 or WAV sound.");
        if (frames.IsCut)
            throw new InvalidDataException(
                $"'{name}' is cut short: it holds {frames.Frames} of the {frames.AnnouncedFrames} frames its header announces ({frames.Seconds:0.0} of {frames.AnnouncedSeconds:0.0} s).");
        try
        {
            using var mpeg = new NLayer.MpegFile(new MemoryStream(data, writable: false));
            // Without a header the frames are the only measure; with one that agrees, the decoder's figure leaves out the encoder's padding.
            double seconds = frames.AnnouncedFrames is null ? frames.Seconds : mpeg.Duration.TotalSeconds;
            if (!(seconds > 0) || mpeg.SampleRate <= 0) throw new InvalidDataException($"'{name}' holds no MP3 audio.");
            return new AudioClip(name, AudioFormat.Mp3, data, (float)seconds, mpeg.SampleRate, mpeg.Channels);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"'{name}' cannot be decoded as MP3: {e.Message}", e);
        }
    }

    static AudioClip FromWav(string name, byte[] d)
    {
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= d.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 4));
            int body = pos + 8;
            if (size < 0 || body + size > d.Length) size = d.Length - body;
            if (id == "fmt " && size >= 16)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                if (channels <= 0 || rate <= 0 || bits <= 0) break;
                float length = size / (float)(channels * rate * (bits / 8));
                return new AudioClip(name, AudioFormat.Wav, d, length, rate, channels);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"'{name}' is not a readable WAV sound.");
    }
}
