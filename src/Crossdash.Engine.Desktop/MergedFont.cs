using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// One raylib font whose glyphs come from two files: the main typeface for what it covers and a
/// fallback (the CJK subset) for the rest, rasterised at one size into one atlas. Text code then draws
/// and measures mixed scripts with a single font.
/// </summary>
static unsafe class MergedFont
{
    // The padding raylib's own font loading uses around each glyph in the atlas.
    const int Padding = 4;

    /// <summary>The merged font; null when either file yields no glyphs (the caller loads the main one alone).</summary>
    public static Font? Load(string mainPath, int[] mainCodepoints, string fallbackPath, int[] fallbackCodepoints, int size)
    {
        var main = LoadGlyphs(mainPath, mainCodepoints, size);
        if (main == null) return null;
        var extra = LoadGlyphs(fallbackPath, fallbackCodepoints, size);
        if (extra == null)
        {
            Raylib.UnloadFontData(main, mainCodepoints.Length);
            return null;
        }
        int count = mainCodepoints.Length + fallbackCodepoints.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < mainCodepoints.Length; i++) glyphs[i] = main[i];
        for (int i = 0; i < fallbackCodepoints.Length; i++) glyphs[mainCodepoints.Length + i] = extra[i];
        // The glyph images moved to the new array; only the old arrays go.
        Raylib.MemFree(main);
        Raylib.MemFree(extra);

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    static GlyphInfo* LoadGlyphs(string path, int[] codepoints, int size)
    {
        if (codepoints.Length == 0) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
    }
}
