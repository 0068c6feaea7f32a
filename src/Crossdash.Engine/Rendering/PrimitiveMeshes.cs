/*
 * Builds unit-scale geometry for the built-in shapes on first request and caches it by enum value.
 * Get picks a shape method, which creates its own Builder, adds vertices, joins them by index into
 * triangles or quads, and returns the finished MeshData. Vertices must be added before a face
 * refers to them, because Builder reads their positions and normals to settle the winding. Shape
 * methods can therefore list corners in either rotational direction. The cache is the only state
 * shared between calls, and a lock guards it.
 */
using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// One shared mesh per <see cref="PrimitiveShape"/>. Round shapes are deliberately coarse: a software
/// rasteriser pays for every triangle, and flat colours with soft light hide the facets.
/// Triangles wind counter-clockwise seen from outside (their normal, by the right-hand rule, points out).
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Columns around an upright round shape. Loops that place vertices run to 16 inclusive, giving
    /// 17 columns: the last repeats the first position but has texture coordinate 1 instead of 0,
    /// so the texture does not run backwards across the closing strip.
    /// </summary>
    const int RoundSegments = 16;
    const int SphereRings = 8;

    /// <summary>
    /// Indexed directly by the enum's integer value, so the length fits only while the values run
    /// from 0 without gaps.
    /// </summary>
    static readonly MeshData[] Cache = new MeshData[Enum.GetValues<PrimitiveShape>().Length];
    /// <summary>
    /// Held through lookup and build, so concurrent first requests for a shape still end up with
    /// one instance.
    /// </summary>
    static readonly object Gate = new();

    public static MeshData Get(PrimitiveShape shape)
    {
        lock (Gate)
        {
            // A slot stays null until its shape is built; if building throws, nothing is stored. A
            // sphere is a capsule with no straight core.
            return Cache[(int)shape] ??= shape switch
            {
                PrimitiveShape.Box => Box(),
                PrimitiveShape.Sphere => Capsule("Sphere", 0.5f, 0f),
                PrimitiveShape.Capsule => Capsule("Capsule", 0.5f, 0.5f),
                PrimitiveShape.Cylinder => Cylinder(),
                PrimitiveShape.Cone => Cone(),
                PrimitiveShape.Plane => Plane(),
                PrimitiveShape.Torus => Torus(0.35f, 0.15f),
                _ => throw new ArgumentOutOfRangeException(nameof(shape)),
            };
        }
    }

    /// <summary>
    /// Gathers one mesh. The three vertex lists grow in step, so one index addresses position,
    /// normal and texture coordinate alike.
    /// </summary>
    sealed class Builder(string name)
    {
        readonly List<Vector3> p = [];
        readonly List<Vector3> n = [];
        readonly List<Vector2> uv = [];
        readonly List<ushort> idx = [];

        public int Count => p.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 texCoord)
        {
            p.Add(position);
            n.Add(normal);
            uv.Add(texCoord);
            return p.Count - 1;
        }

        /// <summary>Adds a triangle and flips it when needed so that it faces along <paramref name="outward"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            // Only the sign of the dot product matters, so the outward direction need not be unit
            // length. Swapping two corners reverses the winding.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            // The cast would silently wrap above 65535, so a mesh must stay within 65536 vertices;
            // the torus, the largest here, has 189.
            idx.Add((ushort)a);
            idx.Add((ushort)b);
            idx.Add((ushort)c);
        }

        /// <summary>Two triangles over a quad; the outward direction is the average of the corner normals.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            // Corners must follow the perimeter, since the quad is split along a–c. Where opposing
            // normals cancel out, the winding given by the caller decides instead.
            var outward = n[a] + n[b] + n[c] + n[d];
            if (outward.LengthSquared() < 1e-12f) outward = Vector3.Cross(p[b] - p[a], p[d] - p[a]);
            // At a pole, a whole row collapses to one point, so half of each quad has no area.
            // These checks drop that half: the first triangle at the top pole, the second at the
            // bottom.
            if (Vector3.DistanceSquared(p[a], p[b]) > 1e-12f && Vector3.DistanceSquared(p[a], p[c]) > 1e-12f) Triangle(a, b, c, outward);
            if (Vector3.DistanceSquared(p[a], p[d]) > 1e-12f && Vector3.DistanceSquared(p[c], p[d]) > 1e-12f) Triangle(a, c, d, outward);
        }

        public MeshData Build() => new(name, [.. p], [.. n], [.. uv], [.. idx]);
    }

    static MeshData Box()
    {
        var b = new Builder("Box");
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Each face gets its own four vertices, 24 in all, because neighbouring faces need
        // different normals at a shared corner.
        foreach (var normal in axes)
        {
            // Two directions spanning the face.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var centre = normal * 0.5f;
            int i0 = b.Add(centre - u * 0.5f - v * 0.5f, normal, new(0, 0));
            int i1 = b.Add(centre + u * 0.5f - v * 0.5f, normal, new(1, 0));
            int i2 = b.Add(centre + u * 0.5f + v * 0.5f, normal, new(1, 1));
            int i3 = b.Add(centre - u * 0.5f + v * 0.5f, normal, new(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build();
    }

    /// <summary>A capsule of <paramref name="radius"/> whose hemisphere centres sit at ±<paramref name="halfCore"/>; 0 gives a sphere.</summary>
    static MeshData Capsule(string name, float radius, float halfCore)
    {
        var b = new Builder(name);
        int rings = SphereRings; // per full sphere, split between the two caps
        var rows = new List<(float y, float r, float ny, float nr)>();
        for (int i = 0; i <= rings / 2; i++)
        {
            float a = MathF.PI / 2 - MathF.PI * i / rings; // from +90 to 0 degrees
            // Height, ring radius, then the normal's vertical and radial parts. The normal is kept
            // apart from the height because halfCore shifts the position but not the slope.
            rows.Add((halfCore + radius * MathF.Sin(a), radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a)));
        }
        // The equator is added a second time, at -halfCore. With 8 rings that makes 10 rows, and
        // the band between the two equators is the capsule's straight wall.
        for (int i = rings / 2; i <= rings; i++)
        {
            float a = MathF.PI / 2 - MathF.PI * i / rings; // from 0 to -90 degrees
            rows.Add((-halfCore + radius * MathF.Sin(a), radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a)));
        }
        float height = 2 * (halfCore + radius);
        int cols = RoundSegments;
        int first = b.Count;
        for (int r = 0; r < rows.Count; r++)
        {
            var (y, rr, ny, nr) = rows[r];
            for (int c = 0; c <= cols; c++)
            {
                float t = 2 * MathF.PI * c / cols;
                float cx = MathF.Sin(t), cz = MathF.Cos(t);
                b.Add(new(cx * rr, y, cz * rr), Vector3.Normalize(new(cx * nr, ny, cz * nr)), new(c / (float)cols, 0.5f + y / height));
            }
        }
        for (int r = 0; r < rows.Count - 1; r++)
        {
            if (MathF.Abs(rows[r].y - rows[r + 1].y) < 1e-6f) continue; // the seam between caps when halfCore = 0
            for (int c = 0; c < cols; c++)
            {
                // Rows are cols + 1 vertices apart, so d lies directly below a.
                int a = first + r * (cols + 1) + c, d = a + cols + 1;
                b.Quad(a, a + 1, d + 1, d);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// Radius 0.5 and height 2, from y = -1 to 1. Wall vertices alternate top and bottom, so column
    /// c starts at index 2c.
    /// </summary>
    static MeshData Cylinder()
    {
        var b = new Builder("Cylinder");
        int cols = RoundSegments;
        for (int c = 0; c <= cols; c++)
        {
            float t = 2 * MathF.PI * c / cols;
            var dir = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
            b.Add(dir * 0.5f + Vector3.UnitY, dir, new(c / (float)cols, 1));
            b.Add(dir * 0.5f - Vector3.UnitY, dir, new(c / (float)cols, 0));
        }
        for (int c = 0; c < cols; c++)
        {
            int a = c * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
        Cap(b, 1f, Vector3.UnitY, cols);
        Cap(b, -1f, -Vector3.UnitY, cols);
        return b.Build();
    }

    /// <summary>
    /// Closes a round end with a fan of radius 0.5. It adds its own rim vertices because the wall's
    /// normals point sideways, and passing the normal as the outward direction lets one vertex
    /// order serve both top and bottom.
    /// </summary>
    static void Cap(Builder b, float y, Vector3 normal, int cols)
    {
        int centre = b.Add(new(0, y, 0), normal, new(0.5f, 0.5f));
        int first = b.Count;
        for (int c = 0; c <= cols; c++)
        {
            float t = 2 * MathF.PI * c / cols;
            b.Add(new(MathF.Sin(t) * 0.5f, y, MathF.Cos(t) * 0.5f), normal, new(0.5f + MathF.Sin(t) * 0.5f, 0.5f + MathF.Cos(t) * 0.5f));
        }
        for (int c = 0; c < cols; c++) b.Triangle(centre, first + c, first + c + 1, normal);
    }

    static MeshData Cone()
    {
        var b = new Builder("Cone");
        int cols = RoundSegments;
        // The side normal leans up by the slope: base radius 0.5 over height 1.
        float slope = 0.5f;
        for (int c = 0; c < cols; c++)
        {
            // The tip is added once per segment, with a normal at the middle angle tm, since a
            // single shared tip could not suit all sides.
            float t0 = 2 * MathF.PI * c / cols, t1 = 2 * MathF.PI * (c + 1) / cols, tm = (t0 + t1) / 2;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var dm = new Vector3(MathF.Sin(tm), 0, MathF.Cos(tm));
            int a = b.Add(d0 * 0.5f - Vector3.UnitY * 0.5f, Vector3.Normalize(d0 + Vector3.UnitY * slope), new(c / (float)cols, 0));
            int e = b.Add(d1 * 0.5f - Vector3.UnitY * 0.5f, Vector3.Normalize(d1 + Vector3.UnitY * slope), new((c + 1) / (float)cols, 0));
            int tip = b.Add(Vector3.UnitY * 0.5f, Vector3.Normalize(dm + Vector3.UnitY * slope), new((c + 0.5f) / cols, 1));
            b.Triangle(a, e, tip, dm);
        }
        Cap(b, -0.5f, -Vector3.UnitY, cols);
        return b.Build();
    }

    /// <summary>
    /// A unit square at y = 0, facing up only. The corners as listed would face down (X edge cross
    /// diagonal gives -Y), so Triangle flips both halves.
    /// </summary>
    static MeshData Plane()
    {
        var b = new Builder("Plane");
        int i0 = b.Add(new(-0.5f, 0, -0.5f), Vector3.UnitY, new(0, 0));
        int i1 = b.Add(new(0.5f, 0, -0.5f), Vector3.UnitY, new(1, 0));
        int i2 = b.Add(new(0.5f, 0, 0.5f), Vector3.UnitY, new(1, 1));
        int i3 = b.Add(new(-0.5f, 0, 0.5f), Vector3.UnitY, new(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }

    /// <summary>
    /// The ring lies in the XY plane around Z. With radii 0.35 and 0.15 it reaches 0.5 from the
    /// centre and leaves a hole of radius 0.2.
    /// </summary>
    static MeshData Torus(float ringRadius, float tubeRadius)
    {
        var b = new Builder("Torus");
        int around = 20, tube = 8;
        for (int i = 0; i <= around; i++)
        {
            float u = 2 * MathF.PI * i / around;
            var dir = new Vector3(MathF.Cos(u), MathF.Sin(u), 0);
            for (int j = 0; j <= tube; j++)
            {
                float v = 2 * MathF.PI * j / tube;
                var normal = dir * MathF.Cos(v) + Vector3.UnitZ * MathF.Sin(v);
                b.Add(dir * ringRadius + normal * tubeRadius, normal, new(i / (float)around, j / (float)tube));
            }
        }
        for (int i = 0; i < around; i++)
            for (int j = 0; j < tube; j++)
            {
                // Each step around the ring holds tube + 1 = 9 vertices, so i = 1, j = 2 gives a =
                // 11 and d = 20. Averaged corner normals keep the winding right on the inner side,
                // where outward points towards the hole.
                int a = i * (tube + 1) + j, d = a + tube + 1;
                b.Quad(a, d, d + 1, a + 1);
            }
        return b.Build();
    }
}
