using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Templates by resource path: each is a builder that makes a fresh copy of an object hierarchy.
/// A spawned copy gets its creation hooks after the builder has set all its scene data.
/// </summary>
public sealed class TemplateRegistry
{
    readonly EngineRuntime engine;
    readonly Dictionary<string, Func<SceneObject>> builders = new(StringComparer.Ordinal);

    internal TemplateRegistry(EngineRuntime engine) => this.engine = engine;

    public void Register(string path, Func<SceneObject> build) => builders[path] = build;

    public bool Contains(string path) => builders.ContainsKey(path);

    public IEnumerable<string> Paths => builders.Keys;

    /// <summary>The template at <paramref name="path"/> as a handle that spawns copies, or null when there is none.</summary>
    public Template? Get(string path) => builders.ContainsKey(path) ? new Template(this, path) : null;

    /// <summary>A fresh copy at the template's own pose, or null when no template has that path.</summary>
    public SceneObject? Spawn(string path, Transform? parent = null)
    {
        if (!builders.TryGetValue(path, out var build)) return null;
        using (engine.BeginBuild())
        {
            var root = build();
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            return root;
        }
    }

    /// <summary>A fresh copy placed at a world position and rotation, optionally under a parent.</summary>
    public SceneObject? Spawn(string path, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!builders.TryGetValue(path, out var build)) return null;
        using (engine.BeginBuild())
        {
            var root = build();
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
    }
}

/// <summary>A loaded template: spawns fresh copies of one registered hierarchy.</summary>
public sealed class Template
{
    readonly TemplateRegistry registry;

    internal Template(TemplateRegistry registry, string path)
    {
        this.registry = registry;
        Path = path;
    }

    public string Path { get; }

    /// <summary>A fresh copy at the template's own pose, optionally under a parent.</summary>
    public SceneObject Spawn(Transform? parent = null) => registry.Spawn(Path, parent)!;
}
