using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The runner on the home podium: changed for the newly chosen body at once.</summary>
public static class HomeRunner
{
    public static void Dress(int skin)
    {
        var engine = EngineRuntime.Current;
        var dancer = engine.FindFirst<MenuDancer>();
        if (dancer == null) return;
        var old = dancer.SceneObject;
        var spot = old.Transform.Parent;
        var turn = old.Transform.LocalEulerAngles;
        var runner = engine.Templates.Spawn(MenuCharacterTemplates.PathOf(skin), spot);
        if (runner == null) return;
        runner.Transform.LocalEulerAngles = turn;
        runner.AddComponent<MenuDancer>();
        SceneObject.Destroy(old);
    }
}
