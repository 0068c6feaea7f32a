using System.Numerics;

namespace Crossdash.Engine;

/// <summary>Static view of the running engine's physics world.</summary>
public static class Physics
{
    /// <summary>The running engine's physics system (created on first use).</summary>
    public static PhysicsSystem System => EngineRuntime.Current.GetSystem<PhysicsSystem>();

    /// <summary>Gravity for rigid bodies, (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Nearest solid hit along a ray on any layer, up to <paramref name="maxDistance"/> (unlimited by default).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        System.Raycast(origin, direction, out hit, maxDistance, LayerMask.Everything, QueryTriggers.Ignore);

    /// <summary>
    /// Nearest hit along a ray among colliders on <paramref name="layers"/>, up to
    /// <paramref name="maxDistance"/>. Trigger volumes are skipped unless <paramref name="triggers"/> says
    /// otherwise; a collider the ray starts inside is not hit. <paramref name="direction"/> need not be
    /// normalised; the hit's distance is in world units.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        System.Raycast(origin, direction, out hit, maxDistance, layers, triggers);
}
