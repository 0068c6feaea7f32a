using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and its components.
/// Created objects join the engine at once; objects created while a scene or template is being built
/// get their creation hooks when the build ends, after all their scene data has been set.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = [];
    readonly EngineRuntime engine;
    int layer;
    bool activeSelf = true;
    bool activeInHierarchy = true;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        engine = EngineRuntime.Current;
        Name = name;
        Transform = new Transform(this, engine);
        SceneId = engine.Scenes.CurrentSceneId;
        engine.Register(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPose: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }

    /// <summary>Physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and through all its parents.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Id of the scene the object belongs to; <see cref="SceneManager.SurvivorSceneId"/> for survivors.</summary>
    public int SceneId { get; internal set; }

    public bool SurvivesSceneChanges => SceneId == SceneManager.SurvivorSceneId;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Keeps this object's whole hierarchy alive across scene loads.</summary>
    public void SurviveSceneChanges() => SetScene(Transform.Root.SceneObject, SceneManager.SurvivorSceneId);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> sets its scene data before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        init?.Invoke(c);
        engine.ComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component of a type known only at run time (it needs a constructor without arguments).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        if (destroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        components.Add(c);
        engine.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or below it (depth first, in child order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- destruction ----

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.destroyed || target.pendingDestroy) return;
        EngineRuntime.Current.QueueDestroy(target);
    }

    /// <summary>Destroys after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(EngineObject? target, float seconds)
    {
        if (target is null || target.destroyed) return;
        EngineRuntime.Current.Routines.Delay(seconds, () => Destroy(target));
    }

    public static SceneObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    public override string ToString() => Name;

    // ---- engine side ----

    internal List<Component> ComponentList => components;

    internal void OnParentChanged()
    {
        var p = Transform.Parent;
        if (p is not null && p.SceneObject.SceneId != SceneId) SetScene(this, p.SceneObject.SceneId);
        RefreshActive();
    }

    void RefreshActive()
    {
        var p = Transform.Parent;
        bool now = activeSelf && (p is null || p.SceneObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        foreach (var c in components) engine.RefreshLifecycle(c);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RefreshActive();
    }

    static void SetScene(SceneObject root, int sceneId)
    {
        root.SceneId = sceneId;
        var kids = root.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) SetScene(kids[i].SceneObject, sceneId);
    }
}
