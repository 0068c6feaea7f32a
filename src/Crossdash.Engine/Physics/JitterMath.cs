using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Crossdash.Engine;

/// <summary>Conversions between System.Numerics and Jitter2's math types (same layout, same conventions).</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Whether two boxes meet: the negation of <see cref="JBoundingBox.Disjoint"/>, comparison for
    /// comparison, inlined and along the road (z) first, where boxes far apart differ most.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Meet(in JBoundingBox a, in JBoundingBox b) =>
        !(a.Max.Z < b.Min.Z) && !(a.Min.Z > b.Max.Z)
        && !(a.Max.X < b.Min.X) && !(a.Min.X > b.Max.X) && !(a.Max.Y < b.Min.Y) && !(a.Min.Y > b.Max.Y);

    /// <summary>
    /// A tree proxy's bounds. Through the interface the call misses its dispatch cache on a tree of mixed
    /// shapes and resolves by lookup every time; the road's boxes, nearly all of the tree, are read directly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JBoundingBox BoundsOf(IDynamicTreeProxy proxy) =>
        proxy is ColliderBoxShape box ? box.WorldBoundingBox : proxy.WorldBoundingBox;

    /// <summary>World angular velocity (rad/s) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        // Jitter2 integrates world angular velocity by left multiplication: q' = exp(w dt) * q.
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return axis * (2f / dt);
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis * (angle / (s * dt));
    }
}
