using System.Buffers.Binary;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file's table directory before the native rasteriser reads it: that
/// reader trusts every offset, so a cut or damaged file can crash the process rather than fail.
/// </summary>
static class FontFileCheck
{
    static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>What is wrong with the font file, or null when its tables are all inside it.</summary>
    public static string? Problem(string path)
    {
        byte[] d;
        try { d = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be read: " + e.Message; }
        if (d.Length < 12) return "it is too short to be a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "it is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4));
        if (tables == 0 || 12 + tables * 16 > d.Length) return "its table directory is cut short";
        var found = new HashSet<string>();
        for (int i = 0; i < tables; i++)
        {
            var entry = d.AsSpan(12 + i * 16, 16);
            string name = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > d.Length) return $"its '{name}' table lies beyond the end of the file ({d.Length} bytes)";
            found.Add(name);
        }
        foreach (var name in Required)
            if (!found.Contains(name)) return $"it has no '{name}' table";
        if (!found.Contains("glyf") && !found.Contains("CFF ")) return "it has no glyph outlines";
        return null;
    }
}
