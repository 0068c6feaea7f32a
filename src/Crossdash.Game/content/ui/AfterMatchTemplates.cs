using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Registers the screens that follow a match (the revive offer, the room and the win screen) and the rooms.</summary>
public static class AfterMatchTemplates
{
    public static void Register(EngineRuntime engine)
    {
        var t = engine.Templates;
        t.Register(UiTemplates.WindowPath(nameof(UIRevive)), ReviveTemplate.Build);
        t.Register(UiTemplates.WindowPath(nameof(UIRoom)), RoomScreenTemplate.Build);
        t.Register(UiTemplates.WindowPath(nameof(UIWin)), WinTemplate.Build);
        RoomTemplates.Register(engine);
    }
}
