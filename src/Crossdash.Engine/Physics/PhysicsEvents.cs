using System.Numerics;

namespace Crossdash.Engine;

internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerExit,
    Contact,
}

/// <summary>One report to the components of <see cref="Target"/>'s object about <see cref="Other"/>.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider Target, Collider Other, Vector3 Point, Vector3 Normal);

/// <summary>
/// Queues trigger and contact reports and hands them to the handler components. Flushing runs by
/// index, so reports queued by a handler are delivered in the same flush; a nested flush (a handler
/// that moves a mover) delivers only what it queued.
/// </summary>
internal sealed class PhysicsEvents
{
    readonly List<PhysicsEvent> queue = new(64);

    public int Mark => queue.Count;

    public void Enter(in ColliderPair p)
    {
        queue.Add(new(PhysicsEventKind.TriggerEnter, p.A, p.B, default, default));
        queue.Add(new(PhysicsEventKind.TriggerEnter, p.B, p.A, default, default));
    }

    public void Exit(in ColliderPair p)
    {
        queue.Add(new(PhysicsEventKind.TriggerExit, p.A, p.B, default, default));
        queue.Add(new(PhysicsEventKind.TriggerExit, p.B, p.A, default, default));
    }

    /// <summary>An exit told only to the side still live, after <paramref name="gone"/> was switched off.</summary>
    public void ExitTo(Collider live, Collider gone) =>
        queue.Add(new(PhysicsEventKind.TriggerExit, live, gone, default, default));

    /// <summary>A touch between <paramref name="a"/> and <paramref name="b"/>; <paramref name="normalTowardsB"/> points from a to b.</summary>
    public void Contact(Collider a, Collider b, Vector3 point, Vector3 normalTowardsB)
    {
        queue.Add(new(PhysicsEventKind.Contact, a, b, point, -normalTowardsB));
        queue.Add(new(PhysicsEventKind.Contact, b, a, point, normalTowardsB));
    }

    /// <summary>Delivers the reports queued from <paramref name="from"/> on and drops them.</summary>
    public void Flush(int from = 0)
    {
        for (int i = from; i < queue.Count; i++) Deliver(queue[i]);
        if (queue.Count > from) queue.RemoveRange(from, queue.Count - from);
    }

    public void Clear() => queue.Clear();

    static void Deliver(in PhysicsEvent e)
    {
        var target = e.Target;
        // A collider switched off since the report was queued hears nothing more.
        if (target.system is null) return;
        var obj = target.SceneObject;
        if (obj.IsDestroying) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c.pendingDestroy) continue;
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter when c is ITriggerHandler t:
                        t.OnTriggerEnter(e.Other);
                        break;
                    case PhysicsEventKind.TriggerExit when c is ITriggerHandler t:
                        t.OnTriggerExit(e.Other);
                        break;
                    case PhysicsEventKind.Contact when c is IContactHandler h:
                        h.OnContact(new Contact(target, e.Other, e.Point, e.Normal));
                        break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, c); }
        }
    }
}
