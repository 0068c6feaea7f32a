using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Crossdash.Engine;

/// <summary>
/// Keeps pairs out of Jitter2's narrow phase that must make no collision response: trigger volumes
/// (tracked by <see cref="TriggerTracker"/>), colliders of one object, a mover with what it carries, and
/// two bodies neither of which moves by physics (the road's turning parts against its static boxes, a
/// mover against either: a mover's touches come from its sweeps and the parts pressing on it). Those
/// were most of the narrow phase's work, for contacts nothing could answer.
/// </summary>
internal sealed class SolidPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape { RigidBody.MotionType: not MotionType.Dynamic } && proxyB is RigidBodyShape { RigidBody.MotionType: not MotionType.Dynamic }) return false;
        if (ShapeOwner.Of(proxyA) is not { } a || ShapeOwner.Of(proxyB) is not { } b) return true;
        if (a.Trigger || b.Trigger) return false;
        return !TriggerTracker.SameFamily(a, b);
    }
}
