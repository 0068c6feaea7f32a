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
        var (fallbackSize, lift) = Match(mainPath, fallbackPath, size);
        var extra = LoadGlyphs(fallbackPath, fallbackCodepoints, fallbackSize);
        if (extra == null)
        {
            Raylib.UnloadFontData(main, mainCodepoints.Length);
            return null;
        }
        for (int i = 0; i < fallbackCodepoints.Length; i++) extra[i].OffsetY += lift;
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

    /// <summary>
    /// Raylib sizes a font by its line height (ascent to descent), which differs between typefaces: the
    /// fallback is loaded at the size that gives it the main face's em, and lifted onto its baseline.
    /// </summary>
    static (int Size, int Lift) Match(string mainPath, string fallbackPath, int size)
    {
        if (FontCoverage.ReadMetrics(mainPath) is not { } m || FontCoverage.ReadMetrics(fallbackPath) is not { } f) return (size, 0);
        float mainScale = size / (float)(m.Ascent - m.Descent);
        float emPixels = mainScale * m.UnitsPerEm;
        float fallbackSize = emPixels * (f.Ascent - f.Descent) / f.UnitsPerEm;
        float fallbackScale = fallbackSize / (f.Ascent - f.Descent);
        float lift = m.Ascent * mainScale - f.Ascent * fallbackScale;
        return ((int)MathF.Round(fallbackSize), (int)MathF.Round(lift));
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
