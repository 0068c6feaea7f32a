using Jitter2.Collision;

namespace Crossdash.Engine;

/// <summary>
/// Keeps pairs out of Jitter2's narrow phase that must make no collision response: trigger volumes
/// (tracked by <see cref="TriggerTracker"/>), colliders of one object, and a mover with what it carries.
/// </summary>
internal sealed class SolidPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape { Collider: var a } || proxyB is not IColliderShape { Collider: var b }) return true;
        if (a.Trigger || b.Trigger) return false;
        return !TriggerTracker.SameFamily(a, b);
    }
}
