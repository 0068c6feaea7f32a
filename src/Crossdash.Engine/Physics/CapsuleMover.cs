using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crossdash.Engine;

/// <summary>
/// The runners' character controller: a capsule along the object's up axis that moves only when
/// told to, by <see cref="Move"/>. It sweeps, stops at what it meets (keeping a skin of
/// <see cref="SkinWidth"/>) and slides along it, climbs ledges up to <see cref="StepOffset"/> and
/// slopes up to <see cref="SlopeLimit"/>, and is itself a collider for ray casts, trigger volumes and
/// contacts. Moving parts (kinematic colliders) that press into it push it out; rigid bodies do not.
/// Gravity is the owner's business. Colliders on its own object and below it are ignored.
/// </summary>
/// <remarks>
/// <see cref="Move"/> updates the transform at once; trigger tests use that pose, while ray casts
/// and other movers' sweeps see the mover where the last physics step put its body.
/// </remarks>
public sealed class CapsuleMover : CapsuleShapedCollider
{
    const int MaxSlides = 4;
    const int DepenetrationPasses = 3;
    const float MinMove = 1e-5f;
    const float PenetrationSlop = 1e-4f;

    enum Pass { Up, Side, Down, Push }

    float skinWidth = 0.01f;
    float stepOffset = 0.1f;
    float slopeLimit = 45f;
    float cosSlope = float.NaN; // worked out from the limit when first needed

    readonly List<MoverTouch> touches = new(8);
    readonly List<MoverTouch> stepTouches = new(8);
    readonly List<MoverTouch> liftTouches = new(8);
    readonly List<Collider> touchedByMove = new(8);
    readonly List<MoverTouch> pushes = new(4);
    readonly List<Collider> pressedBy = new(4);
    readonly List<IDynamicTreeProxy> candidates = new(32);
    readonly List<IDynamicTreeProxy> alongMove = new(32);

