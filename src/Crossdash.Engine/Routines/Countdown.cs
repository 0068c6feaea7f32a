using System.Collections;

namespace Crossdash.Engine;

/// <summary>
/// A call made a set time of game time after each start, owned by a component. A call site keeps one
/// and starts it again and again: a warm countdown allocates nothing, where an iterator and its routine
/// would be new on every start. Starts that overlap each run to their own call; <see cref="Restart"/>
/// cuts the runs in progress short first. Timing and ownership are those of
/// <see cref="Component.Invoke"/>.
/// </summary>
public sealed class Countdown
{
    readonly Component owner;
    readonly WaitSeconds wait;
    readonly Action action;
    readonly List<Run> runs = new(1);

    public Countdown(Component owner, float seconds, Action action)
    {
        this.owner = owner;
        wait = new WaitSeconds(seconds);
        this.action = action;
    }

    public bool IsRunning
    {
        get
        {
            foreach (var r in runs)
                if (r.Routine.IsRunning) return true;
            return false;
        }
    }

    /// <summary>Starts another run, leaving any in progress to make their own call.</summary>
    public void Start()
    {
        Run? free = null;
        foreach (var r in runs)
            if (!r.Routine.IsRunning) { free = r; break; }
        if (free is null) runs.Add(free = new Run(this));
        free.Rewind();
        EngineRuntime.Current.Routines.Start(owner, free, free.Routine);
    }

    /// <summary>Stops the runs in progress and starts one.</summary>
    public void Restart()
    {
        Stop();
        Start();
    }

    public void Stop()
    {
        foreach (var r in runs) r.Routine.Stop();
    }

    /// <summary>One run's body: wait, then call. Rewound for its next start instead of being made anew.</summary>
    sealed class Run(Countdown countdown) : IEnumerator
    {
        public readonly Routine Routine = new();
        bool waited;

        public object Current => countdown.wait;

        public void Rewind() => waited = false;

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }
            countdown.action();
            return false;
        }

        void IEnumerator.Reset() => Rewind();
    }
}
