namespace Crossdash.Engine;

/// <summary>
/// The drawing components that are switched on, kept by kind so that a backend draws them without
/// searching the scene. Components join in their enable hook and leave in their disable hook.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    public List<Camera> Cameras { get; } = [];
    public List<DirectionalLight> Lights { get; } = [];
    public List<MeshRenderer> Meshes { get; } = [];
    public List<TextLabel3D> Labels { get; } = [];
    public List<LineRenderer> Lines { get; } = [];
    public List<ParticleSystem> Particles { get; } = [];
    public List<Canvas> Canvases { get; } = [];

    /// <summary>Seeds for effects that draw their own randomness, so that visuals never consume game draws.</summary>
    internal int NextEffectSeed() => unchecked(Engine.Random.Seed * 31 + ++effectSeeds);

    int effectSeeds;
    long canvasOrder;

    internal long NextCanvasOrder() => ++canvasOrder;

    /// <summary>Keeps canvases in drawing order: sorting order, then the order they were switched on.</summary>
    internal void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        var list = Canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.EnableOrder < b.EnableOrder;

    public static RenderRegistry Of(Component c) => EngineRuntime.Current.GetSystem<RenderRegistry>();

    public static RenderRegistry For(EngineRuntime engine) => engine.GetSystem<RenderRegistry>();
}
