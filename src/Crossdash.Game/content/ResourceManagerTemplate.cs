using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The template store's scene data: the landing effect and the two teams' bodies. The road has no obstacles yet.</summary>
public static class ResourceManagerTemplate
{
    public const string TemplatePath = "Prefab/ResourceManager";

    public static void Register(EngineRuntime engine) => engine.Templates.Register(TemplatePath, Build);

    static SceneObject Build()
    {
        var root = new SceneObject(nameof(ResourceManager));
        root.AddComponent<ResourceManager>(r =>
        {
            r._effPlay = EffectTemplates.Play;
            int half = RunnerBodies.Looks.Length / 2;
            for (int i = 0; i < RunnerBodies.Looks.Length; i++)
                (i < half ? r._skinPlayers : r._skinAis).Add(RunnerBodies.PathOf(i));
        });
        return root;
    }
}
