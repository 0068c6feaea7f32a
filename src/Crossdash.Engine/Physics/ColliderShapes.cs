using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crossdash.Engine;

/// <summary>A Jitter2 shape that knows the collider it stands for, so queries map hits back in O(1).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>
/// The collider a tree proxy stands for, or null for a proxy that is not one of these shapes. Each test
/// is of a sealed class, one compare of the object's type (boxes first: nearly every proxy is one),
/// where a test of <see cref="IColliderShape"/> searches the object's interfaces.
/// </summary>
internal static class ShapeOwner
{
    public static Collider? Of(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderBoxShape s => s.Collider,
        ColliderCapsuleShape s => s.Collider,
        ColliderSphereShape s => s.Collider,
        ColliderOffsetShape s => s.Collider,
        _ => null,
    };
}

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A collider's shape moved off its rigid body's origin by the collider's centre.</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape shape, JVector offset) : TransformedShape(shape, offset), IColliderShape
{
    public Collider Collider { get; } = collider;
}
