using System.Collections;

namespace Crossdash.Engine;

/// <summary>
/// Runs routines. A routine's first step runs at once when it is started; later steps run in the
/// routine pass of the frame loop. A routine waiting on another resumes in the same frame the other ends.
/// </summary>
public sealed class RoutineScheduler
{
    readonly EngineRuntime engine;
    /// <summary>Fills the place of a routine restarted before its old place was compacted away; made with the scheduler, not at the first such restart.</summary>
    readonly Routine vacated = new();

    // Sized for a busy match, so a burst of timed calls does not grow it mid-race.
    readonly List<Routine> running = new(64);
    bool needsCompaction;

    internal RoutineScheduler(EngineRuntime engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body) => Start(owner, body, new Routine());

    /// <summary>
    /// Starts <paramref name="body"/> in <paramref name="r"/>, a routine that has ended: its caller
    /// reuses both, so a warm start allocates nothing. It runs after the routines already started,
    /// as a new one would.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body, Routine r)
    {
        if (r.IsRunning) throw new InvalidOperationException("The routine is still running.");
        r.owner = owner;
        if (r.listed)
        {
            // Ended but not yet compacted away: give up its old place, so it joins at the end.
            running[running.IndexOfReference(r)] = vacated;
            r.listed = false;
        }
        if (owner.destroyed || owner.pendingDestroy || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            return r;
        }
        r.stack.Push(body);
        r.IsRunning = true;
        Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, owned by no component.</summary>
    public Routine Delay(float seconds, Action action)
    {
        var r = new Routine();
        r.stack.Push(Routines.DelayedCall(seconds, action));
        r.IsRunning = true;
        Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        End(r);
    }

    public void StopAllOwnedBy(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && ReferenceEquals(r.owner, owner)) End(r);
        }
    }

    internal void Update()
    {
        var t = engine.Time;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            if (r.owner is { } o && (o.destroyed || !o.SceneObject.ActiveInHierarchy)) { End(r); continue; }
            if (r.yieldFrame >= t.FrameCount) continue;
            if (engine.WorldFrozen && (r.owner is null || !engine.Runs(r.owner.SceneObject))) continue;
            switch (r.waitingOn)
            {
                case null: break;
                case WaitSeconds: if (t.Time + 1e-9 < r.resumeAt) continue; break;
                case Routine: continue; // resumed by the other routine's end
                case IWait w: if (!w.IsDone) continue; break;
            }
            Advance(r);
        }
        if (needsCompaction)
        {
            running.RemoveAll(Unlist);
            needsCompaction = false;
        }
    }

    void Add(Routine r)
    {
        running.Add(r);
        r.listed = true;
    }

    static bool Unlist(Routine r)
    {
        if (r.IsRunning) return false;
        r.listed = false;
        return true;
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    void Advance(Routine r)
    {
        r.waitingOn = null;
        while (r.IsRunning)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.owner);
                End(r);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                (top as IDisposable)?.Dispose();
                r.stack.Pop();
                if (r.stack.Count == 0) { End(r); return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other when other.IsRunning:
                    r.waitingOn = other;
                    (other.waiters ??= []).Add(r);
                    return;
                case Routine:
                    continue; // already ended: go on at once
                case WaitSeconds ws:
                    r.waitingOn = ws;
                    r.resumeAt = engine.Time.Time + ws.Seconds;
                    r.yieldFrame = engine.Time.FrameCount;
                    return;
                case IWait w:
                    r.waitingOn = w;
                    r.yieldFrame = engine.Time.FrameCount;
                    return;
                default:
                    r.waitingOn = null;
                    r.yieldFrame = engine.Time.FrameCount;
                    return;
            }
        }
    }

    void End(Routine r)
    {
        r.IsRunning = false;
        while (r.stack.Count > 0) (r.stack.Pop() as IDisposable)?.Dispose();
        if (r.waitingOn is Routine other) other.waiters?.Remove(r);
        r.waitingOn = null;
        needsCompaction = true;
        if (r.waiters is { Count: > 0 } ws)
        {
            r.waiters = null;
            foreach (var w in ws)
                if (w.IsRunning && ReferenceEquals(w.waitingOn, r)) Advance(w);
        }
    }
}
