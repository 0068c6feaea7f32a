using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crossdash.Engine;

/// <summary>
/// Tracks which trigger volumes overlap which colliders, by explicit overlap tests (Jitter2 never
/// pairs a kinematic body with a static one, and drops sleeping bodies from its narrow phase).
/// Only colliders that moved or appeared during a step are tested again; every other pair keeps its
/// state, so a body resting inside a volume never reports a false exit.
/// </summary>
/// <remarks>
/// A solid can only pair with a volume, and most solids that move (the road's turning parts) are far
/// from every volume: those are ruled out against the volumes' bounds before any tree query. The tree
/// holds every shape inside its grown boxes, so the query would have found nothing for them either.
/// </remarks>
internal sealed class TriggerTracker(PhysicsQueries queries, PhysicsEvents events)
{
    HashSet<ColliderPair> previous = new(64);
    HashSet<ColliderPair> current = new(64);
    readonly List<IDynamicTreeProxy> candidates = new(64);
    readonly List<ColliderPair> scratch = new(16);
    readonly List<ColliderPair> found = new(16);
    readonly List<Collider> volumes = new(32);
    readonly List<JBoundingBox> volumeBounds = new(32);

    public int Count => previous.Count;

    /// <summary>Brings the overlap set up to date after a step and queues entries and exits.</summary>
    public void Step(List<Collider> dirty)
    {
        current.Clear();
        found.Clear();
        foreach (var p in previous)
            if (!p.A.dirty && !p.B.dirty) current.Add(p);

        volumeBounds.Clear();
        for (int i = 0; i < volumes.Count; i++) volumeBounds.Add(volumes[i].shape!.WorldBoundingBox);
        for (int i = 0; i < dirty.Count; i++)
        {
            var d = dirty[i];
            if (d.system is null) continue;
            // A body's tree bounds hold its shape where the body stands (a mover's shape is where its transform is).
            if (!d.Trigger && d is not CapsuleMover && !NearAnyVolume(d.shape!.WorldBoundingBox)) continue;
            var box = PhysicsQueries.Bounds(d);
            if (d.Trigger || NearAnyVolume(box)) FindOverlaps(d, box);
        }

        // The same set as before (every pair found anew was there, none went missing): nothing to report.
        if (current.Count != previous.Count || !AllKnown(found))
        {
            // Exits first: a volume that swaps one obstacle for another ends up holding the new one.
            foreach (var p in previous)
                if (!current.Contains(p)) events.Exit(p);
            foreach (var p in current)
                if (!previous.Contains(p)) events.Enter(p);
        }

        (previous, current) = (current, previous);
    }

    /// <summary>
    /// A collider left the world. The rule for switched-off volumes: every pair it was in ends, and the
    /// side still live gets an exit at the next flush; the switched-off side gets nothing.
    /// </summary>
    public void Removed(Collider gone)
    {
        volumes.RemoveReference(gone);
        scratch.Clear();
        foreach (var p in previous)
            if (p.Contains(gone)) scratch.Add(p);
        foreach (var p in scratch)
        {
            previous.Remove(p);
            var live = p.Other(gone);
            if (live.system is not null) events.ExitTo(live, gone);
        }
    }

    bool AllKnown(List<ColliderPair> pairs)
    {
        for (int i = 0; i < pairs.Count; i++)
            if (!previous.Contains(pairs[i])) return false;
        return true;
    }

    public bool Overlaps(Collider a, Collider b) => previous.Contains(ColliderPair.Of(a, b));

    /// <summary>A collider joined the world.</summary>
    public void Added(Collider c)
    {
        if (c.Trigger) volumes.Add(c);
    }

    bool NearAnyVolume(in JBoundingBox box)
    {
        foreach (ref readonly var v in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(volumeBounds))
            if (JitterMath.Meet(v, box)) return true;
        return false;
    }

    void FindOverlaps(Collider d, in JBoundingBox box)
    {
        candidates.Clear();
        queries.Overlapping(box, candidates);
        PhysicsQueries.ShapePose(d, out var dPos, out var dOri);
        var dShape = d.shape!;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (ShapeOwner.Of(candidates[i]) is not { } c) continue;
            if (ReferenceEquals(c, d) || c.system is null) continue;
            if (!d.Trigger && !c.Trigger) continue;
            if (d.motion == ColliderMotion.Static && c.motion == ColliderMotion.Static) continue;
            if (SameFamily(d, c)) continue;
            var pair = ColliderPair.Of(d, c);
            if (current.Contains(pair)) continue;
            PhysicsQueries.ShapePose(c, out var cPos, out var cOri);
            RigidBodyShape cShape = c.shape!;
            if (!NarrowPhase.Overlap(in dShape, in cShape, in dOri, in cOri, in dPos, in cPos)) continue;
            current.Add(pair);
            found.Add(pair);
        }
    }

    /// <summary>Colliders of one object, or a mover and what it carries, never trigger each other.</summary>
    internal static bool SameFamily(Collider a, Collider b)
    {
        if (ReferenceEquals(a.SceneObject, b.SceneObject)) return true;
        if (a is CapsuleMover && b.Transform.IsChildOf(a.Transform)) return true;
        if (b is CapsuleMover && a.Transform.IsChildOf(b.Transform)) return true;
        return false;
    }
}
