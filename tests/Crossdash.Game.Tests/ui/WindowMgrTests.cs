/*
 * Checks that WindowMgr, given a window by name, spawns it once and hidden, shows it on open and
 * keeps it through a scene change.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class WindowMgrTests
{
    [Fact]
    public void A_window_is_spawned_once_hidden_then_shown_on_open_and_kept_across_scenes()
    {
        using var t = new GameTestEngine();
        int spawned = 0;
        // The template is a bare object without a window component, which the calls by name
        // accept.
        t.Runtime.Templates.Register("UI/UI_UITest", () => { spawned++; return new SceneObject("template root"); });
        var wm = WindowMgr.Instance;

        var window = wm.GetWindow("UITest")!;
        Assert.Equal("Win_UITest", window.Name);
        Assert.False(window.ActiveSelf);

        wm.OpenWindow("UITest");
        // The second open changes nothing: the list still holds one entry.
        wm.OpenWindow("UITest");
        Assert.True(window.ActiveSelf);
        Assert.Equal(["UITest"], wm.openList);

        t.Runtime.Scenes.Load(GameSetup.MatchScene);
        t.Frame();
        wm.CloseWindow("UITest");
        Assert.True(window.IsAlive);
        Assert.False(window.ActiveSelf);
        Assert.Empty(wm.openList);
        Assert.Equal(1, spawned);
    }
}
