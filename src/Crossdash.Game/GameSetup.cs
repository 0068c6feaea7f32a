using Crossdash.Platform.Ads;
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
        GameServices.Install(engine);
        ControlBindings.Apply(engine.Input);
        GameSettings.ApplyStoredLanguage();
        MusicCtrlTemplate.Register(engine);
        Game.MatchScene.Register(engine);
        MenuCharacterTemplates.Register(engine);
        engine.Scenes.Register(HomeScene, "Home", Game.HomeScene.Build);
        engine.Scenes.Register(WaitingScene, "Waiting", Game.WaitingScene.Build);
        engine.Scenes.Register(MatchScene, "Match", Game.MatchScene.Build);
        UiTemplates.Register(engine);
        AfterMatchTemplates.Register(engine);
        StatsTemplate.Register(engine);
        IronSource.Agent.Presenter = new HouseAdPresenter();
    }
}