    /// <summary>Gap kept between the capsule and what it stops at.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = Math.Max(1e-4f, value);
    }

    /// <summary>Tallest ledge climbed without stopping, while grounded.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = Math.Max(0f, value);
    }

    /// <summary>Steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            slopeLimit = Math.Clamp(value, 0f, 90f);
            cosSlope = float.NaN;
        }
    }

    /// <summary>Layers the mover collides with; the others it passes through.</summary>
    public LayerMask CollisionLayers { get; set; } = LayerMask.Everything;

    /// <summary>Whether the last move ended on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>How far the last move actually went.</summary>
    public Vector3 LastDisplacement { get; private set; }

    internal override bool CanBeTrigger => false;

    // ---- moving ----

    /// <summary>
    /// Moves by <paramref name="displacement"/> (world units), stopping at and sliding along solid
    /// colliders. Touches that begin are reported to both sides before this returns. A mover that is
    /// switched off does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        var sys = system;
        if (sys is null || !float.IsFinite(displacement.X + displacement.Y + displacement.Z)) return CollisionFlags.None;

        GetWorldPose(out var start, out var rotation);
        var (r, half) = Measures();
        var p = start;
        touches.Clear();
        // Every sweep below stays within the rise, the run, the step and the skins it backs off by.
        float vertical = displacement.Y;
        var horizontal = displacement with { Y = 0f };
        float reach = 2f * (MathF.Abs(vertical) + horizontal.Length() + stepOffset) + 16f * skinWidth;
        // One tree query serves the start-in test too, unless that pushes the capsule elsewhere.
        Gather(sys.Queries, p, r, half, reach, alongMove);
        Depenetrate(sys.Queries, ref p, rotation, r, half, alongMove);
        if (p != start) Gather(sys.Queries, p, r, half, reach, alongMove);

        var flags = CollisionFlags.None;
        float fall = MathF.Max(0f, -vertical);

        if (vertical > 0f) flags |= Slide(sys.Queries, ref p, rotation, r, half, new Vector3(0f, vertical, 0f), Pass.Up, null, touches);
        if (horizontal.LengthSquared() > MinMove * MinMove)
        {
            var flat = p;
            stepTouches.Clear();
            var flatFlags = Slide(sys.Queries, ref flat, rotation, r, half, horizontal, Pass.Side, null, stepTouches);
            if ((flatFlags & CollisionFlags.Sides) != 0 && IsGrounded && vertical <= 0f && stepOffset > 0f
                && TryStep(sys.Queries, ref p, rotation, r, half, horizontal, fall, flat, ref flags))
                fall = 0f;
            else
            {
                p = flat;
                flags |= flatFlags;
                foreach (var t in stepTouches) AddTouch(touches, t);
            }
        }
        if (fall > 0f) flags |= Slide(sys.Queries, ref p, rotation, r, half, new Vector3(0f, -fall, 0f), Pass.Down, null, touches);

        var moved = p - start;
        if (moved != Vector3.Zero) Transform.Position += moved;
        LastDisplacement = moved;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;

        int mark = sys.Events.Mark;
        sys.Contacts.UpdateMoverTouches(this, touches, touchedByMove, push: false);
        sys.Events.Flush(mark);
        return flags;
    }

    /// <summary>After a physics step: moving parts that now press into the capsule push it out.</summary>
    internal void PushOutOfMovingParts()
    {
        var sys = system;
        if (sys is null) return;
        pushes.Clear();
        GetWorldPose(out var start, out var rotation);
        var (r, half) = Measures();
        var p = start;
        // A capsule grown by the skin finds parts that touch as well as parts that cut in.
        var reach = PhysicsQueries.CapsuleBounds(r + skinWidth, half, p, rotation);
        // Only parts that moved this step press; with none of them in reach the tree has nothing to offer.
        if (NoMovedPartIn(sys.Dirty, reach)) candidates.Clear();
        else Gather(sys.Queries, p, r + skinWidth, half, 0f, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!JitterMath.Meet(JitterMath.BoundsOf(candidates[i]), reach)) continue;
            if (ShapeOwner.Of(candidates[i]) is not { } c) continue;
            if (c.motion != ColliderMotion.Kinematic || !c.dirty || !Blocks(c)) continue;
            if (!PhysicsQueries.Penetration(c, r + skinWidth, half, p, rotation, out float depth, out var point, out var normal)) continue;
            var n = MathUtil.NormalizedOrZero(normal);
            AddTouch(pushes, new MoverTouch(c, point, -n));
            if (depth <= PenetrationSlop || n == Vector3.Zero) continue;
            Gather(sys.Queries, p, r, half, 2f * depth + 16f * skinWidth, alongMove);
            Slide(sys.Queries, ref p, rotation, r, half, -n * depth, Pass.Push, c, null);
        }
        if (p != start)
        {
            Transform.Position += p - start;
            sys.MarkDirty(this);
        }
        sys.Contacts.UpdateMoverTouches(this, pushes, pressedBy, push: true);
    }

    static bool NoMovedPartIn(List<Collider> moved, in JBoundingBox reach)
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (c.motion == ColliderMotion.Kinematic && c.shape is { } shape && JitterMath.Meet(shape.WorldBoundingBox, reach)) return false;
        }
        return true;
    }

    /// <summary>Forgets a collider that left the world, so touching it again counts as a new touch.</summary>
    internal void Forget(Collider c)
    {
        touchedByMove.RemoveReference(c);
        pressedBy.RemoveReference(c);
    }

    /// <summary>Whether the mover stops at <paramref name="c"/>.</summary>
    internal bool Blocks(Collider c) =>
        c.system is not null
        && !c.Trigger
        && !ReferenceEquals(c, this)
        && CollisionLayers.Contains(c.SceneObject.Layer)
        && !c.Transform.IsChildOf(Transform);

    (float Radius, float HalfLength) Measures()
    {
        var (r, length) = CapsuleGeometry.Scaled(radius, height, AbsoluteScale);
        return (r, length * 0.5f);
    }

    /// <summary>Sweeps and slides along what it meets; answers what it touched.</summary>
    CollisionFlags Slide(PhysicsQueries queries, ref Vector3 p, Quaternion rotation, float r, float half, Vector3 move, Pass pass, Collider? ignore, List<MoverTouch>? record)
    {
        var flags = CollisionFlags.None;
        if (float.IsNaN(cosSlope)) cosSlope = MathF.Cos(slopeLimit * MathUtil.Deg2Rad);
        var remaining = move;
        var lastPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length();
            if (len < MinMove) break;
            var dir = remaining / len;
            if (!queries.SweepCapsule(this, ignore, alongMove, r, half, p, rotation, dir * (len + skinWidth), out var hit))
            {
                p += remaining;
                break;
            }
            // Stop a skin short of the surface; already within the skin, back off to it.
            float travel = MathF.Min(hit.Fraction * (len + skinWidth) - skinWidth, len);
            p += dir * travel;
            var n = hit.Normal;
            if (n == Vector3.Zero) break;
            if (record is not null) AddTouch(record, new MoverTouch(hit.Collider, hit.Point, n));

            bool ground = n.Y >= cosSlope;
            flags |= ground ? CollisionFlags.Below : n.Y <= -cosSlope ? CollisionFlags.Above : CollisionFlags.Sides;

            var left = dir * (len - travel);
            var plane = n;
            if ((pass == Pass.Down && ground) || (pass == Pass.Up && n.Y < 0f)) break;
            if (pass == Pass.Side && !ground)
            {
                // Walls stop the part of the run into them; they never lift the mover.
                var flat = MathUtil.NormalizedOrZero(n with { Y = 0f });
                if (flat != Vector3.Zero) plane = flat;
            }
            left -= plane * Vector3.Dot(left, plane);
            if (lastPlane != Vector3.Zero && Vector3.Dot(left, lastPlane) < 0f)
            {
                // In a corner, run along the crease of the two surfaces.
                var crease = Vector3.Cross(lastPlane, plane);
                float cl = crease.LengthSquared();
                left = cl < 1e-8f ? Vector3.Zero : crease * (Vector3.Dot(left, crease) / cl);
            }
            if (Vector3.Dot(left, move) <= 0f) break;
            lastPlane = plane;
            remaining = left;
        }
        return flags;
    }

    /// <summary>
    /// Blocked on the level: tries again lifted by the step offset, then settles. The step counts only
    /// when it gets at least as far and ends on ground higher than the start (a ledge was climbed).
    /// </summary>
    bool TryStep(PhysicsQueries queries, ref Vector3 p, Quaternion rotation, float r, float half, Vector3 horizontal, float fall, Vector3 flat, ref CollisionFlags flags)
    {
        var stepped = p;
        liftTouches.Clear();
        float lift = Rise(queries, ref stepped, rotation, r, half, stepOffset);
        var sideFlags = Slide(queries, ref stepped, rotation, r, half, horizontal, Pass.Side, null, liftTouches);
        var downFlags = Slide(queries, ref stepped, rotation, r, half, new Vector3(0f, -(lift + fall), 0f), Pass.Down, null, liftTouches);
        var dir = Vector3.Normalize(horizontal);
        bool further = Vector3.Dot(stepped - p, dir) >= Vector3.Dot(flat - p, dir) - MinMove;
        if ((downFlags & CollisionFlags.Below) == 0 || stepped.Y <= p.Y + 1e-3f || !further) return false;
        p = stepped;
        flags |= sideFlags | downFlags;
        foreach (var t in liftTouches) AddTouch(touches, t);
        return true;
    }

    /// <summary>Rises by up to <paramref name="amount"/> (less under a ceiling); answers the rise.</summary>
    float Rise(PhysicsQueries queries, ref Vector3 p, Quaternion rotation, float r, float half, float amount)
    {
        var up = new Vector3(0f, amount + skinWidth, 0f);
        float rise = amount;
        if (queries.SweepCapsule(this, null, alongMove, r, half, p, rotation, up, out var hit))
            rise = Math.Clamp(hit.Fraction * (amount + skinWidth) - skinWidth, 0f, amount);
        p.Y += rise;
        return rise;
    }

    /// <summary>
    /// Pushes the capsule out of solids it starts inside (after a teleport, or squeezed by another mover).
    /// <paramref name="around"/> is what the tree holds around <paramref name="p"/> within a larger reach:
    /// the first pass takes its share of it in the tree's own order, as its own query would have found it.
    /// </summary>
    void Depenetrate(PhysicsQueries queries, ref Vector3 p, Quaternion rotation, float r, float half, List<IDynamicTreeProxy> around)
    {
        for (int pass = 0; pass < DepenetrationPasses; pass++)
        {
            bool pushed = false;
            // The first pass reads the move's larger query in place: a query of the capsule's own box would
            // have found, in the same order, those of its proxies whose bounds meet that box.
            var own = GatherBox(p, r, half, 0f);
            var found = pass == 0 ? around : candidates;
            if (pass > 0) Gather(queries, p, r, half, 0f, candidates);
            // The tree's boxes are grown; only a shape whose own bounds meet the capsule's can cut into it
            // (another mover's bounds are where its body stood, so movers are always tested).
            var reach = PhysicsQueries.CapsuleBounds(r, half, p, rotation);
            for (int i = 0; i < found.Count; i++)
            {
                if (ShapeOwner.Of(found[i]) is not { } c) continue;
                var bounds = JitterMath.BoundsOf(found[i]);
                if (!JitterMath.Meet(bounds, own) || (c is not CapsuleMover && !JitterMath.Meet(bounds, reach))) continue;
                if (c.motion == ColliderMotion.Dynamic || !Blocks(c)) continue;
                if (!PhysicsQueries.Penetration(c, r, half, p, rotation, out float depth, out var point, out var normal)) continue;
                if (depth <= PenetrationSlop) continue;
                // The normal points from the capsule into the other shape.
                var n = MathUtil.NormalizedOrZero(normal);
                if (n == Vector3.Zero) continue;
                p -= n * (depth + skinWidth * 0.5f);
                AddTouch(touches, new MoverTouch(c, point, -n));
                pushed = true;
            }
            if (!pushed) break;
        }
    }

    /// <summary>What the tree holds within <paramref name="distance"/> (plus a skin) of the capsule at <paramref name="p"/>, whatever its rotation.</summary>
    void Gather(PhysicsQueries queries, Vector3 p, float r, float half, float distance, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        queries.Overlapping(GatherBox(p, r, half, distance), into);
    }

    JBoundingBox GatherBox(Vector3 p, float r, float half, float distance)
    {
        float reach = r + half + skinWidth + distance;
        return new JBoundingBox((p - new Vector3(reach)).ToJ(), (p + new Vector3(reach)).ToJ());
    }

    static void AddTouch(List<MoverTouch> list, in MoverTouch touch)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Other, touch.Other)) return;
        list.Add(touch);
    }
}
