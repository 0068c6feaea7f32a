/*
 * Moves an upright capsule through a Jitter2 world with its own sweeps and overlap tests and
 * writes the result straight to the body's position. Move works on a local copy: it pushes out of
 * overlaps, slides sideways, tries a step when blocked, then falls, and stores the outcome once at
 * the end. Slide makes its passes through Sweep, and PressedBy computes the push-outs.
 * PushedByMovingParts belongs after the world step, once kinematic parts have turned. Grounded
 * carries over to the next Move, where it decides whether a step may be tried.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RigidBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// The queries the engine's capsule mover makes for one move, written straight against Jitter2 for the
/// bare side of physics-overhead: the test of what the capsule starts in, the sideways pass with its
/// slides, the step attempt when a wall stops it on the ground (rise, sideways, down), the fall, and
/// after the world step the push of turning parts pressing in. It mirrors the mover's passes so both
/// sides make the same sweeps and overlap tests; the engine's bookkeeping around them is what the
/// comparison measures.
/// </summary>
sealed class BareMover
{
    const float Skin = 0.01f;
    const float StepOffset = 0.1f;
    const float MinMove = 1e-5f;
    static readonly float CosSlope = MathF.Cos(45f * MathF.PI / 180f);

    readonly World world;
    readonly RigidBody body;
    readonly float radius, half;
    readonly HashSet<RigidBodyShape> triggers;
    readonly List<IDynamicTreeProxy> found = [];
    readonly DynamicTree.SweepCastFilterPre solid;
    /// <summary>
    /// Drops hits at fraction 0 without a normal, the mark of a sweep that starts inside a shape,
    /// so an overlap does not pin the capsule in place.
    /// </summary>
    readonly DynamicTree.SweepCastFilterPost outside = static r => !(r.Lambda <= 0f && r.Normal.LengthSquared() == 0f);
    JBoundingBox swept;

    /// <summary>
    /// The trigger set is kept by reference, so shapes the caller adds to it later are passed
    /// through as well.
    /// </summary>
    public BareMover(World world, RigidBody body, float radius, float half, HashSet<RigidBodyShape> triggers)
    {
        this.world = world;
        this.body = body;
        this.radius = radius;
        this.half = half;
        this.triggers = triggers;
        // The delegate reads swept when it is called, so Sweep has to set that box before each
        // cast.
        solid = p => !JBoundingBox.Disjoint(p.WorldBoundingBox, swept) && Blocks(p);
    }

    public bool Grounded { get; private set; }

    bool Blocks(IDynamicTreeProxy p) => p is RigidBodyShape s && s.RigidBody != body && !triggers.Contains(s);

    public void Move(JVector displacement)
    {
        var p = body.Position;
        p += PressedBy(p, radius, kinematicOnly: false);
        float fall = MathF.Max(0f, -displacement.Y);
        var horizontal = new JVector(displacement.X, 0f, displacement.Z);
        bool grounded = false;
        if (horizontal.LengthSquared() > MinMove * MinMove)
        {
            var flat = p;
            var (sides, _) = Slide(ref flat, horizontal, down: false);
            // The step already includes the fall, so fall is zeroed to avoid applying it twice. A
            // refused step leaves p untouched and the flat slide stands.
            if (sides && Grounded && displacement.Y <= 0f && TryStep(ref p, horizontal, fall, flat)) { fall = 0f; grounded = true; }
            else p = flat;
        }
        if (fall > 0f) grounded |= Slide(ref p, new JVector(0f, -fall, 0f), down: true).Ground;
        Grounded = grounded;
        body.Position = p;
    }

    /// <summary>After the world step: turning parts that now press into the capsule.</summary>
    public void PushedByMovingParts()
    {
        var push = PressedBy(body.Position, radius + Skin, kinematicOnly: true);
        if (push.LengthSquared() > 0f) body.Position += push;
    }

    bool TryStep(ref JVector p, JVector horizontal, float fall, JVector flat)
    {
        var stepped = p;
        var up = new JVector(0f, StepOffset + Skin, 0f);
        // Keeps the skin below a ceiling: one met 0.055 up the 0.11 sweep gives lambda 0.5 and a
        // lift of 0.045.
        float lift = Sweep(stepped, up, out float lambda, out _) ? Math.Clamp(lambda * (StepOffset + Skin) - Skin, 0f, StepOffset) : StepOffset;
        stepped.Y += lift;
        Slide(ref stepped, horizontal, down: false);
        var (_, ground) = Slide(ref stepped, new JVector(0f, -(lift + fall), 0f), down: true);
        var dir = JVector.Normalize(horizontal);
        bool further = JVector.Dot(stepped - p, dir) >= JVector.Dot(flat - p, dir) - MinMove;
        // A step counts only if it lands on floor, ends more than 0.001 higher and gets as far
        // along the move as the flat slide did.
        if (!ground || stepped.Y <= p.Y + 1e-3f || !further) return false;
        p = stepped;
        return true;
    }

    (bool Sides, bool Ground) Slide(ref JVector p, JVector move, bool down)
    {
        bool sides = false, ground = false;
        var remaining = move;
        var lastPlane = JVector.Zero;
        for (int i = 0; i < 4; i++)
        {
            float len = remaining.Length();
            if (len < MinMove) break;
            var dir = remaining * (1f / len);
            if (!Sweep(p, dir * (len + Skin), out float lambda, out var normal))
            {
                p += remaining;
                break;
            }
            // The sweep looks one skin further than the move and stops one skin short: with len
            // 0.1 and lambda 0.5, travel is 0.045. Nearer than the skin, travel turns negative and
            // backs the capsule off.
            float travel = MathF.Min(lambda * (len + Skin) - Skin, len);
            p += dir * travel;
            if (normal.LengthSquared() == 0f) break;
            var n = JVector.Normalize(-normal);
            bool floor = n.Y >= CosSlope;
            ground |= floor;
            sides |= !floor && n.Y > -CosSlope;
            if (down && floor) break;
            var plane = n;
            // In a sideways pass a leaning wall is treated as upright, so it cannot turn the move
            // up or down. Floor keeps its real normal, so slopes are climbed.
            if (!down && !floor && new JVector(n.X, 0f, n.Z).LengthSquared() > 0f) plane = JVector.Normalize(new JVector(n.X, 0f, n.Z));
            var left = dir * (len - travel);
            left -= plane * JVector.Dot(left, plane);
            // The rest of the move would run back into the previous plane, so only its share along
            // the line common to both planes is kept. For two upright walls that line is vertical
            // and a flat move ends there.
            if (lastPlane.LengthSquared() > 0f && JVector.Dot(left, lastPlane) < 0f)
            {
                var crease = JVector.Cross(lastPlane, plane);
                float cl = crease.LengthSquared();
                left = cl < 1e-8f ? JVector.Zero : crease * (JVector.Dot(left, crease) / cl);
            }
            if (JVector.Dot(left, move) <= 0f) break;
            lastPlane = plane;
            remaining = left;
        }
        return (sides, ground);
    }

    bool Sweep(JVector from, JVector motion, out float lambda, out JVector normal)
    {
        var ori = body.Orientation;
        var end = from + motion;
        // Sized for an upright capsule, so the body must not tilt; the extra 0.001 is a margin for
        // the box test in the filter.
        var extent = new JVector(radius + 1e-3f, half + radius + 1e-3f, radius + 1e-3f);
        swept = new JBoundingBox(JVector.Min(from, end) - extent, JVector.Max(from, end) + extent);
        return world.DynamicTree.SweepCastCapsule(radius, half, in ori, in from, in motion, 1f, solid, outside,
            out _, out _, out _, out normal, out lambda);
    }

    /// <summary>The overlap tests of a push-out; answers how far out of what it cuts into the capsule goes.</summary>
    JVector PressedBy(JVector p, float r, bool kinematicOnly)
    {
        var reach = new JVector(r + half + Skin);
        found.Clear();
        world.DynamicTree.Query(found, new JBoundingBox(p - reach, p + reach));
        var capsule = SupportPrimitives.CreateCapsule(r, half);
        var bounds = new JBoundingBox(p - new JVector(r + 1e-3f, half + r + 1e-3f, r + 1e-3f), p + new JVector(r + 1e-3f, half + r + 1e-3f, r + 1e-3f));
        var ori = body.Orientation;
        var push = JVector.Zero;
        foreach (var proxy in found)
        {
            if (JBoundingBox.Disjoint(proxy.WorldBoundingBox, bounds) || !Blocks(proxy)) continue;
            var s = (RigidBodyShape)proxy;
            var motion = s.RigidBody.MotionType;
            if (motion == MotionType.Dynamic || (kinematicOnly && motion != MotionType.Kinematic)) continue;
            var sp = s.RigidBody.Position;
            var so = s.RigidBody.Orientation;
            // Shapes are all tested at the same p and their pushes add up. The normal points from
            // the capsule into the shape, hence the minus; a depth of 0.02 pushes by 0.025.
            if (NarrowPhase.MprEpa(in capsule, in s, in ori, in so, in p, in sp, out _, out _, out var normal, out float depth, 1e-6f)
                && depth > 1e-4f && normal.LengthSquared() > 0f)
                push -= JVector.Normalize(normal) * (depth + Skin * 0.5f);
        }
        return push;
    }
}
