/*
 * Builds each interface icon from signed-distance shapes and hands it out as a shared sprite. Get
 * looks the kind up in a cache and, on the first request, has Build compose the shape and wraps it
 * in a sprite. Composing only nests distance functions; no pixels are computed here. Coordinates
 * are shares of the unit square with y up, so an icon has no pixel size of its own.
 */
using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// The numeric values index the sprite cache, so they must run from zero without gaps. A new kind
/// also needs its own arm in Build, or Get throws for it.
/// </summary>
public enum IconKind
{
    Star,
    Lock,
    Gear,
    MusicNote,
    Disk,
    Hand,
    Check,
    Cross,
    Play,
    Home,
    Replay,
    Speaker,
}

/// <summary>
/// The interface's icons, drawn from simple shapes with one stroke weight so that every screen's
/// icons match. Each is a sprite in the unit square, tinted by its image's colour.
/// </summary>
public static class Icons
{
    /// <summary>The common stroke width, as a share of the icon's size.</summary>
    public const float Stroke = 0.11f;

    static readonly Sprite?[] Cache = new Sprite?[Enum.GetValues<IconKind>().Length];

    public static Sprite Get(IconKind kind)
    {
        // The lock keeps two threads from building the same icon twice. If Build throws, the slot
        // stays null and the next call tries again.
        lock (Cache) return Cache[(int)kind] ??= Sprite.FromShape("icon:" + kind, Build(kind));
    }

    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Minus cuts only the shape it is called on: the lock's keyhole is taken from the body before
    /// the shackle joins. Arcs take a start and a sweep, so Replay's 120 and 290 end at 410, that
    /// is 50 degrees, leaving a 70-degree gap by the arrowhead.
    /// </summary>
    static SdfShape Build(IconKind kind) => kind switch
    {
        IconKind.Star => SdfShape.Star(P(0.5f, 0.47f), 0.46f, 0.2f),
        IconKind.Lock => SdfShape.Union(
            SdfShape.Box(P(0.5f, 0.33f), P(0.66f, 0.5f), 0.08f).Minus(SdfShape.Union(
                SdfShape.Circle(P(0.5f, 0.37f), 0.07f),
                SdfShape.Box(P(0.5f, 0.27f), P(0.06f, 0.14f)))),
            SdfShape.Arc(P(0.5f, 0.6f), 0.19f, Stroke, 0f, 180f),
            SdfShape.Segment(P(0.31f, 0.6f), P(0.31f, 0.55f), Stroke),
            SdfShape.Segment(P(0.69f, 0.6f), P(0.69f, 0.55f), Stroke)),
        IconKind.Gear => Gear(),
        IconKind.MusicNote => SdfShape.Union(
            SdfShape.Circle(P(0.33f, 0.24f), 0.15f),
            SdfShape.Circle(P(0.76f, 0.33f), 0.15f),
            SdfShape.Segment(P(0.43f, 0.26f), P(0.43f, 0.86f), Stroke),
            SdfShape.Segment(P(0.86f, 0.35f), P(0.86f, 0.92f), Stroke),
            SdfShape.Polygon(P(0.38f, 0.76f), P(0.91f, 0.86f), P(0.91f, 0.98f), P(0.38f, 0.88f))),
        IconKind.Disk => SdfShape.Circle(P(0.5f, 0.5f), 0.46f).Minus(SdfShape.Circle(P(0.5f, 0.5f), 0.09f))
            // Two opposite grooves: a single one reads as a smile whenever the spinning disk turns it downwards.
            .Minus(SdfShape.Arc(P(0.5f, 0.5f), 0.3f, 0.04f, 100f, 70f))
            .Minus(SdfShape.Arc(P(0.5f, 0.5f), 0.3f, 0.04f, 280f, 70f)),
        IconKind.Hand => SdfShape.Union(
            SdfShape.Segment(P(0.42f, 0.52f), P(0.42f, 0.93f), 0.15f),
            SdfShape.Box(P(0.54f, 0.33f), P(0.46f, 0.42f), 0.14f),
            SdfShape.Segment(P(0.57f, 0.5f), P(0.57f, 0.58f), 0.13f),
            SdfShape.Segment(P(0.7f, 0.47f), P(0.7f, 0.55f), 0.13f),
            SdfShape.Segment(P(0.25f, 0.42f), P(0.33f, 0.3f), 0.12f)),
        IconKind.Check => SdfShape.Union(
            SdfShape.Segment(P(0.16f, 0.5f), P(0.4f, 0.26f), Stroke * 1.4f),
            SdfShape.Segment(P(0.4f, 0.26f), P(0.84f, 0.74f), Stroke * 1.4f)),
        IconKind.Cross => SdfShape.Union(
            SdfShape.Segment(P(0.2f, 0.2f), P(0.8f, 0.8f), Stroke * 1.4f),
            SdfShape.Segment(P(0.2f, 0.8f), P(0.8f, 0.2f), Stroke * 1.4f)),
        IconKind.Play => Rounded(SdfShape.Polygon(P(0.3f, 0.16f), P(0.84f, 0.5f), P(0.3f, 0.84f)), 0.04f),
        IconKind.Home => SdfShape.Union(
            SdfShape.Polygon(P(0.5f, 0.9f), P(0.94f, 0.52f), P(0.06f, 0.52f)),
            SdfShape.Box(P(0.5f, 0.32f), P(0.6f, 0.46f), 0.04f)).Minus(SdfShape.Box(P(0.5f, 0.22f), P(0.18f, 0.3f), 0.04f)),
        IconKind.Replay => SdfShape.Union(
            SdfShape.Arc(P(0.5f, 0.47f), 0.31f, Stroke, 120f, 290f),
            SdfShape.Polygon(P(0.2f, 0.95f), P(0.49f, 0.8f), P(0.23f, 0.6f))),
        IconKind.Speaker => SdfShape.Union(
            SdfShape.Polygon(P(0.08f, 0.36f), P(0.26f, 0.36f), P(0.5f, 0.14f), P(0.5f, 0.86f), P(0.26f, 0.64f), P(0.08f, 0.64f)),
            SdfShape.Arc(P(0.5f, 0.5f), 0.17f, Stroke * 0.8f, -50f, 100f),
            SdfShape.Arc(P(0.5f, 0.5f), 0.33f, Stroke * 0.8f, -50f, 100f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    static SdfShape Gear()
    {
        // Slot 0 holds the hub and slots 1 to 8 the teeth.
        var teeth = new SdfShape[9];
        teeth[0] = SdfShape.Circle(P(0.5f, 0.5f), 0.32f);
        // Each tooth is turned by its own angle, so its 0.17 side lies along the radius. It spans
        // 0.275 to 0.445 from the centre, overlapping the 0.32 hub and staying inside the square.
        for (int i = 0; i < 8; i++)
            teeth[i + 1] = SdfShape.Box(P(0.5f, 0.5f) + 0.36f * new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4)), P(0.17f, 0.15f), 0.03f, i * 45f);
        // The hole is cut after the union so that it goes through the whole gear.
        return SdfShape.Union(teeth).Minus(SdfShape.Circle(P(0.5f, 0.5f), 0.13f));
    }

    static SdfShape Rounded(SdfShape s, float r) => new Inflated(s, r);

    sealed class Inflated(SdfShape inner, float r) : SdfShape
    {
        /// <summary>
        /// Lowering the distance by r moves the edge outwards by r and rounds convex corners:
        /// Play's left side shifts from 0.3 to 0.26.
        /// </summary>
        public override float Distance(Vector2 p) => inner.Distance(p) - r;
    }
}
