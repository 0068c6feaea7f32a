using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class UIRootTests
{
    [Fact]
    public void The_home_scene_shows_the_splash_until_start_up_opens_the_menus_and_a_second_root_destroys_itself()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        t.Load(GameSetup.HomeScene);
        var root = UIRootTwoD.Instance!;
        var splash = root.firstUI!;
        Assert.True(splash.ActiveInHierarchy);
        Assert.True(root.SceneObject.SurvivesSceneChanges);

        t.Frames(30); // tables loaded, menus entered
        Assert.True(Launch.Instance.init);
        Assert.False(splash.IsAlive);
        Assert.Null(root.firstUI);

        // Back to the home scene (the win screen's Home): its fresh root gives way to the first one.
        t.Runtime.Scenes.Load(GameSetup.HomeScene);
        t.Frames(2);
        Assert.Same(root, UIRootTwoD.Instance);
        Assert.Equal(1, log.Count(" UIRoot2D Already Awaked !!! "));
        Assert.Single(t.Runtime.Objects, o => o.IsAlive && o.Name == "UIRoot2D");
    }

    [Fact]
    public void A_window_spawned_with_no_root_in_the_scene_gets_a_bare_root_as_in_a_match_started_directly()
    {
        using var t = new GameTestEngine();
        t.Load(GameSetup.MatchScene);
        WindowMgr.Instance.OpenWindow<UIIngame>();
        var root = UIRootTwoD.Instance!;
        Assert.Null(root.firstUI);
        Assert.Same(root.normalCanvas!.Transform, UIIngame.Instance!.Transform.Parent);
        Assert.True(UIIngame.Instance.hasOpen);
    }
}
