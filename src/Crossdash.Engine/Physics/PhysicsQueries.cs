using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crossdash.Engine;

/// <summary>A capsule sweep's first hit: share of the motion travelled, and the surface met.</summary>
internal readonly record struct SweepHit(Collider Collider, float Fraction, Vector3 Point, Vector3 Normal);

/// <summary>
/// Ray casts, capsule sweeps and box queries against Jitter2's tree. The filter delegates are made
/// once and read their settings from fields, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly DynamicTree tree;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly List<IDynamicTreeProxy> rayCandidates = new(16);

    LayerMask rayLayers;
    bool rayTriggers;
    CapsuleMover? sweeper;
    Collider? sweepIgnore;
    JBoundingBox sweptBounds;

    public PhysicsQueries(DynamicTree tree)
    {
        this.tree = tree;
        rayPre = RayAccepts;
        rayPost = static r => !StartsInside(r.Lambda, r.Normal);
    }

    // ---- ray casts ----

    /// <summary>Nearest hit along a ray; a collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layers, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        rayLayers = layers;
        rayTriggers = triggers == QueryTriggers.Collide;
        var o = origin.ToJ();
        var d = dir.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : maxDistance <= ShortRay ? ShortRayCast(o, d, maxDistance, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || ShapeOwner.Of(proxy) is not { } owner) return false;
        hit = new RaycastHit(owner, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    // Up to this length a ray is a probe (a runner's feet), its segment's box small next to the road's.
    const float ShortRay = 1f;
    // Beyond the float error of any shape's own ray test, so that every shape it hits is among those found.
    const float ShortRayMargin = 1e-2f;

    /// <summary>
    /// Jitter2's ray cast for a short ray, from the shapes whose bounds meet the ray's segment: the only
    /// ones it can hit below <paramref name="max"/>. Jitter2 walks the tree along the whole infinite ray
    /// and keeps the nearest accepted hit, the first it met of equally near ones; so with a unique
    /// nearest hit the answer is the same, and on a tie the answer is Jitter2's own.
    /// </summary>
    bool ShortRayCast(in JVector o, in JVector d, float max, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var end = o + d * max;
        var margin = new JVector(ShortRayMargin);
        var box = new JBoundingBox(JVector.Min(o, end) - margin, JVector.Max(o, end) + margin);
        rayCandidates.Clear();
        Overlapping(box, rayCandidates);
        proxy = null;
        normal = default;
        lambda = max;
        bool tie = false;
        for (int i = 0; i < rayCandidates.Count; i++)
        {
            var candidate = rayCandidates[i];
            if (candidate is not IRayCastable castable || !RayAccepts(candidate)) continue;
            if (!castable.RayCast(in o, in d, out var n, out float l) || !(l <= lambda) || StartsInside(l, n)) continue;
            if (l == lambda)
            {
                tie |= proxy is not null;
                continue;
            }
            proxy = candidate;
            normal = n;
            lambda = l;
            tie = false;
        }
        if (tie) return tree.RayCast(o, d, max, rayPre, rayPost, out proxy, out normal, out lambda);
        return proxy is not null;
    }

    bool RayAccepts(IDynamicTreeProxy proxy) =>
        ShapeOwner.Of(proxy) is { } c
        && c.system is not null
        && (rayTriggers || !c.Trigger)
        && rayLayers.Contains(c.SceneObject.Layer);

    // A query that starts inside a shape reports distance 0 and no normal: such a shape is not a hit.
    static bool StartsInside(float lambda, in JVector normal) => lambda <= 0f && normal.LengthSquared() == 0f;

    // ---- capsule sweeps for the mover ----

    /// <summary>
    /// Sweeps the mover's capsule by <paramref name="motion"/> from <paramref name="position"/>; solids only.
    /// <paramref name="nearby"/> holds what the tree found around the whole move, so that a move's several
    /// sweeps share one tree query; it must cover the swept capsule.
    /// </summary>
    public bool SweepCapsule(CapsuleMover mover, Collider? ignore, List<IDynamicTreeProxy> nearby, float radius, float halfLength, Vector3 position, Quaternion rotation, Vector3 motion, out SweepHit hit)
    {
        sweeper = mover;
        sweepIgnore = ignore;
        sweptBounds = CapsuleBounds(radius, halfLength, position, rotation, motion);
        hit = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < nearby.Count; i++)
        {
            var proxy = nearby[i];
            if (!SweepAccepts(proxy) || ShapeOwner.Of(proxy) is not { } owner) continue;
            if (!SweepOne(proxy, owner, radius, halfLength, position, rotation, motion, out float fraction, out var point, out var normal)
                || !(fraction < best)) continue;
            best = fraction;
            hit = new SweepHit(owner, fraction, point, normal);
        }
        sweeper = null;
        sweepIgnore = null;
        return best <= 1f;
    }

    /// <summary>
    /// One shape's first hit: exact for a box along the capsule's axis, Jitter2's GJK sweep for the rest.
    /// The normal points back at the mover; a shape the capsule starts inside is not hit.
    /// </summary>
    static bool SweepOne(IDynamicTreeProxy proxy, Collider c, float radius, float halfLength, Vector3 position, Quaternion rotation, Vector3 motion,
        out float fraction, out Vector3 point, out Vector3 normal)
    {
        if (proxy is ColliderBoxShape box && c is not CapsuleMover && c.body is { } body
            && AlignedCapsuleBox.TryCreate(body.Position.ToNumerics(), body.Orientation.ToNumerics(), box.Size.ToNumerics() * 0.5f,
                position, rotation, radius, halfLength, out var pair))
            return pair.Sweep(motion, out fraction, out point, out normal);

        fraction = 0f;
        point = normal = default;
        if (proxy is not ISweepTestable testable) return false;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var pos = position.ToJ();
        var ori = rotation.ToJ();
        var dir = motion.ToJ();
        if (!testable.Sweep(in capsule, in ori, in pos, in dir, out _, out var pointB, out var n, out float lambda)
            || !(lambda <= 1f) || StartsInside(lambda, n)) return false;
        // Jitter2's sweep normal points along the motion; ours points back at the mover.
        fraction = Math.Clamp(lambda, 0f, 1f);
        point = pointB.ToNumerics();
        normal = MathUtil.NormalizedOrZero(-n.ToNumerics());
        return true;
    }

    /// <summary>
    /// How far a capsule cuts into a collider's shape: exact for a box along the capsule's axis, Jitter2's
    /// MPR/EPA for the rest. The normal points from the capsule into the shape.
    /// </summary>
    public static bool Penetration(Collider c, float radius, float halfLength, Vector3 position, Quaternion rotation,
        out float depth, out Vector3 point, out Vector3 normal)
    {
        ShapePose(c, out var cPos, out var cOri);
        var shape = c.shape!;
        if (shape is ColliderBoxShape box
            && AlignedCapsuleBox.TryCreate(cPos.ToNumerics(), cOri.ToNumerics(), box.Size.ToNumerics() * 0.5f,
                position, rotation, radius, halfLength, out var pair))
            return pair.Penetration(out depth, out point, out normal);

        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var pos = position.ToJ();
        var ori = rotation.ToJ();
        bool cut = NarrowPhase.MprEpa(in capsule, in shape, in ori, in cOri, in pos, in cPos, out _, out var pointB, out var n, out depth, 1e-6f);
        point = pointB.ToNumerics();
        normal = n.ToNumerics();
        return cut;
    }

    // The tree tests its grown boxes; a shape whose own bounds stay clear of the swept capsule's
    // cannot be hit (a sweep hits within 1e-4), so its costly exact sweep is left out.
    bool SweepAccepts(IDynamicTreeProxy proxy) =>
        JitterMath.Meet(JitterMath.BoundsOf(proxy), sweptBounds)
        && ShapeOwner.Of(proxy) is { } c
        && !ReferenceEquals(c, sweepIgnore)
        && sweeper is not null
        && sweeper.Blocks(c);

    const float BoundsMargin = 1e-3f;

    /// <summary>
    /// Bounds of a capsule (up axis along its rotation's Y) over the whole of a motion, grown by a margin
    /// beyond the 1e-4 within which Jitter2's sweeps and overlap tests count a touch.
    /// </summary>
    internal static JBoundingBox CapsuleBounds(float radius, float halfLength, Vector3 position, Quaternion rotation, Vector3 motion = default)
    {
        var extent = Vector3.Abs(Vector3.Transform(new Vector3(0f, halfLength, 0f), rotation)) + new Vector3(radius + BoundsMargin);
        var end = position + motion;
        return new JBoundingBox((Vector3.Min(position, end) - extent).ToJ(), (Vector3.Max(position, end) + extent).ToJ());
    }

    // ---- box queries ----

    int[] queryStack = new int[64];
    IDynamicTreeProxy[] hits = new IDynamicTreeProxy[64];

    /// <summary>
    /// Appends every proxy whose bounds meet <paramref name="box"/> to <paramref name="results"/>, in the
    /// order of Jitter2's own box query (<see cref="DynamicTree.Query{T}(T, in JBoundingBox)"/>): the same
    /// walk of its nodes, without its shared stack and the call through a collection for every hit. The
    /// hits are gathered through a span and handed over at once: an array store of an interface type is
    /// type-tested on every element, a store through a span is not.
    /// </summary>
    public void Overlapping(in JBoundingBox box, List<IDynamicTreeProxy> results)
    {
        int root = JitterStages.RootOf(tree);
        if (root == -1) return;
        var nodes = JitterStages.NodesOf(tree);
        var query = new TreeBox(in box);
        var stack = queryStack;
        var found = hits.AsSpan();
        int count = 0, n = 0;
        stack[count++] = root;
        while (count > 0)
        {
            ref var node = ref nodes[stack[--count]];
            if (node.Proxy is { } proxy)
            {
                if (!JitterMath.Meet(JitterMath.BoundsOf(proxy), box)) continue;
                if (n == found.Length)
                {
                    Array.Resize(ref hits, hits.Length * 2);
                    found = hits.AsSpan();
                }
                found[n++] = proxy;
                continue;
            }
            if (count + 2 > stack.Length)
            {
                Array.Resize(ref stack, stack.Length * 2);
                queryStack = stack;
            }
            if (!TreeBox.Disjoint(in nodes[node.Left].ExpandedBox, in query)) stack[count++] = node.Left;
            if (!TreeBox.Disjoint(in nodes[node.Right].ExpandedBox, in query)) stack[count++] = node.Right;
        }
        int before = results.Count;
        CollectionsMarshal.SetCount(results, before + n);
        found[..n].CopyTo(CollectionsMarshal.AsSpan(results)[before..]);
    }

    /// <summary>Pose of a collider's shape for exact tests: a mover's own transform, anyone else's body.</summary>
    public static void ShapePose(Collider c, out JVector position, out JQuaternion orientation)
    {
        if (c is CapsuleMover)
        {
            c.GetWorldPose(out var p, out var r);
            position = p.ToJ();
            orientation = r.ToJ();
            return;
        }
        var body = c.body!;
        position = body.Position;
        orientation = body.Orientation;
    }

    /// <summary>World bounds of a collider's shape at its <see cref="ShapePose"/>.</summary>
    public static JBoundingBox Bounds(Collider c, float margin = 0f)
    {
        ShapePose(c, out var p, out var o);
        c.shape!.CalculateBoundingBox(in o, in p, out var box);
        if (margin > 0f)
        {
            var m = new JVector(margin);
            box.Min -= m;
            box.Max += m;
        }
        return box;
    }

    public static RigidBodyShape ShapeOf(Collider c) => c.shape!;
}
