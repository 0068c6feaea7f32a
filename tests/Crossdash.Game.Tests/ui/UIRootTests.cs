/*
 * Checks how the UI root behaves across scene loads: the first one survives and later ones give
 * way, and a bare one appears when a window is opened in a scene without any. It also checks that
 * the save notice follows the state of the song database. Each test builds its own GameTestEngine,
 * loads a scene, runs frames and then reads the singletons or finds objects by name. The frames
 * matter, because start-up is spread over several of them.
 */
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
        // The IsAlive filter leaves out the duplicate that destroyed itself, so what is counted is
        // surviving roots.
        Assert.Single(t.Runtime.Objects, o => o.IsAlive && o.Name == "UIRoot2D");
    }

    [Fact]
    public void A_window_opened_while_a_scene_with_no_root_is_built_gets_a_bare_root_and_opens_once_it_wakes()
    {
        using var t = new GameTestEngine();
        // As a match scene started directly would do in its builder.
        t.Runtime.Scenes.Register(7, "Direct", () => WindowMgr.Instance.OpenWindow<UIIngame>());
        // The builder registered above runs within this load, so the window is requested before
        // any root exists.
        t.Load(7);
        var root = UIRootTwoD.Instance!;
        var w = UIIngame.Instance!;
        Assert.Null(root.firstUI);
        Assert.True(root.SceneObject.SurvivesSceneChanges);
        Assert.Same(root.normalCanvas!.Transform, w.Transform.Parent);
        Assert.True(w.hasOpen);
        Assert.NotNull(w.hand);
        Assert.All(w.star!.Transform.ChildList(), c => Assert.False(c.SceneObject.ActiveSelf)); // its opening ran after the wake

        t.Host.RunSeconds(1.3);
        Assert.True(w.hand!.AnchoredPosition.X > 250f); // swinging since the fade-in ended
    }

    [Fact]
    public void The_notice_that_progress_cannot_be_saved_shows_while_the_database_is_in_memory_and_goes_with_it()
    {
        using var data = new FixtureInstall();
        // A folder under the database's own name keeps a file from being opened there, which
        // forces the in-memory database.
        Directory.CreateDirectory(Path.Combine(data.Folder, "song_db1.db")); // a folder where the file belongs
        using var t = new GameTestEngine(dataFolder: data.Folder);
        t.Load(GameSetup.HomeScene);
        t.Frames(3);
        var banner = t.Runtime.FindObject("SaveNotice")!;
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(SaveNotice.Text, banner.GetComponentInChildren<Label>()!.Text);

        Directory.Delete(Path.Combine(data.Folder, "song_db1.db"));
        // The folder must be deleted first, or the working copy could not be opened at that path.
        Assert.True(DataMgr.Instance.songDb!.TryReattach(SqliteHelper.TryOpenWorkingCopy()!));
        t.Frame();
        Assert.False(banner.ActiveInHierarchy);
    }
}
