using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crossdash.Engine;

/// <summary>
/// Makes its object a dynamic body: it falls under gravity, is pushed by forces and by what it hits,
/// and writes its pose back to the transform after every physics step. Its shape is made of the
/// colliders on its own object. Setting the transform from game code moves the body there.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float friction = 0.6f;
    float bounciness;
    bool useGravity = true;
    bool freezeRotation;
    bool continuousCollision;
    Vector3 velocity;
    Vector3 angularVelocity;

    internal PhysicsSystem? system;
    internal JBody? body;
    /// <summary>The Jitter2 body kept in the world while this one is switched off, taken again when it joins.</summary>
    internal JBody? parked;
    internal readonly List<Collider> colliders = [];
    internal Vector3 pendingForce;
    internal long writtenPoseVersion;
    internal float dampingStep;

    /// <summary>Mass in the physics engine's units; inertia follows the shape.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0 && float.IsFinite(value))) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            mass = value;
            body?.SetMassInertia(mass);
        }
    }

    /// <summary>Linear drag per second: each step scales the velocity by 1 / (1 + drag × step time).</summary>
    public float Drag
    {
        get => drag;
        set { drag = Math.Max(0f, value); dampingStep = 0f; }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/> for turning.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Max(0f, value); dampingStep = 0f; }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>Keeps the body from turning (it still slides).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (body is not null) body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    /// <summary>Friction against what it touches; the larger of the two sides' values applies.</summary>
    public float Friction
    {
        get => friction;
        set { friction = Math.Max(0f, value); if (body is not null) body.Friction = friction; }
    }

    /// <summary>Restitution from 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); if (body is not null) body.Restitution = bounciness; }
    }

    /// <summary>Sweeps the body between steps so a fast body does not pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; if (body is not null) body.EnableCcd = value; }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => body is null ? velocity : body.Velocity.ToNumerics();
        set { velocity = value; if (body is not null) body.Velocity = value.ToJ(); }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity.ToNumerics();
        set { angularVelocity = value; if (body is not null) body.AngularVelocity = value.ToJ(); }
    }

    /// <summary>True while the body rests and the physics engine skips it.</summary>
    public bool IsSleeping => body is not null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>
    /// Adds a force in world axes. <see cref="ForceMode.Force"/> acts over the next physics step
    /// (force × step time); forces added several times before a step add up. Call it every frame or
    /// step for a lasting push.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        if (mode == ForceMode.Force)
        {
            pendingForce += force;
            return;
        }
        if (body is null) velocity += force / mass;
        else
        {
            var impulse = force.ToJ();
            body.ApplyImpulse(impulse);
        }
    }

    /// <summary>Adds a force given in the body's own axes (its rotation at the time of the call).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    protected override void OnEnable() => EngineRuntime.Current.GetSystem<PhysicsSystem>().Add(this);

    protected override void OnDestroy() => PhysicsSystem.Discard(ref parked);

    /// <summary>
    /// Its object is being switched on and its own enable hook is still to come: the colliders enabled
    /// before it wait for it instead of taking bodies of their own.
    /// </summary>
    internal bool JoinsWithItsObject => system is null && Enabled && !enabledState && !pendingDestroy && !destroyed && SceneObject.ActiveInHierarchy;

    protected override void OnDisable()
    {
        if (body is not null)
        {
            velocity = body.Velocity.ToNumerics();
            angularVelocity = body.AngularVelocity.ToNumerics();
        }
        system?.Remove(this);
    }

    /// <summary>Copies every setting onto a freshly made Jitter2 body.</summary>
    internal void Configure(JBody b)
    {
        b.Friction = friction;
        b.Restitution = bounciness;
        b.AffectedByGravity = useGravity;
        b.EnableCcd = continuousCollision;
        b.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        b.SetMassInertia(mass);
        b.Velocity = velocity.ToJ();
        b.AngularVelocity = angularVelocity.ToJ();
        dampingStep = 0f;
    }

    /// <summary>Sets Jitter2's per-step damping from the per-second drags for step length <paramref name="dt"/>.</summary>
    internal void ApplyDamping(float dt)
    {
        if (body is null || dampingStep == dt) return;
        dampingStep = dt;
        body.Damping = (PerStep(drag, dt), PerStep(angularDrag, dt));
    }

    static float PerStep(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);
}
