using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// The opaque rectangles of the interface (plain and rounded panels, buttons) and where each comes in
/// the drawing order, so what a later one covers is not drawn: under a dialog that is most of its
/// dimmer and of the screen behind, which a software renderer would otherwise shade pixel by pixel.
/// Rectangles are in canvas units.
/// </summary>
public sealed class UiOcclusion
{
    /// <summary>Pieces one rectangle may be cut into; past that a piece is drawn whole.</summary>
    public const int MaxPieces = 16;

    // Small ones hide too little to pay for the pieces they cut.
    const float MinSide = 32f;
    const int MaxOccluders = 32;

    // Canvas units squared a cover must hide of a quad to be cut by (about a tile of the software
    // renderer): each piece costs the frame loop's thread more than a sliver saves the renderer.
    const float MinHidden = 8000f;

    /// <summary>
    /// Window pixels kept clear of an occluder's edge: its edge is smoothed and its picture mipmapped,
    /// so only what lies well inside is sure to be drawn fully opaque.
    /// </summary>
    const float EdgePixels = 2f;

    // The share of a corner's radius within which its arc leaves a square corner uncovered: 1 - 1/sqrt(2).
    const float ArcInset = 0.2929f;

    readonly List<(int Ordinal, UiRect Rect)> rects = [];
    int first;

    public int Count => rects.Count;

    internal void Clear()
    {
        rects.Clear();
        first = 0;
    }

    /// <summary>Notes the node's opaque part, if it has one worth cutting by.</summary>
    internal void Consider(in UiNode node, int ordinal, float pixelsPerUnit)
    {
        if (rects.Count < MaxOccluders && OpaquePart(node, EdgePixels / pixelsPerUnit) is { } r) rects.Add((ordinal, r));
    }

    /// <summary>
    /// The part of the node's rectangle (canvas units) that is drawn fully opaque, <paramref name="margin"/>
    /// inside its edges; null when there is none or it is turned.
    /// </summary>
    internal static UiRect? OpaquePart(in UiNode node, float margin)
    {
        if (node.Graphic is not Image { FillMethod: FillMethod.None } image) return null;
        if (image.DrawColor(node.Alpha).A < 1f) return null;
        var m = node.ToCanvas;
        if (m.M12 != 0f || m.M21 != 0f) return null;
        var local = node.Local;
        float inset = image.Sprite switch
        {
            null => 0f,
            { Kind: SpriteKind.RoundedRect } s when !image.PreserveAspect => ArcInset * MathF.Min(s.CornerRadius, MathF.Min(local.Width, local.Height) / 2f),
            _ => float.NaN,
        };
        if (float.IsNaN(inset)) return null;
        var r = UiLayout.Bounds(local, m);
        float sx = MathF.Abs(m.M11), sy = MathF.Abs(m.M22);
        float ix = inset * sx + margin, iy = inset * sy + margin;
        if (r.Width - 2 * ix < MinSide || r.Height - 2 * iy < MinSide) return null;
        return new UiRect(r.X + ix, r.Y + iy, r.Width - 2 * ix, r.Height - 2 * iy);
    }

    /// <summary>Starts a walk in drawing order: <see cref="Cut"/> and <see cref="Hides"/> then take ordinals that only grow.</summary>
    public void Rewind() => first = 0;

    /// <summary>Whether one rectangle drawn after <paramref name="ordinal"/> covers all of <paramref name="r"/>.</summary>
    public bool Hides(UiRect r, int ordinal)
    {
        Skip(ordinal);
        for (int i = first; i < rects.Count; i++)
            if (Contains(rects[i].Rect, r)) return true;
        return false;
    }

    static bool Contains(UiRect o, UiRect r) => o.X <= r.X && o.Y <= r.Y && o.XMax >= r.XMax && o.YMax >= r.YMax;

    /// <summary>
    /// Cuts away from <paramref name="r"/>, in the space of an unturned element that
    /// <paramref name="toCanvas"/> maps to the canvas, what the rectangles drawn after
    /// <paramref name="ordinal"/> cover; the pieces left, in the element's space with the uncut edges
    /// exactly those of <paramref name="r"/>, go to <paramref name="pieces"/> (at least
    /// <see cref="MaxPieces"/> long). Returns their count, or -1 when nothing covers any of it.
    /// </summary>
    public int Cut(UiRect r, in Matrix3x2 toCanvas, int ordinal, Span<UiRect> pieces)
    {
        Skip(ordinal);
        if (first == rects.Count || toCanvas.M12 != 0f || toCanvas.M21 != 0f || !Matrix3x2.Invert(toCanvas, out var toLocal)) return -1;
        var bounds = UiLayout.Bounds(r, toCanvas);
        int count = -1;
        for (int i = first; i < rects.Count; i++)
        {
            var cover = rects[i].Rect;
            if (!Overlap(cover, bounds) || (Hidden(cover, bounds) < MinHidden && !Contains(cover, bounds))) continue;
            var o = UiLayout.Bounds(rects[i].Rect, toLocal);
            if (count < 0) { pieces[0] = r; count = 1; }
            for (int p = 0; p < count; p++)
            {
                var piece = pieces[p];
                if (!Overlap(o, piece)) continue;
                // What is left of the piece: the bands below and above the cover, and beside it between them.
                float y0 = MathF.Max(piece.Y, o.Y), y1 = MathF.Min(piece.YMax, o.YMax);
                float x0 = MathF.Max(piece.X, o.X), x1 = MathF.Min(piece.XMax, o.XMax);
                Span<UiRect> rest =
                [
                    new(piece.X, piece.Y, piece.Width, y0 - piece.Y),
                    new(piece.X, y1, piece.Width, piece.YMax - y1),
                    new(piece.X, y0, x0 - piece.X, y1 - y0),
                    new(x1, y0, piece.XMax - x1, y1 - y0),
                ];
                int kept = 0;
                foreach (var q in rest) if (q.Width > 0f && q.Height > 0f) kept++;
                if (count - 1 + kept > MaxPieces) continue; // no room: this piece stays whole
                // The piece's slot takes the first of what is left (or the last piece when nothing is);
                // the rest go to the end, where this cover no longer overlaps them.
                int slot = p;
                foreach (var q in rest)
                {
                    if (q.Width <= 0f || q.Height <= 0f) continue;
                    if (slot >= 0) { pieces[slot] = q; slot = -1; }
                    else pieces[count++] = q;
                }
                if (slot >= 0)
                {
                    pieces[p] = pieces[--count];
                    p--;
                }
            }
            if (count == 0) return 0;
        }
        return count;
    }

    static float Hidden(UiRect a, UiRect b) =>
        (MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)) * (MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    void Skip(int ordinal)
    {
        while (first < rects.Count && rects[first].Ordinal <= ordinal) first++;
    }
}
