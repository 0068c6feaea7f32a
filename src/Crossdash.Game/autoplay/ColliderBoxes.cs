using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// World-space boxes around colliders, each kept until its collider's pose or size changes: most of
/// the road stands still, and the automatic player looks at its boxes every frame.
/// </summary>
sealed class ColliderBoxes
{
    struct Kept
    {
        public Collider? Collider;
        public long PoseVersion;
        public Vector3 Center, Size;
        public (Vector3 Min, Vector3 Max) Box;
    }

    // By the collider's place in the physics world's list: a collider that moved in the list is simply worked out again.
    Kept[] kept = new Kept[256];

    /// <summary>The box around <paramref name="c"/>, the collider at <paramref name="slot"/> of the physics world's list.</summary>
    public (Vector3 Min, Vector3 Max) Of(int slot, Collider c)
    {
        if (c is not BoxCollider box) return Bounds(c);
        if (slot >= kept.Length) Array.Resize(ref kept, Math.Max(slot + 1, kept.Length * 2));
        ref var k = ref kept[slot];
        long version = c.Transform.PoseVersion;
        if (ReferenceEquals(k.Collider, c) && k.PoseVersion == version && k.Center == box.Center && k.Size == box.Size)
            return k.Box;
        k = new Kept { Collider = c, PoseVersion = version, Center = box.Center, Size = box.Size, Box = Bounds(c) };
        return k.Box;
    }

    /// <summary>A world-space box around a collider, as far as its kind is known.</summary>
    static (Vector3 Min, Vector3 Max) Bounds(Collider c)
    {
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider box:
            {
                // The world box around the turned box: each world axis takes the box's half sizes
                // along it, as the eight corners would, for a fraction of the work.
                var m = t.LocalToWorld;
                var centre = Vector3.Transform(box.Center, m);
                var h = box.Size / 2f;
                var extent = new Vector3(
                    MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                    MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                    MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
                return (centre - extent, centre + extent);
            }
            case SphereCollider sphere:
            {
                var centre = t.TransformPoint(sphere.Center);
                var r = new Vector3(sphere.Radius * MaxScale(t));
                return (centre - r, centre + r);
            }
            case CapsuleCollider capsule:
            {
                var centre = t.TransformPoint(capsule.Center);
                var r = new Vector3(MathF.Max(capsule.Radius, capsule.Height / 2f) * MaxScale(t));
                return (centre - r, centre + r);
            }
            default:
            {
                var centre = t.Position;
                return (centre - new Vector3(0.5f), centre + new Vector3(0.5f));
            }
        }
    }

    static float MaxScale(Transform t)
    {
        var scale = Vector3.Abs(t.LossyScale);
        return MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }
}
