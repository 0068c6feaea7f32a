using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The resource store's scene data: the effects, both teams' bodies and the obstacle list.</summary>
public static class ResourceTemplate
{
    public const string TemplatePath = "Prefab/ResourceManager";

    public static void Register(EngineRuntime engine) => engine.Templates.Register(TemplatePath, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(ResourceManager));
        root.AddComponent<ResourceManager>(r =>
        {
            r._effHit = EffectTemplates.Hit;
            r._effPlay = EffectTemplates.Play;
            r._effWater = EffectTemplates.Water;
            r._listObs = [.. ObstacleTemplates.All];
        });
        return root;
    }

    /// <summary>Spawns the store unless one already serves; a scene builder calls this, as each scene would hold the store.</summary>
    public static void Ensure(EngineRuntime engine)
    {
        if (engine.FindFirst<ResourceManager>() == null) engine.Templates.Spawn(TemplatePath);
    }
}
