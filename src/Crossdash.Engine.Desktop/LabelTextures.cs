/*
 * Keeps one render texture per 3D label. Update takes the current labels, has Render redraw those
 * whose text, weight or colours differ from their entry, and on every 60th call frees textures no
 * longer wanted. TryGet only looks up, so Update has to run first for a new or changed label to be
 * found. Ages are counted in calls to Update, not in time.
 */
using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Renders each 3D label's text once into a texture (again only when its text or look changes), so the
/// label draws as one crisp, mipmapped quad at any distance.
/// </summary>
sealed class LabelTextures(FontCache fonts) : IDisposable
{
    const int LinePixels = 64;
    const int OutlinePixels = 4;
    const int Padding = 6;
    const int ForgetAfterFrames = 120;

    public sealed class Entry
    {
        public string Text = "";
        public bool Bold;
        public Color Rgb;
        public Color Outline;
        public RenderTexture2D Texture;
        public int LineCount;
        public int PixelWidth, PixelHeight;
        public long LastSeen;
    }

    readonly Dictionary<TextLabel3D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TextLabel3D> stale = [];
    long frame;

    public void Update(List<TextLabel3D> labels)
    {
        frame++;
        foreach (var label in labels)
        {
            // Skipped before LastSeen is refreshed, so the texture of a label that has gone blank
            // ages out like that of an absent one.
            if (string.IsNullOrEmpty(label.Text)) continue;
            // The text colour is stored opaque, so a label that only fades does not cause a
            // redraw; the outline's alpha does count in the comparison.
            var rgb = label.Color.WithAlpha(1f);
            if (entries.TryGetValue(label, out var e))
            {
                e.LastSeen = frame;
                if (e.Text == label.Text && e.Bold == label.Bold && e.Rgb == rgb && e.Outline == label.OutlineColor) continue;
                // Render overwrites the handle with a new texture sized to the new text, so the
                // old one must go first or it would leak.
                Raylib.UnloadRenderTexture(e.Texture);
            }
            else
            {
                e = new Entry { LastSeen = frame };
                entries[label] = e;
            }
            e.Text = label.Text;
            e.Bold = label.Bold;
            e.Rgb = rgb;
            e.Outline = label.OutlineColor;
            Render(e);
        }
        // Sweeps fall on multiples of 60, so a label last seen at 100 survives 180 (age 80) and
        // goes at 240 (age 140).
        if (frame % 60 != 0) return;
        foreach (var (label, e) in entries)
            if (frame - e.LastSeen > ForgetAfterFrames || !EngineObject.Exists(label)) stale.Add(label);
        foreach (var label in stale)
        {
            Raylib.UnloadRenderTexture(entries[label].Texture);
            entries.Remove(label);
        }
        stale.Clear();
    }

    /// <summary>World units per texture pixel for a label whose lines are <paramref name="characterSize"/> tall.</summary>
    public static float UnitsPerPixel(float characterSize) => characterSize / LinePixels;

    /// <summary>
    /// Refuses an entry whose text is out of date, but does not compare weight or colours; the
    /// entry is null when the label is unknown.
    /// </summary>
    public bool TryGet(TextLabel3D label, out Entry entry) =>
        entries.TryGetValue(label, out entry!) && entry.Text == label.Text && !string.IsNullOrEmpty(label.Text);

    void Render(Entry e)
    {
        var font = fonts.Get(e.Bold, LinePixels);
        var lines = e.Text.Split('\n');
        float lineHeight = LinePixels * FontCache.LineSpacing;
        float widest = 1f;
        foreach (var line in lines) widest = MathF.Max(widest, fonts.Measure(font, line, LinePixels).X);
        // Both sides get 6 + 4 pixels of margin, so a widest line of 100.2 pixels gives 101 + 20 =
        // 121.
        int w = (int)MathF.Ceiling(widest) + 2 * (Padding + OutlinePixels);
        int h = (int)MathF.Ceiling(lineHeight * lines.Length) + 2 * (Padding + OutlinePixels);
        e.Texture = Raylib.LoadRenderTexture(w, h);
        e.LineCount = lines.Length;
        e.PixelWidth = w;
        e.PixelHeight = h;

        bool outline = e.Outline.A > 0f;
        Raylib.BeginTextureMode(e.Texture);
        var edge = outline ? e.Outline : e.Rgb;
        // Clears to the edge's own colour at zero alpha, so filtering and mipmaps do not blend a
        // foreign colour into the rim.
        Raylib.ClearBackground(RlColor.From(edge.WithAlpha(0f)));
        // Alpha must add up, not square, when drawing onto a transparent target.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < lines.Length; i++)
        {
            float lw = fonts.Measure(font, lines[i], LinePixels).X;
            var at = new Vector2((w - lw) / 2f, Padding + OutlinePixels + i * lineHeight);
            if (outline)
            {
                var oc = RlColor.From(e.Outline);
                // Eight copies, 45 degrees apart and 4 pixels out (k = 2 shifts by about (0, 4)),
                // form the outline; the fill is drawn afterwards to lie on top.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    fonts.Draw(font, lines[i], at + OutlinePixels * new Vector2(MathF.Cos(a), MathF.Sin(a)), LinePixels, oc);
                }
            }
            fonts.Draw(font, lines[i], at, LinePixels, RlColor.From(e.Rgb));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Mipmaps are made only once the drawing is finished, and the struct is written back
        // because the call updates its mipmap count.
        var tex = e.Texture.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        e.Texture.Texture = tex;
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadRenderTexture(e.Texture);
        entries.Clear();
    }
}
