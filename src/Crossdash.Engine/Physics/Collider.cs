using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crossdash.Engine;

/// <summary>
/// A collision shape on a scene object (box, sphere, capsule, or the capsule mover). It belongs to its
/// object's layer and tag, follows the object's world pose (parents, tweens and scale included) at
/// every physics step, and leaves the physics world while it or its object is switched off.
/// </summary>
/// <remarks>
/// Without a <see cref="RigidBody"/> on its object a collider is static until its transform moves;
/// from then on it is kinematic, driven towards its transform's pose by velocity so that it pushes
/// rigid bodies cleanly. Moving it further than <see cref="PhysicsSystem.TeleportDistance"/> in one
/// step is a teleport. A <see cref="RigidBody"/> takes the colliders on its own object.
/// </remarks>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;

    /// <summary>A trigger volume makes no collision response; overlaps are reported through <see cref="ITriggerHandler"/>.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            if (value && !CanBeTrigger) throw new InvalidOperationException($"A {GetType().Name} cannot be a trigger volume.");
            isTrigger = value;
            system?.Rebuild(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; GeometryChanged(); }
    }

    /// <summary>The rigid body this collider belongs to, if any.</summary>
    public RigidBody? AttachedRigidBody => rigid;

    /// <summary>True while the collider takes part in physics (enabled, on an active object).</summary>
    public bool IsInWorld => system is not null;

    // ---- engine side ----

    internal PhysicsSystem? system;
    internal JBody? body;               // own body, or the rigid body's
    internal JBody? parked;             // own body kept while out of the world, taken again when it joins
    internal RigidBodyShape? shape;     // the proxy in the tree
    internal RigidBodyShape? baseShape; // the sized shape (the proxy itself unless offset on a rigid body)
    internal RigidBody? rigid;
    internal ColliderMotion motion;
    internal int id;
    internal int index;
    internal long seenPoseVersion;
    internal Vector3 seenScale;
    internal Vector3 targetPosition;
    internal Quaternion targetRotation = Quaternion.Identity;
    internal bool fresh;   // registered, not yet through a physics step: pose changes are placement
    internal bool moving;  // being driven towards its transform's pose
    internal bool dirty;   // overlaps may have changed during the current step
    internal bool queuedForSync; // listed for the next step's look at its transform
    // The shapes it had when it last left the world, taken again when it joins: a collider switched
    // off and on (a pooled ball) allocates no new ones.
    RigidBodyShape? spareShape;
    ColliderOffsetShape? spareOffset;

    internal bool Trigger => isTrigger;

    internal virtual bool CanBeTrigger => true;

    /// <summary>A new Jitter2 shape for the current size at the given absolute world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Brings <paramref name="shape"/> (made by <see cref="CreateShape"/>) to the current size.</summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 scale);

    /// <summary>A shape for the current size at <paramref name="scale"/>: the one kept from the last time in the world, or a new one.</summary>
    internal RigidBodyShape TakeShape(Vector3 scale)
    {
        if (spareShape is not { } kept) return CreateShape(scale);
        spareShape = null;
        Resize(kept, scale);
        return kept;
    }

    /// <summary><paramref name="shape"/> moved by <paramref name="offset"/> on a rigid body: the proxy kept for it, or a new one.</summary>
    internal ColliderOffsetShape TakeOffsetShape(RigidBodyShape shape, JVector offset)
    {
        var kept = spareOffset;
        spareOffset = null;
        if (kept is null || kept.OriginalShape != shape) return new ColliderOffsetShape(this, shape, offset);
        kept.Translation = offset;
        return kept;
    }

    /// <summary>Keeps the shapes of a collider leaving the world for its next time in it.</summary>
    internal void KeepShapes()
    {
        if (baseShape is null) return;
        spareShape = baseShape;
        spareOffset = shape as ColliderOffsetShape;
    }

    /// <summary>World pose of the shape: the object's pose with the centre applied.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(center);
        rotation = t.Rotation;
    }

    internal Vector3 AbsoluteScale => Vector3.Abs(Transform.LossyScale);

    /// <summary>Size setters call this so a live shape follows.</summary>
    protected void GeometryChanged() => system?.Refresh(this);

    protected sealed override void OnEnable() => EngineRuntime.Current.GetSystem<PhysicsSystem>().Add(this);

    protected sealed override void OnDisable() => system?.Remove(this);

    protected sealed override void OnDestroy() => PhysicsSystem.Discard(ref parked);

    /// <summary>Smallest extent a scaled shape keeps, so a scale tween through zero stays valid.</summary>
    internal const float MinimumExtent = 1e-4f;
}

/// <summary>How a collider's body moves.</summary>
internal enum ColliderMotion : byte
{
    Static,
    Kinematic,
    Mover,
    Dynamic,
}
