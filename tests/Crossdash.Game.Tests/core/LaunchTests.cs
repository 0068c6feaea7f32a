/*
 * Starts the game from its home scene and checks what the Launch driver does at start-up, on a
 * return home and in each physics step. Loading the scene only creates the driver; the first frame
 * does the start-up work, so tests call Load and then Frame before anything else. The start-up
 * tests run on small asset folders made by FixtureInstall and read the result from the captured
 * log. The last two use 0.02 s frames, so that frames and physics steps match one to one.
 */
using System.Collections;
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class LaunchTests
{
    /// <summary>
    /// Keeps the start-up lines in the order they were logged and drops the rest. A window that
    /// fails to open is kept too, so it would break the exact comparison.
    /// </summary>
    static string[] StartupLines(LogCapture log) =>
    [
        .. log.Messages.Where(m => m.StartsWith("loadDB.bytes ") || m.StartsWith("RefDataMgr ") || m.StartsWith("LoadTable:")
                                   || m.StartsWith("open window fail")),
    ];

    [Fact]
    public void A_cold_start_opens_the_database_loads_the_tables_in_order_then_asks_for_the_main_menu()
    {
        // Each table has a name line, a column line and then its rows. Only rows are counted: song
        // has two and the others one each, which gives the cnt values expected below.
        using var install = new FixtureInstall()
            .WithBytes("song_db1.db", File.ReadAllBytes(Path.Combine(GameTestEngine.ShippedAssets, "song_db1.db")))
            .With("refdata/units.txt", "units\nUnitsID\tPart\n1\tK\n")
            .With("refdata/language.txt", "language\nKey\tCN\nPlay\t开始\n")
            .With("refdata/song.txt", "song\nIndex\tName\tLink\n1\tA\thttp://x/a.mp3\n2\tB\thttp://x/b.mp3\n")
            .With("refdata/room.txt", "room\nIndex\tName\tObjectNumber\n1\tRoom1\t4\n");
        using var t = new GameTestEngine(install.Folder);
        using var log = Log.Capture();
        // Set to another value first, so that 60 afterwards proves start-up set it.
        GameTime.TargetFrameRate = 30;

        t.Load(GameSetup.HomeScene);
        var launch = Launch.Instance;
        Assert.False(launch.init); // nothing before the first frame
        t.Frame();

        // The whole list is compared, so a changed order, a repeated table or an extra line fails.
        Assert.Equal(
        [
            "loadDB.bytes 12288",
            "RefDataMgr Init Start!!!",
            "LoadTable:<units> end !!! cnt:1",
            "LoadTable:<language> end !!! cnt:1",
            "LoadTable:<song> end !!! cnt:2",
            "LoadTable:<room> end !!! cnt:1",
            "RefDataMgr Init End!!!",
        ], StartupLines(log));
        Assert.Equal(["UIMain"], WindowMgr.Instance.openList);
        Assert.True(launch.init);
        Assert.Equal(60, GameTime.TargetFrameRate);
        Assert.Equal(GamePhase.None, GameStateCtrl.Instance.gamePhase);
        // The coroutine runner sits on the driver's own object and so survives scene changes with
        // it.
        Assert.Same(launch.SceneObject, CoDelegator.Instance.SceneObject);
        Assert.True(launch.SceneObject.SurvivesSceneChanges);
        Assert.True(DataMgr.Instance.IsExist(1));

        // Both flags are raised by hand, as nothing in this test wins or loses a match.
        launch.isLose = launch.isWin = true;
        Send.SendMsg(SendType.ContinueGamePlay, []);
        Assert.False(launch.isLose || launch.isWin);
        launch.isWin = true;
        Send.SendMsg(SendType.InitScene, []);
        Assert.False(launch.isWin);
    }

    [Fact]
    public void A_missing_table_is_logged_read_as_empty_and_start_up_goes_on()
    {
        // Only units is supplied; the missing song table stands for the case, and the end line
        // shows that loading didn't stop there.
        using var install = new FixtureInstall().With("refdata/units.txt", "units\nUnitsID\tPart\n1\tK\n");
        using var t = new GameTestEngine(install.Folder);
        using var log = Log.Capture();
        t.Load(GameSetup.HomeScene);
        t.Frame();
        Assert.True(log.Contains("Failed Load_RefData from refdata/song"));
        Assert.True(log.Contains("LoadTable:<song> end !!! cnt:0"));
        Assert.True(log.Contains("RefDataMgr Init End!!!"));
        Assert.True(Launch.Instance.init);
    }

    [Fact]
    public void Returning_home_keeps_one_driver_and_one_runner_whose_routines_go_on()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        t.Load(GameSetup.HomeScene);
        t.Frame();
        var launch = Launch.Instance;
        int ticks = 0;
        // An endless routine that counts one per frame, used to see whether the runner keeps going
        // through the scene changes.
        CoDelegator.Run(Tick());
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }

        t.Runtime.Scenes.Load(GameSetup.MatchScene);
        t.Frame();
        // Loading home a second time brings a second driver, which finds the first one and removes
        // itself.
        t.Runtime.Scenes.Load(GameSetup.HomeScene);
        t.Frame();
        int before = ticks;
        t.Frames(3);

        Assert.Same(launch, Launch.Instance);
        Assert.Single(t.Runtime.Objects, o => o.GetComponent<Launch>() != null);
        Assert.Single(t.Runtime.Objects, o => o.GetComponent<CoDelegator>() != null);
        Assert.Equal(1, log.Count("has instance destory Launch"));
        Assert.Equal(1, log.Count("RefDataMgr Init Start!!!")); // start-up is not repeated
        // Exactly one tick for each of the three frames: the routine neither stopped nor runs
        // twice.
        Assert.Equal(before + 3, ticks);
        // The destroyed copy's clean-up did not take the running driver's subscriptions away.
        launch.isLose = true;
        Send.SendMsg(SendType.InitScene, []);
        Assert.False(launch.isLose);
    }

    [Theory]
    [InlineData(GamePhase.Ready, GamePhase.Phase1)]
    [InlineData(GamePhase.None, GamePhase.None)]
    [InlineData(GamePhase.GameOver, GamePhase.GameOver)]
    public void A_tap_starts_play_only_in_Ready(GamePhase phase, GamePhase after)
    {
        // 0.02 s frames: one physics step each, so the driver's poll sees every tap.
        using var t = new GameTestEngine(frameTime: 0.02f);
        t.Load(GameSetup.HomeScene);
        t.Frame();
        // Set after the first frame, because start-up itself leaves the phase at None and would
        // overwrite it.
        GameStateCtrl.Instance.gamePhase = phase;
        t.Frame();
        Assert.Equal(phase, GameStateCtrl.Instance.gamePhase); // no tap, no change

        // The script applies from the next frame on, so the frame before it shows that the phase
        // stays put without a tap.
        t.Host.Script = (input, frame) => input.SetPointer(true, new Vector2(100, 100));
        t.Frame();
        Assert.Equal(after, GameStateCtrl.Instance.gamePhase);
    }

    [Fact]
    public void Every_physics_step_the_driver_advances_the_touch_tracker_which_follows_the_first_touch_only_in_a_race()
    {
        using var t = new GameTestEngine(frameTime: 0.02f);
        t.Load(GameSetup.HomeScene);
        t.Frame();
        var x = 100f;
        // The finger moves 7 px further each time the script runs, which is once a frame.
        t.Host.Script = (input, frame) => input.SetPointer(true, new Vector2(x += 7f, 100));
        GameStateCtrl.Instance.gamePhase = GamePhase.GameOver;
        t.Frames(3);
        // The finger has moved for three frames, yet outside a race nothing is tracked.
        Assert.Equal(Vector2.Zero, ControlCtrl.delta);
        Assert.False(GameInput.MultiTouchEnabled);

        GameStateCtrl.Instance.gamePhase = GamePhase.Phase1;
        t.Frames(2);
        // The delta is the move since the last step, 7 px, not the 14 px of both frames together.
        Assert.Equal(new Vector2(7f, 0f), ControlCtrl.delta);
        // The Phase1 message clears the delta at once, without a frame, so a new race doesn't
        // begin with an old drag.
        Send.SendMsg(SendType.Phase1, []);
        Assert.Equal(Vector2.Zero, ControlCtrl.delta);
    }
}
