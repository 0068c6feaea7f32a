namespace Crossdash.Engine;

/// <summary>
/// A timed change of a value. A tween starts counting at its creation (or, when created by another
/// tween's completion, at the exact moment that tween ended, so chained cycles keep their rhythm);
/// it captures its start value when its delay is over. A tween whose target is destroyed ends quietly.
/// </summary>
public abstract class Tween
{
    internal double startTime;
    internal bool captured;
    internal bool listed; // in the runner's list
    bool isActive = true;
    int loopsDone;
    double lastPlayed;
    Action? onUpdate;
    Action? onComplete;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public EngineObject? Target { get; private set; }

    public bool IsActive => isActive;
    public bool IsComplete { get; private set; }

    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetTarget(EngineObject? target) { Target = target; return this; }
    public Tween OnUpdate(Action? callback) { onUpdate = callback; return this; }
    public Tween OnComplete(Action? callback) { onComplete = callback; return this; }

    /// <summary>Seconds played since the delay ended; with <paramref name="includeLoops"/> false, within the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        double played = Math.Max(0.0, lastPlayed);
        if (includeLoops || Duration <= 0f) return (float)played;
        return (float)(played - loopsDone * (double)Duration);
    }

    /// <summary>
    /// Plays the tween again, with its settings and callbacks, from the value its target has when the
    /// delay is over; counted from now, or from the completing tween's end inside a completion. For a
    /// cycle that repeats, so it needs no new tween each time. Only for the tween's own holder: a
    /// restarted tween is the same object.
    /// </summary>
    public Tween Restart()
    {
        isActive = true;
        IsComplete = false;
        captured = false;
        loopsDone = 0;
        lastPlayed = 0;
        EngineRuntime.Current.Tweens.Add(this);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete)
        {
            if (!captured) { Capture(); captured = true; }
            int lastLoop = Loops < 0 ? loopsDone : Loops - 1;
            ApplyLoop(lastLoop, 1f);
            IsComplete = true;
            isActive = false;
            onComplete?.Invoke();
            return;
        }
        isActive = false;
    }

    /// <summary>Advances to game time <paramref name="now"/>; answers false once the tween is over.</summary>
    internal bool Advance(double now)
    {
        if (!isActive) return false;
        if (Target is not null && Target.destroyed) { isActive = false; return false; }

        double played = now - startTime - Delay;
        if (played < 0) return true;
        if (!captured) { Capture(); captured = true; }
        lastPlayed = played;

        bool finished;
        if (Duration <= 0f)
        {
            ApplyLoop(Loops < 0 ? 0 : Loops - 1, 1f);
            finished = Loops >= 0;
        }
        else
        {
            long loop = (long)Math.Floor(played / Duration);
            finished = Loops >= 0 && loop >= Loops;
            if (finished)
            {
                loopsDone = Loops - 1;
                ApplyLoop(Loops - 1, 1f);
            }
            else
            {
                loopsDone = (int)loop;
                ApplyLoop(loopsDone, (float)((played - loop * (double)Duration) / Duration));
            }
        }

        try { onUpdate?.Invoke(); }
        catch (Exception e) { Log.Exception(e, null); }

        if (!finished) return true;
        isActive = false;
        IsComplete = true;
        try { EngineRuntime.Current.Tweens.WithCreationTime(startTime + Delay + Duration * (double)Math.Max(Loops, 1), onComplete); }
        catch (Exception e) { Log.Exception(e, null); }
        return false;
    }

    void ApplyLoop(int loopIndex, float linear)
    {
        float eased;
        switch (LoopType)
        {
            case LoopType.Yoyo when (loopIndex & 1) == 1:
                eased = Easing.Evaluate(Ease, 1f - linear);
                Apply(eased);
                return;
            case LoopType.Incremental:
                eased = Easing.Evaluate(Ease, linear);
                Apply(loopIndex + eased);
                return;
            default:
                Apply(Easing.Evaluate(Ease, linear));
                return;
        }
    }

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="p"/> (beyond 1 for incremental loops).</summary>
    protected abstract void Apply(float p);
}
