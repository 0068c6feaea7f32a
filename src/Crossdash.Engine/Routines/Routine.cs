using System.Collections;

namespace Crossdash.Engine;

/// <summary>
/// A running routine: an iterator resumed once per frame. It may yield null (wait one frame),
/// <see cref="WaitSeconds"/>, another <see cref="Routine"/> (wait until it ends), a nested iterator
/// (run it in place), or any <see cref="IWait"/> (wait until it is done).
/// </summary>
public sealed class Routine : IWait
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component? owner;
    internal object? waitingOn;
    internal double resumeAt;
    internal long yieldFrame;
    internal List<Routine>? waiters;
    /// <summary>In the scheduler's list, which keeps ended routines until it compacts.</summary>
    internal bool listed;

    public bool IsRunning { get; internal set; }

    /// <summary>The component that owns the routine.</summary>
    public Component? Owner => owner;

    bool IWait.IsDone => !IsRunning;

    public void Stop() => EngineRuntime.Current.Routines.Stop(this);
}

/// <summary>Something a routine can wait on.</summary>
public interface IWait
{
    bool IsDone { get; }
}

/// <summary>Waits a number of seconds of game time; a time scale of 0 holds it.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until a condition holds, checked once per frame from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool IsDone => condition();
}

public static class Routines
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    /// <summary>A routine that waits <paramref name="seconds"/> and then calls <paramref name="action"/>.</summary>
    public static IEnumerator DelayedCall(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
