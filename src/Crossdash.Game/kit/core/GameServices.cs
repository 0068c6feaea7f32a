using Crossdash.Engine;
using Velvoria.Quillkit.Core;

namespace Crossdash.Game;

/// <summary>
/// The game's side of the service kit: its own service module (read after the kit's) and the
/// bootstrap object that every scene holds, first of all, so the services exist before the first
/// frame whichever scene the program starts in. The first bootstrap lives for the whole run; the
/// copies of later scenes destroy themselves.
/// </summary>
public static class GameServices
{
    public const string BootstrapObjectName = "Bootstrap";

    /// <summary>Services of the game's own, in declaration order.</summary>
    public static readonly ServiceModule Module = new("Crossdash.Game");

    public static void Install(EngineRuntime engine)
    {
        KitStatics.Reset();
        ServiceModules.Register(Module);
        engine.Scenes.SceneBuilding += _ => new SceneObject(BootstrapObjectName).AddComponent<Bootstrap>();
    }
}
