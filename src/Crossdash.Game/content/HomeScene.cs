using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The home scene (build index 0): the interface root with its splash, the start-up driver, the
/// music and ad controllers, the template store, and the stage where the player's runner stands on
/// its podium beneath the home screen.
/// </summary>
public static class HomeScene
{
    // The runner stands in the home screen's open middle, between the song card and Play.
    static readonly Vector3 CameraAt = new(0f, 0.52f, -2.05f);
    const float CameraPitch = 3f;
    const float FieldOfView = 50f;

    public static void Build()
    {
        var engine = EngineRuntime.Current;
        UIRootContent.Build(withSplash: true);
        new SceneObject("Launch").AddComponent<Launch>();
        // The template store serves every scene; it comes with the first one.
        ResourceManagerTemplate.Ensure(engine);
        engine.Templates.Spawn(MusicCtrlTemplate.TemplatePath);
        new SceneObject(nameof(AdCtrl)).AddComponent<AdCtrl>();

        MenuStage.Camera(CameraAt, CameraPitch, FieldOfView);
        MenuStage.World();
        MenuStage.Marks(new Vector3(-0.66f, 0.36f, 1.4f), new Vector3(0.68f, 0.38f, 1.6f));
        var spot = MenuStage.Podium("Podium", Vector3.Zero, Palette.Accent);
        var skin = DataManager.Instance.GameData._idSkinPlayer;
        var runner = engine.Templates.Spawn(MenuCharacterTemplates.PathOf(skin), spot);
        if (runner == null) return;
        // Turned a little towards the song card, as if listening.
        runner.Transform.LocalEulerAngles = new Vector3(0f, 160f, 0f);
        runner.AddComponent<MenuDancer>();
    }
}
