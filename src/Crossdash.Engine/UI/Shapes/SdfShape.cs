using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// A 2D shape given by its signed distance: negative inside, positive outside, in the units of the unit
/// square (0 to 1, y up) that icons are drawn in. Shapes combine by union and subtraction, and rasterise
/// to antialiased coverage.
/// </summary>
public abstract class SdfShape
{
    public abstract float Distance(Vector2 p);

    public static SdfShape Circle(Vector2 centre, float radius) => new Fn(p => Vector2.Distance(p, centre) - radius);

    public static SdfShape Ring(Vector2 centre, float radius, float thickness) =>
        new Fn(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f);

    /// <summary>A box of <paramref name="size"/> around <paramref name="centre"/>, corners rounded by <paramref name="radius"/>, turned by <paramref name="degrees"/>.</summary>
    public static SdfShape Box(Vector2 centre, Vector2 size, float radius = 0f, float degrees = 0f)
    {
        var half = size / 2f - new Vector2(radius);
        float c = MathF.Cos(-degrees * MathUtil.Deg2Rad), s = MathF.Sin(-degrees * MathUtil.Deg2Rad);
        return new Fn(p =>
        {
            var d = p - centre;
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
            var q = Vector2.Abs(d) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static SdfShape Segment(Vector2 a, Vector2 b, float thickness) => new Fn(p => SegmentDistance(p, a, b) - thickness / 2f);

    /// <summary>A stroke along a circular arc from <paramref name="fromDegrees"/> sweeping <paramref name="sweepDegrees"/> anticlockwise (0 = +x).</summary>
    public static SdfShape Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float sweepDegrees)
    {
        float from = fromDegrees * MathUtil.Deg2Rad, sweep = sweepDegrees * MathUtil.Deg2Rad;
        var start = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var end = centre + radius * new Vector2(MathF.Cos(from + sweep), MathF.Sin(from + sweep));
        return new Fn(p =>
        {
            var d = p - centre;
            float a = MathF.Atan2(d.Y, d.X) - from;
            a -= MathF.Floor(a / (2f * MathF.PI)) * 2f * MathF.PI;
            float dist = a <= sweep
                ? MathF.Abs(d.Length() - radius)
                : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
            return dist - thickness / 2f;
        });
    }

    /// <summary>A filled polygon (any simple polygon, either winding).</summary>
    public static SdfShape Polygon(params Vector2[] v)
    {
        if (v.Length < 3) throw new ArgumentException("A polygon needs three points.", nameof(v));
        return new Fn(p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        });
    }

    /// <summary>A star of <paramref name="points"/> points with the given outer and inner radii, one point straight up.</summary>
    public static SdfShape Star(Vector2 centre, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Polygon(v);
    }

    public static SdfShape Union(params SdfShape[] parts) => new Fn(p =>
    {
        float d = float.MaxValue;
        foreach (var s in parts) d = MathF.Min(d, s.Distance(p));
        return d;
    });

    /// <summary>This shape with <paramref name="cut"/> removed.</summary>
    public SdfShape Minus(SdfShape cut) => new Fn(p => MathF.Max(Distance(p), -cut.Distance(p)));

    /// <summary>
    /// Coverage (0 to 255) of each pixel of a square of <paramref name="size"/> pixels, rows from the top.
    /// The edge is antialiased over one pixel.
    /// </summary>
    public byte[] Rasterize(int size)
    {
        var alpha = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, 1f - (y + 0.5f) / size);
                float coverage = Math.Clamp(0.5f - Distance(p) * size, 0f, 1f);
                alpha[y * size + x] = (byte)MathF.Round(coverage * 255f);
            }
        return alpha;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
        return (pa - ba * h).Length();
    }

    sealed class Fn(Func<Vector2, float> distance) : SdfShape
    {
        public override float Distance(Vector2 p) => distance(p);
    }
}
