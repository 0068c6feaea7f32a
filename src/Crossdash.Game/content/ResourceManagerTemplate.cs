using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The template store's scene data: the effects, the two teams' bodies and the road's obstacles.</summary>
public static class ResourceManagerTemplate
{
    public const string TemplatePath = "Prefab/ResourceManager";

    public static void Register(EngineRuntime engine) => engine.Templates.Register(TemplatePath, Build);

    /// <summary>Spawns the store unless one serves already: every scene holds it, and the first one's copy stays.</summary>
    public static void Ensure(EngineRuntime engine)
    {
        if (engine.FindFirst<ResourceManager>() == null) engine.Templates.Spawn(TemplatePath);
    }

    static SceneObject Build()
    {
        var root = new SceneObject(nameof(ResourceManager));
        root.AddComponent<ResourceManager>(r =>
        {
            r._effHit = EffectTemplates.Hit;
            r._effPlay = EffectTemplates.Play;
            r._effWater = EffectTemplates.Water;
            for (int i = 0; i < RunnerBodies.Looks.Length; i++)
                (i < RunnerBodies.PerSide ? r._skinPlayers : r._skinAis).Add(RunnerBodies.PathOf(i));
            r._listObs = [.. ObstacleTemplates.All];
        });
        return root;
    }
}
