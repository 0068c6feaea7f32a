/*
 * Turns a weight and a pixel size into a raylib font ready for drawing. The constructor settles
 * which files serve each weight; Get then looks in a cache keyed by weight and rounded size, and
 * on a miss tries a merge of typeface and fallback, then the typeface alone, then raylib's
 * built-in font. Measure and Draw work on the font Get returned, and a later Get may unload that
 * font to make room, so callers should ask again rather than keep it.
 */
using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The interface typeface loaded at the pixel sizes it is drawn at, so text is rasterised for its real
/// size and stays crisp. Sizes are loaded on first use and the least recently used are let go. Glyphs
/// the typeface lacks (the Chinese texts) come from the bundled CJK subset of the same weight.
/// </summary>
sealed unsafe class FontCache : IDisposable
{
    public const float LineSpacing = 1.2f;
    const int MaxFonts = 24;

    /// <summary>
    /// In ascending order, which LoadWithFallback's binary searches depend on; a new range must go
    /// in at its sorted place.
    /// </summary>
    static readonly int[] Codepoints = BuildCodepoints();

    readonly string? regularPath, boldPath;
    readonly string? cjkRegularPath, cjkBoldPath;
    /// <summary>
    /// Characters each font file covers, by path, so that loading another size does not read the
    /// file again.
    /// </summary>
    readonly Dictionary<string, int[]> coverage = [];
    readonly Dictionary<(bool Bold, int Size), (Font Font, long Used)> fonts = [];
    /// <summary>
    /// Counts calls to Get instead of measuring time: the entry with the smallest stamp is the
    /// least recently used.
    /// </summary>
    long clock;
    bool warned;

    public FontCache(string fontFolder)
    {
        // Each face stands in for the other when its file is missing or damaged.
        string regular = Path.Combine(fontFolder, "Comfortaa-Regular.ttf"), bold = Path.Combine(fontFolder, "Comfortaa-Bold.ttf");
        bool regularOk = Usable(regular), boldOk = Usable(bold);
        regularPath = regularOk ? regular : boldOk ? bold : null;
        // With only the bold file usable both paths name it; with neither usable both are null,
        // and Get falls through to the built-in font.
        boldPath = boldOk ? bold : regularPath;
        string cjkRegular = Path.Combine(fontFolder, "NotoSansCJKsc-Subset-Regular.otf"), cjkBold = Path.Combine(fontFolder, "NotoSansCJKsc-Subset-Bold.otf");
        bool cjkRegularOk = Usable(cjkRegular), cjkBoldOk = Usable(cjkBold);
        cjkRegularPath = cjkRegularOk ? cjkRegular : cjkBoldOk ? cjkBold : null;
        cjkBoldPath = cjkBoldOk ? cjkBold : cjkRegularPath;
    }

    static bool Usable(string path)
    {
        string? problem = File.Exists(path) ? FontFileCheck.Problem(path) : "it is missing";
        if (problem is null) return true;
        Log.Warning($"Font '{path}' cannot be used: {problem}; text uses the other bundled font, or raylib's built-in one.");
        return false;
    }

    /// <summary>Pixel sizes above this are loaded in steps of four and scaled slightly when drawn.</summary>
    static int Quantise(int px) => px <= 48 ? Math.Max(px, 6) : (px + 2) / 4 * 4;

    public Font Get(bool bold, int pixelSize)
    {
        // Nearby large sizes share one entry: 50 to 53 all become 52, while 49 becomes 48. Up to
        // 48 each size keeps its own, with 6 as the floor.
        int size = Quantise(pixelSize);
        clock++;
        if (fonts.TryGetValue((bold, size), out var f))
        {
            fonts[(bold, size)] = (f.Font, clock);
            return f.Font;
        }
        // Evicting before the load keeps the cache at 24 entries or fewer.
        if (fonts.Count >= MaxFonts) Evict();
        var path = bold ? boldPath : regularPath;
        Font font = Raylib.GetFontDefault();
        if (path is not null && LoadWithFallback(path, bold ? cjkBoldPath : cjkRegularPath, size) is { } merged)
        {
            Raylib.SetTextureFilter(merged.Texture, TextureFilter.Bilinear);
            font = merged;
        }
        else if (path is not null)
        {
            Font loaded;
            fixed (int* cps = Codepoints)
            fixed (byte* p = NativeText.Get(path))
                loaded = Raylib.LoadFontEx((sbyte*)p, size, cps, Codepoints.Length);
            if (loaded.Texture.Id != 0 && loaded.GlyphCount > 0 && loaded.Glyphs != null)
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                font = loaded;
            }
            else if (!warned)
            {
                warned = true;
                Log.Warning($"Font '{path}' could not be loaded at {size} px; text uses raylib's built-in font.");
            }
        }
        // The built-in font is stored too when loading failed, so the same size is not tried again
        // on every call while its entry lasts.
        fonts[(bold, size)] = (font, clock);
        return font;
    }

    /// <summary>The typeface's own glyphs, and the fallback's for every character the typeface lacks.</summary>
    Font? LoadWithFallback(string path, string? fallbackPath, int size)
    {
        if (fallbackPath is null) return null;
        var own = Covered(path);
        // An empty coverage list filters nothing: the whole list is then asked of the typeface,
        // rather than none of it.
        var mainCodepoints = own.Length == 0 ? Codepoints : [.. Codepoints.Where(c => Array.BinarySearch(own, c) >= 0)];
        // Everything the fallback covers beyond the main list is taken, not just what Codepoints
        // names; this is how the Chinese characters get in.
        var extra = Covered(fallbackPath).Where(c => Array.BinarySearch(mainCodepoints, c) < 0).ToArray();
        return MergedFont.Load(path, mainCodepoints, fallbackPath, extra, size);
    }

    int[] Covered(string path)
    {
        if (!coverage.TryGetValue(path, out var cps)) coverage[path] = cps = [.. FontCoverage.Read(path)];
        return cps;
    }

    void Evict()
    {
        var oldest = fonts.MinBy(kv => kv.Value.Used);
        // The built-in font belongs to raylib and may sit under several keys, so it is recognised
        // by its texture and only dropped from the cache.
        if (oldest.Value.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(oldest.Value.Font);
        fonts.Remove(oldest.Key);
    }

    public Vector2 Measure(Font font, string text, float pixelSize)
    {
        // Empty text still has a line's height, so a layout keeps its row.
        if (text.Length == 0) return new Vector2(0, pixelSize);
        fixed (byte* p = NativeText.Get(text))
            return Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, 0f);
    }

    public void Draw(Font font, string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        fixed (byte* p = NativeText.Get(text))
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, pixelSize, 0f, color);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        for (int c = 0x400; c < 0x460; c++) list.Add(c); // Cyrillic
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    public void Dispose()
    {
        foreach (var (font, _) in fonts.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        fonts.Clear();
    }
}
