using System.Buffers.Binary;

namespace Crossdash.Engine;

/// <summary>
/// The characters a TrueType or OpenType font has glyphs for, read from its character map (formats 4
/// and 12 of the Unicode subtables), so text can take each glyph from a font that has it.
/// </summary>
public static class FontCoverage
{
    /// <summary>The code points the font at <paramref name="path"/> maps to a glyph; empty for a file that is not a font.</summary>
    public static SortedSet<int> Read(string path)
    {
        try { return Parse(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning($"Font '{path}' has no readable character map: {e.Message}");
            return [];
        }
    }

    public static SortedSet<int> Parse(ReadOnlySpan<byte> font)
    {
        var result = new SortedSet<int>();
        int cmap = FindTable(font, "cmap");
        if (cmap < 0) return result;
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int sub = cmap + (int)U32(font, rec + 4);
            int format = U16(font, sub);
            // Full Unicode (format 12) beats the basic plane (format 4); other formats are not Unicode maps here.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, _, 12) => 2,
                (3, 1, 4) or (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) return result;
        if (U16(font, best) == 12) ReadFormat12(font, best, result);
        else ReadFormat4(font, best, result);
        return result;
    }

    /// <summary>Units per em and the line's ascent and descent (negative below the baseline), from the head and hhea tables; null for a file that is not a font.</summary>
    public static (int UnitsPerEm, int Ascent, int Descent)? ReadMetrics(string path)
    {
        try
        {
            var font = File.ReadAllBytes(path).AsSpan();
            int head = FindTable(font, "head"), hhea = FindTable(font, "hhea");
            if (head < 0 || hhea < 0) return null;
            return (U16(font, head + 18), (short)U16(font, hhea + 4), (short)U16(font, hhea + 6));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
                return (int)U32(font, rec + 8);
        }
        return -1;
    }

    static void ReadFormat4(ReadOnlySpan<byte> font, int at, SortedSet<int> into)
    {
        int segments = U16(font, at + 6) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2), rangeOffset = U16(font, offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(font, offsets + s * 2 + rangeOffset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> font, int at, SortedSet<int> into)
    {
        long groups = U32(font, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            long start = U32(font, rec), end = U32(font, rec + 4), glyph = U32(font, rec + 8);
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
