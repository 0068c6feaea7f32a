using System.Collections;
using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in this order: creation, enable, start (before the
/// first frame the component takes part in), then every physics step, frame and after-frame, and
/// finally disable and destruction. An exception in a hook is logged and ends only that call.
/// </summary>
public abstract class Component : EngineObject
{
    SceneObject? sceneObject;
    bool enabled = true;

    internal bool created;
    internal bool enabledState;
    internal bool started;
    internal bool queuedForStart;
    internal HookMask hooks;

    // The throw sits in a method of its own so that this getter, read many times a frame, is inlined.
    public SceneObject SceneObject => sceneObject ?? NotAttached();
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    static SceneObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    /// <summary>A disabled component gets no step hooks; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EngineRuntime.Current.RefreshLifecycle(this);
        }
    }

    public bool IsActiveAndEnabled => enabledState && !destroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    // ---- routines ----

    /// <summary>Starts a routine owned by this component: it ends when the component is destroyed or its object switched off.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => EngineRuntime.Current.Routines.StopAllOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this component ends first.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(Routines.DelayedCall(seconds, action));

    public static SceneObject Instantiate(string templatePath, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineRuntime.Current.Templates.Spawn(templatePath, position, rotation, parent)
        ?? throw new InvalidOperationException($"No template registered at '{templatePath}'.");

    // ---- hooks ----

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine calls hooks through these so that subclasses anywhere override them as plain protected members.
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunFixedStep() => OnFixedStep();
    internal void RunFrame() => OnFrame();
    internal void RunLateFrame() => OnLateFrame();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        hooks = HookMaskCache.For(GetType());
    }

    public override string ToString() => $"{GetType().Name} on {sceneObject?.Name}";
}

[Flags]
internal enum HookMask
{
    None = 0,
    FixedStep = 1,
    Frame = 2,
    LateFrame = 4,
}

internal static class HookMaskExtensions
{
    public static bool Has(this HookMask mask, HookMask hook) => (mask & hook) != 0;
}

internal static class HookMaskCache
{
    static readonly Dictionary<Type, HookMask> Cache = [];

    public static HookMask For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, "OnFixedStep")) mask |= HookMask.FixedStep;
            if (Overrides(type, "OnFrame")) mask |= HookMask.Frame;
            if (Overrides(type, "OnLateFrame")) mask |= HookMask.LateFrame;
            Cache[type] = mask;
            return mask;
        }
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
