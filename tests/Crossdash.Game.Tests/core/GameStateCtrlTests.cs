/*
 * Sends game messages and checks how the state holder changes its phase and its win and lose
 * flags. Each test creates an engine first and then reads GameStateCtrl.Instance, often setting a
 * phase by hand so that a change, or the lack of one, can be seen. The later tests cover its life
 * across scenes and the step into the main menu.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class GameStateCtrlTests
{
    /// <summary>
    /// These messages carry no data, so an empty argument list is sent.
    /// </summary>
    static void SendKind(SendType kind) => Send.SendMsg(kind, []);

    [Fact]
    public void Lose_and_Win_apply_once_each_until_InitScene_re_arms_them()
    {
        using var t = new GameTestEngine();
        var s = GameStateCtrl.Instance;
        s.gamePhase = GamePhase.Phase1;

        SendKind(SendType.Lose);
        Assert.Equal((GamePhase.None, true, false), (s.gamePhase, s.isLose, s.isWin));
        // Put back by hand: if the second Lose took effect, the phase would become None again.
        s.gamePhase = GamePhase.Phase1;
        SendKind(SendType.Lose);
        Assert.Equal(GamePhase.Phase1, s.gamePhase); // the second changes nothing

        SendKind(SendType.Win); // the flags are independent
        Assert.Equal((GamePhase.Win, true, true), (s.gamePhase, s.isLose, s.isWin));
        s.gamePhase = GamePhase.Phase1;
        SendKind(SendType.Win);
        Assert.Equal(GamePhase.Phase1, s.gamePhase);

        // InitScene clears both flags as well as setting Ready, which is why the Lose further down
        // works again.
        SendKind(SendType.InitScene);
        Assert.Equal((GamePhase.Ready, false, false), (s.gamePhase, s.isLose, s.isWin));
        SendKind(SendType.Phase1);
        Assert.Equal(GamePhase.Phase1, s.gamePhase);
        SendKind(SendType.Lose);
        Assert.Equal(GamePhase.None, s.gamePhase);
    }

    /// <summary>
    /// The undefined value 99 gives false too, so the check goes by the phases outside play. A
    /// phase added later counts as in play until it is listed there.
    /// </summary>
    [Theory]
    [InlineData(GamePhase.None, true)]
    [InlineData(GamePhase.Ready, true)]
    [InlineData(GamePhase.Phase1, false)]
    [InlineData(GamePhase.Phase2, false)]
    [InlineData(GamePhase.Win, true)]
    [InlineData(GamePhase.Revive, true)]
    [InlineData(GamePhase.GameOver, true)]
    [InlineData((GamePhase)99, false)]
    public void IsNotInGame_is_false_only_in_Phase1_and_Phase2(GamePhase phase, bool notInGame)
    {
        using var t = new GameTestEngine();
        GameStateCtrl.Instance.gamePhase = phase;
        Assert.Equal(notInGame, GameStateCtrl.Instance.IsNotInGame());
    }

    [Fact]
    public void It_survives_scene_changes_and_unsubscribes_when_destroyed()
    {
        using var t = new GameTestEngine();
        var s = GameStateCtrl.Instance;
        t.Runtime.Scenes.Load(GameSetup.MatchScene);
        t.Frame();
        Assert.Same(s, GameStateCtrl.Instance);

        // The handlers are looked for one frame later, by their target object, so handlers of
        // other objects don't disturb the check.
        SceneObject.Destroy(s.SceneObject);
        t.Frame();
        // The match scene's own subscribers stay; none of the holder's is left.
        foreach (var kind in new[] { SendType.Lose, SendType.Win, SendType.InitScene, SendType.Phase1 })
            Assert.DoesNotContain(Send.Instance.broadcastTable[kind], callback => ReferenceEquals(callback.Target, s));
    }

    [Fact]
    public void OnMainUI_enters_the_menus_opens_the_home_screen_and_removes_the_splash()
    {
        using var t = new GameTestEngine();
        t.Load(GameSetup.HomeScene);
        var s = GameStateCtrl.Instance;
        // Kept in a variable because OnMainUI empties firstUI, and the old object must still be
        // checked.
        var splash = UIRootTwoD.Instance!.firstUI!;
        s.gamePhase = GamePhase.GameOver;
        s.OnMainUI();
        Assert.Equal(GamePhase.None, s.gamePhase);
        Assert.Equal(["UIMain"], WindowMgr.Instance.openList);
        Assert.Equal(UIType.Main, WindowMgr.Instance.uiType);
        // The splash is checked after a frame has passed, which gives its removal time to finish.
        t.Frame();
        Assert.False(splash.IsAlive);
        Assert.Null(UIRootTwoD.Instance.firstUI);
    }
}
