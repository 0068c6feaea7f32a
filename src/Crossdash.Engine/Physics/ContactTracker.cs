using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Crossdash.Engine;

/// <summary>Where a touch was seen; a pair stays touching while any source still sees it.</summary>
[Flags]
internal enum TouchSource : byte
{
    None = 0,
    Arbiter = 1,   // Jitter2 holds a contact between the two bodies
    MoveA = 2,     // the pair's first collider is a mover whose last move touched the other
    MoveB = 4,
    PushA = 8,     // the pair's first collider is a mover pressed by the other during the last step
    PushB = 16,
}

/// <summary>
/// Merges touches from Jitter2's contacts, from mover sweeps and from moving parts pressing on movers,
/// and reports a touch once when it begins.
/// </summary>
internal sealed class ContactTracker(PhysicsEvents events, Dictionary<ulong, Collider> byShapeId)
{
    readonly Dictionary<ColliderPair, TouchSource> touches = new(64);
    HashSet<ColliderPair> arbitersBefore = new(64);
    HashSet<ColliderPair> arbitersNow = new(64);
    readonly List<ColliderPair> scratch = new(16);

    public int Count => touches.Count;

    /// <summary>Adds a source; true when the pair was not touching before.</summary>
    public bool Begin(in ColliderPair pair, TouchSource source)
    {
        touches.TryGetValue(pair, out var flags);
        touches[pair] = flags | source;
        return flags == TouchSource.None;
    }

    public void End(in ColliderPair pair, TouchSource source)
    {
        if (!touches.TryGetValue(pair, out var flags)) return;
        flags &= ~source;
        if (flags == TouchSource.None) touches.Remove(pair);
        else touches[pair] = flags;
    }

    public bool Touching(Collider a, Collider b) => touches.ContainsKey(ColliderPair.Of(a, b));

    /// <summary>Drops every touch of a collider that left the world, without reports.</summary>
    public void Removed(Collider gone)
    {
        scratch.Clear();
        foreach (var (pair, _) in touches)
            if (pair.Contains(gone)) scratch.Add(pair);
        foreach (var p in scratch) touches.Remove(p);
        scratch.Clear();
        foreach (var p in arbitersBefore)
            if (p.Contains(gone)) scratch.Add(p);
        foreach (var p in scratch) arbitersBefore.Remove(p);
    }

    /// <summary>Reads Jitter2's contacts after a step: new pairs begin, vanished pairs end.</summary>
    public void ScanArbiters(World world)
    {
        arbitersNow.Clear();
        foreach (ref var cd in world.RawData.Contacts)
        {
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            if (valid == 0) continue;
            if (!byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !byShapeId.TryGetValue(cd.Key.Key2, out var c2)) continue;
            var pair = ColliderPair.Of(c1, c2);
            if (!arbitersNow.Add(pair) || arbitersBefore.Contains(pair)) continue;
            if (!Begin(pair, TouchSource.Arbiter)) continue;

            ref var contact = ref FirstValid(ref cd, valid);
            var p1 = cd.Body1.Data.Position + contact.RelativePosition1;
            var p2 = cd.Body2.Data.Position + contact.RelativePosition2;
            var point = (p1.ToNumerics() + p2.ToNumerics()) * 0.5f;
            // Jitter2's normal pushes body 2 along it: it points from body 1 towards body 2.
            var normal = contact.Normal.ToNumerics();
            bool c1IsBody1 = c1.body is not null && c1.body.Handle.Equals(cd.Body1);
            if (c1IsBody1) events.Contact(c1, c2, point, normal);
            else events.Contact(c2, c1, point, normal);
        }
        foreach (var p in arbitersBefore)
            if (!arbitersNow.Contains(p)) End(p, TouchSource.Arbiter);
        (arbitersBefore, arbitersNow) = (arbitersNow, arbitersBefore);
    }

    static ref ContactData.Contact FirstValid(ref ContactData cd, uint valid)
    {
        if ((valid & ContactData.MaskContact0) != 0) return ref cd.Contact0;
        if ((valid & ContactData.MaskContact1) != 0) return ref cd.Contact1;
        if ((valid & ContactData.MaskContact2) != 0) return ref cd.Contact2;
        return ref cd.Contact3;
    }

    /// <summary>
    /// Replaces the set of colliders a mover touches through one source with <paramref name="now"/>,
    /// queuing a report for each touch that begins. <paramref name="before"/> becomes the new set.
    /// </summary>
    public void UpdateMoverTouches(CapsuleMover mover, List<MoverTouch> now, List<Collider> before, bool push)
    {
        for (int i = 0; i < now.Count; i++)
        {
            var t = now[i];
            if (t.Other.system is null || ContainsRef(before, t.Other)) continue;
            var pair = ColliderPair.Of(mover, t.Other);
            if (Begin(pair, SourceFor(pair, mover, push))) events.Contact(t.Other, mover, t.Point, t.Normal);
        }
        for (int i = 0; i < before.Count; i++)
        {
            var other = before[i];
            if (Contains(now, other)) continue;
            var pair = ColliderPair.Of(mover, other);
            End(pair, SourceFor(pair, mover, push));
        }
        before.Clear();
        for (int i = 0; i < now.Count; i++)
            if (now[i].Other.system is not null) before.Add(now[i].Other);
    }

    static TouchSource SourceFor(in ColliderPair pair, CapsuleMover mover, bool push)
    {
        bool first = ReferenceEquals(pair.A, mover);
        return push ? (first ? TouchSource.PushA : TouchSource.PushB) : (first ? TouchSource.MoveA : TouchSource.MoveB);
    }

    static bool ContainsRef(List<Collider> list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return true;
        return false;
    }

    static bool Contains(List<MoverTouch> list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Other, c)) return true;
        return false;
    }
}

/// <summary>A collider a mover touched, where, and the normal pointing from it towards the mover.</summary>
internal readonly record struct MoverTouch(Collider Other, Vector3 Point, Vector3 Normal);
