namespace Crossdash.Engine;

/// <summary>Advances every tween once per frame on game time, after the routines.</summary>
public sealed class TweenRunner
{
    readonly EngineRuntime engine;
    // Sized for a busy match, so a burst of effects does not grow it mid-race.
    readonly List<Tween> active = new(256);
    double? creationTime;

    internal TweenRunner(EngineRuntime engine) => this.engine = engine;

    public int Count => active.Count;

    /// <summary>Starts a tween; it first moves in the tween pass of this frame.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.startTime = creationTime ?? engine.Time.Time;
        // A tween restarted while still listed (from its own completion) keeps its place.
        if (!tween.listed) active.Add(tween);
        tween.listed = true;
        return tween;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>.</summary>
    public int KillAll(EngineObject target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    internal void Update()
    {
        double now = engine.Time.Time;
        bool anyEnded = false;
        // Tweens created during the pass are appended and advanced in the same pass.
        for (int i = 0; i < active.Count; i++)
            if (!active[i].Advance(now)) anyEnded = true;
        // Killed tweens answer false too, so one flag covers both.
        if (anyEnded) active.RemoveAll(Unlist);
    }

    static bool Unlist(Tween t)
    {
        if (t.IsActive) return false;
        t.listed = false;
        return true;
    }

    /// <summary>Runs a completion callback with tweens it creates starting at the completed tween's end.</summary>
    internal void WithCreationTime(double time, Action? callback)
    {
        if (callback is null) return;
        var saved = creationTime;
        creationTime = time;
        try { callback(); }
        finally { creationTime = saved; }
    }
}
