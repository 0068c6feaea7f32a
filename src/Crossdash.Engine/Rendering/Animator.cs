namespace Crossdash.Engine;

/// <summary>
/// An animation controller with named states. It draws nothing: a body's own component reads
/// <see cref="CurrentState"/> and <see cref="TimeInState"/> every frame and poses its parts.
/// </summary>
public sealed class Animator : Component
{
    readonly List<string> states = [];

    /// <summary>The states this controller knows, in the order they were added; the first is the entry state.</summary>
    public IReadOnlyList<string> States => states;

    /// <summary>The state playing now; empty until a state exists.</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Game time spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float TimeInState { get; private set; }

    /// <summary>Playback rate; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised with the new state's name whenever the state changes or restarts.</summary>
    public event Action<string>? StateStarted;

    /// <summary>Adds states (the first one ever added becomes current).</summary>
    public Animator WithStates(params string[] names)
    {
        foreach (var n in names) AddState(n);
        return this;
    }

    public void AddState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (states.Contains(name)) return;
        states.Add(name);
        if (CurrentState.Length == 0) CurrentState = name;
    }

    public bool HasState(string name) => states.Contains(name);

    public bool IsPlaying(string name) => CurrentState == name;

    /// <summary>
    /// Switches to <paramref name="state"/>. Asking for the state already playing keeps its time unless
    /// <paramref name="restart"/>; an unknown state is logged and changes nothing.
    /// </summary>
    public void Play(string state, bool restart = false)
    {
        if (!states.Contains(state))
        {
            Log.Warning($"Animator on '{Name}' has no state '{state}'.");
            return;
        }
        if (state == CurrentState && !restart) return;
        CurrentState = state;
        TimeInState = 0f;
        StateStarted?.Invoke(state);
    }

    protected override void OnFrame() => TimeInState += GameTime.DeltaTime * Speed;
}
