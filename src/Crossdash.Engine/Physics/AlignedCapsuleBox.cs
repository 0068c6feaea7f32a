using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Exact sweep and penetration of a capsule against a box when the capsule's axis runs along one of
/// the box's own axes: the common case of an upright runner on the road's boxes. Then the set of
/// capsule centres that touch the box is the box lengthened along that axis by the capsule's half
/// length and rounded by its radius, and both queries reduce to a point or a ray against that rounded
/// box. This replaces Jitter2's iterative GJK and MPR tests for such pairs; others still use them.
/// </summary>
internal readonly struct AlignedCapsuleBox
{
    // The capsule's axis may lean off the box's axis by at most this much at its ends.
    const float AxisTolerance = 1e-5f;
    const float TouchTolerance = 1e-4f;

    readonly Vector3 boxCenter;
    readonly Quaternion boxOrientation;
    readonly Vector3 boxHalf;  // the box itself
    readonly Vector3 inner;    // the box lengthened by the capsule's half length
    readonly Vector3 origin;   // the capsule's centre, in the box's frame
    readonly float radius;

    AlignedCapsuleBox(Vector3 boxCenter, Quaternion boxOrientation, Vector3 boxHalf, Vector3 inner, Vector3 origin, float radius)
    {
        this.boxCenter = boxCenter;
        this.boxOrientation = boxOrientation;
        this.boxHalf = boxHalf;
        this.inner = inner;
        this.origin = origin;
        this.radius = radius;
    }

    /// <summary>Sets up the pair; false when the capsule's axis is not along one of the box's axes.</summary>
    public static bool TryCreate(Vector3 boxCenter, Quaternion boxOrientation, Vector3 boxHalf,
        Vector3 capsuleCenter, Quaternion capsuleRotation, float radius, float halfLength, out AlignedCapsuleBox pair)
    {
        var toBox = Quaternion.Conjugate(boxOrientation);
        var axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, capsuleRotation), toBox);
        var abs = Vector3.Abs(axis);
        var along = abs.X >= abs.Y && abs.X >= abs.Z ? Vector3.UnitX : abs.Y >= abs.Z ? Vector3.UnitY : Vector3.UnitZ;
        var lean = (axis - along * Vector3.Dot(axis, along)) * halfLength;
        if (lean.LengthSquared() > AxisTolerance * AxisTolerance)
        {
            pair = default;
            return false;
        }
        var origin = Vector3.Transform(capsuleCenter - boxCenter, toBox);
        pair = new AlignedCapsuleBox(boxCenter, boxOrientation, boxHalf, boxHalf + along * halfLength, origin, radius);
        return true;
    }

    /// <summary>
    /// First touch as the capsule moves by <paramref name="motion"/> (world), as a share of it in
    /// [0, 1]. No hit when it misses or already cuts into the box, as with Jitter2's sweeps.
    /// <paramref name="normal"/> points from the box to the capsule.
    /// </summary>
    public bool Sweep(Vector3 motion, out float fraction, out Vector3 point, out Vector3 normal)
    {
        fraction = 0f;
        point = normal = default;
        // Jitter2 counts shapes within 1e-4 of each other as already touching: not a hit, as there.
        float touching = radius + TouchTolerance;
        if (Vector3.DistanceSquared(origin, Clamp(origin, inner)) < touching * touching) return false;
        var d = Vector3.Transform(motion, Quaternion.Conjugate(boxOrientation));
        if (!EnterGrown(d, out float t)) return false;
        var q = origin + d * t;
        int outside = OutsideAxes(q);
        if (outside >= 2)
        {
            // An edge or corner region: the surface there is the rounded edge, a cylinder with spherical ends.
            float best = float.PositiveInfinity;
            if (outside == 3)
            {
                for (int axis = 0; axis < 3; axis++) best = MathF.Min(best, EdgeHit(d, q, axis));
            }
            else
            {
                best = EdgeHit(d, q, FreeAxis(q));
            }
            if (!(best <= 1f)) return false;
            t = best;
            q = origin + d * t;
        }
        var nearest = Clamp(q, inner);
        var local = MathUtil.NormalizedOrZero(q - nearest);
        if (local == Vector3.Zero) return false;
        fraction = t;
        normal = Vector3.Transform(local, boxOrientation);
        point = ToWorld(Clamp(q, boxHalf));
        return true;
    }

    /// <summary>
    /// Whether the capsule cuts into the box, by how much, and the push-free direction:
    /// <paramref name="normal"/> points from the capsule into the box, as Jitter2's MPR reports it.
    /// </summary>
    public bool Penetration(out float depth, out Vector3 point, out Vector3 normal)
    {
        var nearest = Clamp(origin, inner);
        var off = origin - nearest;
        float dist = off.Length();
        Vector3 local;
        if (dist > 0f)
        {
            depth = radius - dist;
            local = -off / dist;
        }
        else
        {
            // The centre is inside the lengthened box: out through the nearest face.
            var room = inner - Vector3.Abs(origin);
            int axis = room.X <= room.Y && room.X <= room.Z ? 0 : room.Y <= room.Z ? 1 : 2;
            depth = radius + room[axis];
            local = default;
            local[axis] = origin[axis] < 0f ? 1f : -1f;
        }
        point = ToWorld(Clamp(origin, boxHalf));
        normal = Vector3.Transform(local, boxOrientation);
        return depth > 0f;
    }

    Vector3 ToWorld(Vector3 local) => boxCenter + Vector3.Transform(local, boxOrientation);

    static Vector3 Clamp(Vector3 p, Vector3 half) => Vector3.Clamp(p, -half, half);

    int OutsideAxes(Vector3 q)
    {
        int n = 0;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(q[i]) > inner[i]) n++;
        return n;
    }

    // The one axis along which the point lies within the lengthened box.
    int FreeAxis(Vector3 q)
    {
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(q[i]) <= inner[i]) return i;
        return 0;
    }

    /// <summary>Entry into the box grown by the radius on every side (slab test), over t in [0, 1].</summary>
    bool EnterGrown(Vector3 d, out float t)
    {
        float tMin = 0f, tMax = 1f;
        var grown = inner + new Vector3(radius);
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], di = d[i], g = grown[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (o < -g || o > g) { t = 0f; return false; }
                continue;
            }
            float inv = 1f / di;
            float t0 = (-g - o) * inv, t1 = (g - o) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            tMin = MathF.Max(tMin, t0);
            tMax = MathF.Min(tMax, t1);
            if (tMin > tMax) { t = 0f; return false; }
        }
        t = tMin;
        return true;
    }

    /// <summary>
    /// First t in [0, 1] at which the ray meets the rounded edge along <paramref name="axis"/> nearest to
    /// <paramref name="q"/>: the cylinder around it, or a sphere at its ends. Infinity when it misses.
    /// </summary>
    float EdgeHit(Vector3 d, Vector3 q, int axis)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        float cu = q[u] < 0f ? -inner[u] : inner[u];
        float cv = q[v] < 0f ? -inner[v] : inner[v];
        // Cylinder: distance to the edge line in the (u, v) plane equals the radius. A ray that misses it
        // misses the end spheres too; one that meets it beyond the edge's length meets that end's sphere.
        float t = RayCircle(origin[u] - cu, origin[v] - cv, d[u], d[v]);
        if (!(t <= 1f)) return float.PositiveInfinity;
        float along = origin[axis] + d[axis] * t;
        if (MathF.Abs(along) <= inner[axis]) return t;
        var corner = default(Vector3);
        corner[axis] = along < 0f ? -inner[axis] : inner[axis];
        corner[u] = cu;
        corner[v] = cv;
        float s = RaySphere(origin - corner, d);
        return s <= 1f ? s : float.PositiveInfinity;
    }

    float RayCircle(float ou, float ov, float du, float dv)
    {
        float a = du * du + dv * dv;
        float b = ou * du + ov * dv;
        float c = ou * ou + ov * ov - radius * radius;
        // Moving along the edge: within reach of its line from the start, or never.
        if (a < 1e-20f) return c <= 0f ? 0f : float.PositiveInfinity;
        return SmallerRoot(a, b, c);
    }

    float RaySphere(Vector3 o, Vector3 d)
    {
        float a = d.LengthSquared();
        if (a < 1e-20f) return float.PositiveInfinity;
        return SmallerRoot(a, Vector3.Dot(o, d), o.LengthSquared() - radius * radius);
    }

    // Smaller root of a t^2 + 2 b t + c = 0 while approaching (b < 0), or infinity.
    static float SmallerRoot(float a, float b, float c)
    {
        if (b >= 0f && c > 0f) return float.PositiveInfinity;
        float disc = b * b - a * c;
        if (disc < 0f) return float.PositiveInfinity;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return t < 0f ? 0f : t;
    }
}
