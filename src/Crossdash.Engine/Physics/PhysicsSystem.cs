using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crossdash.Engine;

/// <summary>
/// The physics world of a running engine, on Jitter2. One step, run in the frame loop's fixed step
/// after the components' physics-step hooks: poses of static and kinematic colliders in, one world
/// step, poses of rigid bodies out, moving parts pressing on movers, then trigger and contact reports.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    /// <summary>A kinematic collider moved further than this in one step is placed, not driven.</summary>
    public const float TeleportDistance = 1f;

    /// <summary>The same for turning, in radians per step.</summary>
    public const float TeleportAngle = 0.5f;

    const float RestDistance = 1e-5f;

    readonly World world = new();
    readonly List<Collider> colliders = new(256);
    readonly List<RigidBody> rigidBodies = new(32);
    readonly List<CapsuleMover> movers = new(4);
    readonly List<Collider> appeared = new(64);
    readonly List<Collider> dirty = new(64);
    readonly List<Collider> toSync = new(64);
    int[] syncOrder = new int[64];
    readonly IndexSet syncPlaces = new();
    readonly Dictionary<ulong, Collider> byShapeId = new(256);
    readonly List<Collider> scratch = new(8);
    readonly List<Collider> awaitingBody = new(4);
    readonly TriggerTracker triggers;
    int nextId = 1;
    bool roomForThisThread;

    public PhysicsSystem()
    {
        world.BroadPhaseFilter = new SolidPairFilter();
        JitterRoom.Give(world);
        Queries = new PhysicsQueries(world.DynamicTree);
        Events = new PhysicsEvents();
        triggers = new TriggerTracker(Queries, Events);
        Contacts = new ContactTracker(Events, byShapeId);
    }

    internal PhysicsQueries Queries { get; }
    internal PhysicsEvents Events { get; }
    internal ContactTracker Contacts { get; }
    internal World World => world;

    /// <summary>Gravity for rigid bodies, (0, -9.81, 0) by default. Movers leave gravity to their owners.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    public int ColliderCount => colliders.Count;

    /// <summary>The colliders taking part in physics now, in no particular order; read it, do not keep it.</summary>
    public ReadOnlySpan<Collider> Colliders => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colliders);

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerOverlapCount => triggers.Count;

    /// <summary>True when the two colliders' overlap was counted at the last step.</summary>
    public bool AreOverlapping(Collider a, Collider b) => triggers.Overlaps(a, b);

    /// <summary>True while the two colliders are touching as far as contact reports go.</summary>
    public bool AreTouching(Collider a, Collider b) => Contacts.Touching(a, b);

    /// <summary>Nearest hit along a ray (see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, LayerMask, QueryTriggers)"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layers, QueryTriggers triggers) =>
        Queries.Raycast(origin, direction, maxDistance, layers, triggers, out hit);

    // ---- the step ----

    protected override void FixedStep(float dt)
    {
        StepCount++;
        // Jitter2 keeps some scratch per thread: room for it on the thread that steps.
        if (!roomForThisThread) JitterRoom.GiveThisThread(world);
        roomForThisThread = true;
        // A collider whose rigid body did not join after all stands on its own.
        for (int i = 0; i < awaitingBody.Count; i++) CreateOwnBody(awaitingBody[i]);
        awaitingBody.Clear();
        for (int i = 0; i < appeared.Count; i++)
            if (appeared[i].system == this) MarkDirty(appeared[i]);
        appeared.Clear();

        SyncColliders(dt);
        SyncRigidBodies(dt);
        if (rigidBodies.Count == 0 && KinematicWorldStep.Applies(world)) KinematicWorldStep.Step(world, dt);
        else FullWorldStep.Step(world, dt);
        ReadRigidBodies();
        for (int i = 0; i < movers.Count; i++) movers[i].PushOutOfMovingParts();

        triggers.Step(dirty);
        Contacts.ScanArbiters(world);
        for (int i = 0; i < dirty.Count; i++) dirty[i].dirty = false;
        dirty.Clear();
        Events.Flush();
    }

    /// <summary>The colliders that moved or appeared during the current step.</summary>
    internal List<Collider> Dirty => dirty;

    internal void MarkDirty(Collider c)
    {
        if (c.dirty) return;
        c.dirty = true;
        dirty.Add(c);
    }

    /// <summary>
    /// Static and kinematic colliders follow their transforms; movers are kinematic too. Only colliders
    /// whose transform changed, that are new or that are still being driven can have anything to do:
    /// those are taken in the order of the collider list, as a walk of the whole list would meet them.
    /// </summary>
    void SyncColliders(float dt)
    {
        if (syncOrder.Length < toSync.Count) syncOrder = new int[Math.Max(toSync.Count, 2 * syncOrder.Length)];
        for (int i = 0; i < toSync.Count; i++)
        {
            var c = toSync[i];
            c.queuedForSync = false;
            if (c.system == this && c.rigid is null) syncPlaces.Add(c.index);
        }
        toSync.Clear();
        var order = syncOrder.AsSpan(0, syncPlaces.TakeAscending(syncOrder));
        foreach (int index in order)
        {
            var c = colliders[index];
            Sync(c, dt);
            if (c.moving || c.fresh) QueueSync(c);
        }
    }

    /// <summary>A collider's transform went out of date: it may have moved.</summary>
    internal void QueueSync(Collider c)
    {
        if (c.queuedForSync || c.rigid is not null) return;
        c.queuedForSync = true;
        toSync.Add(c);
    }

    void Sync(Collider c, float dt)
    {
        var t = c.Transform;
        long version = t.PoseVersion;
        if (version != c.seenPoseVersion)
        {
            c.seenPoseVersion = version;
            c.GetWorldPose(out c.targetPosition, out c.targetRotation);
            var scale = c.AbsoluteScale;
            if (scale != c.seenScale)
            {
                c.seenScale = scale;
                c.Resize(c.baseShape!, scale);
                world.DynamicTree.Update(c.shape!);
                MarkDirty(c);
            }
            c.moving = true;
        }
        if (c.fresh)
        {
            // Set up where it stands, not moved there: a new collider keeps its kind.
            c.fresh = false;
            c.moving = false;
            Place(c.body!, c.targetPosition, c.targetRotation);
        }
        else if (c.moving) Drive(c, dt);
    }

    /// <summary>Sets a kinematic body's velocities so that one step brings it to its transform's pose.</summary>
    void Drive(Collider c, float dt)
    {
        var body = c.body!;
        var position = body.Position.ToNumerics();
        var rotation = body.Orientation.ToNumerics();
        var delta = c.targetPosition - position;
        float distance = delta.Length();
        // The rotation angle between the two is 2 acos(|dot|), 0 from |dot| = 1 on. Below 1 it is at least
        // 7e-4 (the next float is 1 - 6e-8), so turned means |dot| < 1; above 0.97 it stays under the
        // teleport angle, so the arc cosine is needed only below that.
        float dot = MathF.Abs(Quaternion.Dot(rotation, c.targetRotation));
        bool turned = !(dot >= 1f);
        if (distance < RestDistance && !turned)
        {
            c.moving = false;
            if (c.motion != ColliderMotion.Static) body.Velocity = body.AngularVelocity = default;
            return;
        }
        MarkDirty(c);
        if (c.motion == ColliderMotion.Static)
        {
            body.MotionType = MotionType.Kinematic;
            c.motion = ColliderMotion.Kinematic;
        }
        if (distance > TeleportDistance || (turned && dot <= 0.97f && 2f * MathF.Acos(dot) > TeleportAngle))
        {
            body.Velocity = body.AngularVelocity = default;
            Place(body, c.targetPosition, c.targetRotation);
            c.moving = false;
            return;
        }
        body.Velocity = (delta / dt).ToJ();
        body.AngularVelocity = JitterMath.AngularVelocity(rotation, c.targetRotation, dt).ToJ();
    }

    static void Place(JBody body, Vector3 position, Quaternion rotation)
    {
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
    }

    void SyncRigidBodies(float dt)
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var rb = rigidBodies[i];
            var body = rb.body!;
            var t = rb.Transform;
            if (t.PoseVersion != rb.writtenPoseVersion)
            {
                // Game code moved the object: the body goes there, keeping its velocity.
                Place(body, t.Position, t.Rotation);
                rb.writtenPoseVersion = t.PoseVersion;
                MarkDirtyAll(rb);
            }
            rb.ApplyDamping(dt);
            if (rb.pendingForce != Vector3.Zero)
            {
                var force = rb.pendingForce.ToJ();
                body.AddForce(force);
                rb.pendingForce = Vector3.Zero;
            }
        }
    }

    void ReadRigidBodies()
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var rb = rigidBodies[i];
            var body = rb.body!;
            if (!body.IsActive) continue;
            rb.Transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            rb.writtenPoseVersion = rb.Transform.PoseVersion;
            MarkDirtyAll(rb);
        }
    }

    void MarkDirtyAll(RigidBody rb)
    {
        for (int j = 0; j < rb.colliders.Count; j++) MarkDirty(rb.colliders[j]);
    }

    // ---- colliders joining and leaving ----

    internal void Add(Collider c)
    {
        if (c.system is not null) return;
        if (c.id == 0) c.id = nextId++;
        c.system = this;
        c.index = colliders.Count;
        colliders.Add(c);
        c.Transform.WatchPose(c);
        var rb = c.SceneObject.GetComponent<RigidBody>();
        // A mover moves itself; it never becomes part of a rigid body.
        if (rb is null || c is CapsuleMover) CreateOwnBody(c);
        else if (ReferenceEquals(rb.system, this)) AttachTo(rb, c);
        // Switched on with its object, before its rigid body: it takes no body of its own for that moment.
        else if (rb.JoinsWithItsObject) awaitingBody.Add(c);
        else CreateOwnBody(c);
        if (c is CapsuleMover m) movers.Add(m);
        triggers.Added(c);
        appeared.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.system != this) return;
        if (world.IsDisposed)
        {
            c.Transform.UnwatchPose(c);
            c.system = null;
            return;
        }
        triggers.Removed(c);
        Contacts.Removed(c);
        for (int i = 0; i < movers.Count; i++) movers[i].Forget(c);
        if (c is CapsuleMover m) movers.RemoveReference(m);
        awaitingBody.RemoveReference(c);
        Detach(c);
        c.Transform.UnwatchPose(c);
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.index] = moved;
        moved.index = c.index;
        colliders.RemoveAt(last);
        c.system = null;
        c.dirty = false;
    }

    /// <summary>Switching trigger and solid is leaving and joining again.</summary>
    internal void Rebuild(Collider c)
    {
        Remove(c);
        Add(c);
    }

    /// <summary>A collider's size or centre changed: resize in place, placed anew at the next step.</summary>
    internal void Refresh(Collider c)
    {
        if (c.system != this) return;
        if (c.rigid is { } rb)
        {
            Detach(c);
            AttachTo(rb, c);
        }
        else
        {
            c.seenScale = c.AbsoluteScale;
            c.Resize(c.baseShape!, c.seenScale);
            c.GetWorldPose(out c.targetPosition, out c.targetRotation);
            Place(c.body!, c.targetPosition, c.targetRotation);
            world.DynamicTree.Update(c.shape!);
        }
        appeared.Add(c);
    }

    void CreateOwnBody(Collider c)
    {
        c.GetWorldPose(out var position, out var rotation);
        var scale = c.AbsoluteScale;
        var body = TakeBody(ref c.parked, c is CapsuleMover ? MotionType.Kinematic : MotionType.Static);
        body.AffectedByGravity = false;
        var shape = c.TakeShape(scale);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Place(body, position, rotation);
        body.Tag = c;
        c.body = body;
        c.shape = c.baseShape = shape;
        c.rigid = null;
        c.motion = c is CapsuleMover ? ColliderMotion.Mover : ColliderMotion.Static;
        c.seenPoseVersion = c.Transform.PoseVersion;
        c.seenScale = scale;
        c.targetPosition = position;
        c.targetRotation = rotation;
        c.moving = false;
        c.fresh = true;
        QueueSync(c);
        byShapeId[shape.ShapeId] = c;
    }

    void AttachTo(RigidBody rb, Collider c)
    {
        var scale = c.AbsoluteScale;
        var shape = c.TakeShape(scale);
        Jitter2.Collision.Shapes.RigidBodyShape proxy = shape;
        var offset = c.Center * Vector3.Abs(rb.Transform.LossyScale);
        if (offset != Vector3.Zero) proxy = c.TakeOffsetShape(shape, offset.ToJ());
        rb.body!.AddShape(proxy, MassInertiaUpdateMode.Preserve);
        rb.body.SetMassInertia(rb.Mass);
        c.body = rb.body;
        c.shape = proxy;
        c.baseShape = shape;
        c.rigid = rb;
        c.motion = ColliderMotion.Dynamic;
        c.seenScale = scale;
        c.fresh = false;
        c.moving = false;
        rb.colliders.Add(c);
        byShapeId[proxy.ShapeId] = c;
    }

    void Detach(Collider c)
    {
        c.KeepShapes();
        if (c.shape is not null) byShapeId.Remove(c.shape.ShapeId);
        if (c.rigid is { } rb)
        {
            if (rb.body is not null)
            {
                rb.body.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
                rb.body.SetMassInertia(rb.Mass);
            }
            rb.colliders.RemoveReference(c);
        }
        else if (c.body is not null)
        {
            c.body.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
            Park(c.body, ref c.parked);
        }
        c.body = null;
        c.shape = c.baseShape = null;
        c.rigid = null;
    }

    // ---- rigid bodies joining and leaving ----

    internal void Add(RigidBody rb)
    {
        if (rb.system is not null) return;
        rb.system = this;
        var body = TakeBody(ref rb.parked, MotionType.Dynamic);
        body.Tag = rb;
        var t = rb.Transform;
        Place(body, t.Position, t.Rotation);
        rb.body = body;
        rb.Configure(body);
        rb.writtenPoseVersion = t.PoseVersion;
        rigidBodies.Add(rb);

        // The colliders already on the object move from their own bodies into this one.
        scratch.Clear();
        var comps = rb.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { system: not null } c && ReferenceEquals(c.system, this) && c is not CapsuleMover) scratch.Add(c);
        foreach (var c in scratch)
        {
            Detach(c);
            awaitingBody.RemoveReference(c);
            AttachTo(rb, c);
            appeared.Add(c);
        }
        scratch.Clear();
    }

    /// <summary>A new Jitter2 body with room for its touches.</summary>
    JBody NewBody()
    {
        var body = world.CreateRigidBody();
        JitterRoom.Give(body);
        return body;
    }

    /// <summary>The Jitter2 body kept in <paramref name="parked"/> from its owner's last time in this world, or a new one, moving as <paramref name="motion"/>.</summary>
    JBody TakeBody(ref JBody? parked, MotionType motion)
    {
        var kept = parked;
        parked = null;
        var body = kept is { IsValid: true } && kept.World == world ? kept : NewBody();
        body.MotionType = motion;
        return body;
    }

    /// <summary>
    /// Keeps the body of a collider or rigid body leaving the world in <paramref name="parked"/> for its
    /// next time (a pooled ball, a sensor switched off and on): static and without shapes it meets nothing.
    /// </summary>
    static void Park(JBody body, ref JBody? parked)
    {
        body.MotionType = MotionType.Static;
        parked = body;
    }

    /// <summary>A destroyed collider's or rigid body's kept Jitter2 body leaves its world.</summary>
    internal static void Discard(ref JBody? parked)
    {
        if (parked is { IsValid: true } kept && !kept.World.IsDisposed) kept.World.Remove(kept);
        parked = null;
    }

    internal void Remove(RigidBody rb)
    {
        if (rb.system != this) return;
        if (world.IsDisposed)
        {
            rb.system = null;
            return;
        }
        scratch.Clear();
        scratch.AddRange(rb.colliders);
        foreach (var c in scratch)
        {
            Detach(c);
            CreateOwnBody(c);
            appeared.Add(c);
        }
        scratch.Clear();
        Park(rb.body!, ref rb.parked);
        rb.body = null;
        rb.system = null;
        rigidBodies.RemoveReference(rb);
    }

    protected override void Shutdown()
    {
        Events.Clear();
        world.Dispose();
    }
}
