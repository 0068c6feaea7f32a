using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Registers the game's scenes and templates with an engine.</summary>
public static class GameSetup
{
    public const int HomeScene = 0;
    public const int WaitingScene = 1;
    public const int MatchScene = 2;

    public static GameOptions Options { get; private set; } = new();

    public static void Install(EngineRuntime engine, GameOptions options)
    {
        Options = options;
        // A new engine starts from a clean slate: no singleton, table or subscription of an earlier one.
        GameStatics.Reset();
        ControlBindings.Apply(engine.Input);
        MusicCtrlTemplate.Register(engine);
        Game.MatchScene.Register(engine);
        engine.Scenes.Register(HomeScene, "Home", BuildHome);
        engine.Scenes.Register(WaitingScene, "Waiting", () => { });
        engine.Scenes.Register(MatchScene, "Match", Game.MatchScene.Build);
        UiTemplates.Register(engine);
        AfterMatchTemplates.Register(engine);
        StatsTemplate.Register(engine);
    }

    /// <summary>The home scene: the interface root with its splash, the start-up driver and the music controller.</summary>
    static void BuildHome()
    {
        UIRootContent.Build(withSplash: true);
        new SceneObject("Launch").AddComponent<Launch>();
        // The template store serves every scene; it comes with the first one.
        ResourceManagerTemplate.Ensure(EngineRuntime.Current);
        EngineRuntime.Current.Templates.Spawn(MusicCtrlTemplate.TemplatePath);
    }
}
