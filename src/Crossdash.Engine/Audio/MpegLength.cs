using System.Buffers.Binary;

namespace Crossdash.Engine;

/// <summary>
/// The length of an MP3 as its frames give it, beside the frame count that its Xing, Info or VBRI
/// header announces. A file cut short (a download that ended early) keeps the header of the whole
/// song, so the two disagree; decoders that trust the header report the whole song's length.
/// </summary>
public readonly record struct MpegLength(long Frames, long? AnnouncedFrames, int SampleRate, int SamplesPerFrame)
{
    /// <summary>Frames that may be missing before a file counts as cut: encoders count the header frame differently.</summary>
    const int Slack = 2;

    /// <summary>Seconds of audio the frames hold.</summary>
    public double Seconds => Frames * (double)SamplesPerFrame / SampleRate;

    /// <summary>Seconds the header announces, or null without one.</summary>
    public double? AnnouncedSeconds => AnnouncedFrames * (double)SamplesPerFrame / SampleRate;

    /// <summary>Fewer frames than the header announces.</summary>
    public bool IsCut => AnnouncedFrames is long announced && Frames + Slack < announced;

    /// <summary>Walks the frames; null when the bytes hold no chain of MPEG audio frames.</summary>
    public static MpegLength? Measure(ReadOnlySpan<byte> d)
    {
        int first = MpegFrameChain.FirstFrame(d);
        if (first < 0 || !MpegFrameChain.TryFrame(d, first, out _, out int kind)) return null;
        int version = kind >> 4, layer = (kind >> 2) & 3;
        bool mpeg1 = version == 3;
        int rate = MpegFrameChain.SampleRates[kind & 3] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        int samples = layer == 3 ? 384 : layer == 2 || mpeg1 ? 1152 : 576;

        long frames = 0;
        int at = first;
        while (at < d.Length)
        {
            if (MpegFrameChain.TryFrame(d, at, out int length, out int next) && next == kind)
            {
                if (at + length > d.Length) break; // the last frame is cut
                frames++;
                at += length;
                continue;
            }
            // Junk between frames (a stray tag, a glitch): go on at the next chain close by, else stop.
            int resume = MpegFrameChain.FirstFrame(d, at + 1, 4096);
            if (resume < 0) break;
            at = resume;
        }
        return new MpegLength(frames, Announced(d, first, mpeg1, Channels(d, first) == 1), rate, samples);
    }

    static int Channels(ReadOnlySpan<byte> d, int at) => (d[at + 3] >> 6) == 3 ? 1 : 2;

    /// <summary>The frame count of a Xing/Info header (after the side information) or a VBRI header (at 32 bytes) in the first frame.</summary>
    static long? Announced(ReadOnlySpan<byte> d, int at, bool mpeg1, bool mono)
    {
        int xing = at + 4 + (mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17));
        if (xing + 12 <= d.Length && (d.Slice(xing, 4).SequenceEqual("Xing"u8) || d.Slice(xing, 4).SequenceEqual("Info"u8)))
        {
            uint flags = BinaryPrimitives.ReadUInt32BigEndian(d[(xing + 4)..]);
            return (flags & 1) != 0 ? BinaryPrimitives.ReadUInt32BigEndian(d[(xing + 8)..]) : null;
        }
        int vbri = at + 4 + 32;
        if (vbri + 18 <= d.Length && d.Slice(vbri, 4).SequenceEqual("VBRI"u8))
            return BinaryPrimitives.ReadUInt32BigEndian(d[(vbri + 14)..]);
        return null;
    }
}
