namespace Crossdash.Engine;

/// <summary>
/// Tells MPEG audio from bytes that merely contain a frame-like header somewhere: real MP3 frames
/// follow one another, each starting exactly where the one before it ends, with the same version,
/// layer and sample rate. Decoders accept almost anything; a chain of frames is hard to fake.
/// </summary>
public static class MpegFrameChain
{
    /// <summary>Frames in a row that make a stream.</summary>
    public const int ChainLength = 6;
    const int SearchBytes = 64 * 1024;

    static readonly int[][] Bitrates =
    [
        [32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448], // MPEG-1 layer I
        [32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384],    // MPEG-1 layer II
        [32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320],     // MPEG-1 layer III
        [32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256],    // MPEG-2/2.5 layer I
        [8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],         // MPEG-2/2.5 layers II and III
    ];

    internal static readonly int[] SampleRates = [44100, 48000, 32000];

    /// <summary>Whether the bytes hold a run of <see cref="ChainLength"/> chained frames near their start (after an ID3v2 tag).</summary>
    public static bool IsMpegAudio(ReadOnlySpan<byte> data)
    {
        return FirstFrame(data) >= 0;
    }

    /// <summary>Where the first of <see cref="ChainLength"/> chained frames starts (after an ID3v2 tag), or -1.</summary>
    internal static int FirstFrame(ReadOnlySpan<byte> data, int from = -1, int searchBytes = SearchBytes)
    {
        int start = from;
        if (start < 0)
        {
            start = 0;
            if (data.Length >= 10 && data[0] == 'I' && data[1] == 'D' && data[2] == '3')
                start = 10 + ((data[6] & 0x7F) << 21 | (data[7] & 0x7F) << 14 | (data[8] & 0x7F) << 7 | (data[9] & 0x7F));
        }
        int end = Math.Min(data.Length - 4, start + searchBytes);
        for (int i = Math.Max(0, start); i < end; i++)
            if (Chains(data, i)) return i;
        return -1;
    }

    static bool Chains(ReadOnlySpan<byte> d, int at)
    {
        if (!TryFrame(d, at, out int length, out int kind)) return false;
        for (int n = 1; n < ChainLength; n++)
        {
            at += length;
            // A stream shorter than the chain still counts when its frames end exactly at its end.
            if (at == d.Length) return n >= 2;
            if (!TryFrame(d, at, out length, out int next) || next != kind) return false;
        }
        return true;
    }

    /// <summary>Reads a frame header: its length in bytes, and what must stay the same from frame to frame.</summary>
    internal static bool TryFrame(ReadOnlySpan<byte> d, int at, out int length, out int kind)
    {
        length = kind = 0;
        if (at < 0 || at + 4 > d.Length || d[at] != 0xFF || (d[at + 1] & 0xE0) != 0xE0) return false;
        int version = (d[at + 1] >> 3) & 3, layer = (d[at + 1] >> 1) & 3;
        int bitrateIndex = d[at + 2] >> 4, rateIndex = (d[at + 2] >> 2) & 3, padding = (d[at + 2] >> 1) & 1;
        if (version == 1 || layer == 0 || bitrateIndex is 0 or 15 || rateIndex == 3) return false;
        bool mpeg1 = version == 3;
        int layerNumber = 4 - layer; // 1, 2 or 3
        int table = mpeg1 ? layerNumber - 1 : layerNumber == 1 ? 3 : 4;
        int bitrate = Bitrates[table][bitrateIndex - 1] * 1000;
        int rate = SampleRates[rateIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        length = layerNumber == 1 ? (12 * bitrate / rate + padding) * 4
            : layerNumber == 3 && !mpeg1 ? 72 * bitrate / rate + padding
            : 144 * bitrate / rate + padding;
        kind = version << 4 | layer << 2 | rateIndex;
        return length >= 4;
    }
}
