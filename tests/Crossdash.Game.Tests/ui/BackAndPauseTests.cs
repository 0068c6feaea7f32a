/*
 * Drives the screens with key and pad presses and reads WindowMgr's open list to see which screen
 * opened, closed or stayed. The pause tests run a match through MatchFixture; the others use a
 * GameTestEngine that HomeFlowTests first brings to the home screen. The screens after a match are
 * reached with IntoMatch and Decide from ResultScreenTests. Press lets 0.4 seconds pass after the
 * key, because the next press acts on whatever screen is on top by then.
 */
using Crossdash.Platform.Ads;
using Crossdash.Engine;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

/// <summary>Esc (pad B) closes the top screen, asks before quitting from home and pauses a match; Enter presses the main button.</summary>
public class BackAndPauseTests
{
    static bool Open(string name) => WindowMgr.Instance.openList.Contains(name);

    /// <summary>A key pressed, then time for the screens' animations.</summary>
    static void Press(GameTestEngine t, Key key)
    {
        PressKey(t, key);
        Seconds(t, 0.4);
    }

    [Fact]
    public void Esc_in_a_match_pauses_it_and_nothing_moves_until_Resume()
    {
        using var m = new MatchFixture();
        m.Start();
        m.Seconds(0.5);
        var runner = m.Player.Transform;
        var ai = m.AI.Transform;
        m.Press(Key.Escape);
        Assert.True(Open(nameof(UIPause)));
        Assert.True(MatchPause.IsPaused);
        // The readings are taken once the pause has taken hold, so the checks below compare two
        // moments of a stopped match, its clock included.
        var (p, a, time) = (runner.Position, ai.Position, m.Now);
        m.Seconds(1); // the finger is still down
        Assert.Equal(p, runner.Position);
        Assert.Equal(a, ai.Position);
        Assert.Equal(time, m.Now);
        Assert.Equal(GamePhase.Phase1, m.Phase);

        m.Press(Key.Enter); // the pause screen's main button is Resume
        Assert.False(MatchPause.IsPaused);
        Assert.False(Open(nameof(UIPause)));
        m.Seconds(0.3);
        Assert.True(runner.Position.Z > p.Z + 0.3f, "the race goes on");
    }

    [Fact]
    public void The_pad_pauses_with_Start_and_resumes_with_B_and_focus_loss_pauses_a_players_match()
    {
        using var m = new MatchFixture();
        m.Start();
        m.Pad.Add(PadButton.Start);
        // A button has to be down during a frame to be seen. Start is let go without a frame of
        // its own, so the next frame sees it up and B down at once.
        m.T.Frame();
        m.Pad.Remove(PadButton.Start);
        Assert.True(MatchPause.IsPaused);
        m.Pad.Add(PadButton.B);
        m.T.Frame();
        m.Pad.Remove(PadButton.B);
        Assert.False(MatchPause.IsPaused);

        // The runtime's own pause must do the same as the Start button: set IsPaused and open the
        // pause screen.
        m.T.Runtime.SetPaused(true);
        Assert.True(MatchPause.IsPaused);
        Assert.True(Open(nameof(UIPause)));
    }

    [Fact]
    public void Restart_from_the_pause_screen_sets_the_match_up_anew()
    {
        using var m = new MatchFixture();
        m.Start();
        m.Seconds(0.5);
        MatchPause.Pause();
        UIPause.Instance!.restartBtn!.Press();
        // The new match is not there at once, so three frames pass before the phase and the
        // runner's place at the start line are read.
        m.T.Frames(3);
        Assert.False(MatchPause.IsPaused);
        Assert.Equal(GamePhase.Ready, GameStateCtrl.Instance.gamePhase);
        Assert.Equal(0f, GameManager.Instance._players[0].Transform.Position.Z, 2);
    }

    [Fact]
    public void Esc_closes_the_settings_and_on_the_home_screen_asks_before_quitting()
    {
        using var t = new GameTestEngine();
        HomeFlowTests.StartAtHome(t);
        WindowMgr.Instance.OpenWindow(nameof(UISetting));
        Seconds(t, 0.5);

        Press(t, Key.Escape);
        Assert.False(Open(nameof(UISetting)));
        Assert.True(Open("UIMain"));
        Press(t, Key.Escape);
        Assert.True(Open(nameof(UIQuit)));
        Press(t, Key.Escape); // no: stay
        Assert.False(Open(nameof(UIQuit)));
        Assert.False(t.Runtime.QuitRequested);
        Press(t, Key.Escape);
        Press(t, Key.Enter); // yes
        Assert.True(t.Runtime.QuitRequested);
    }

    [Fact]
    public void Esc_over_a_full_screen_ad_closes_only_the_ad_and_closes_the_statistics_screen()
    {
        using var t = new GameTestEngine();
        HomeFlowTests.StartAtHome(t);
        Seconds(t, 0.5);

        var ads = IronSource.Agent;
        // With no fill delay the interstitial is ready two frames after it is asked for; it has to
        // be loaded before it can be shown.
        ads.Settings = new HouseAdSettings { fillDelay = 0f };
        ads.init("key", IronSourceAdUnits.INTERSTITIAL);
        ads.loadInterstitial();
        t.Frames(2);
        ads.showInterstitial();
        t.Frame();
        Assert.NotNull(ads.Showing);
        Press(t, Key.Enter); // not Play beneath the card
        Assert.DoesNotContain("UILoading", WindowMgr.Instance.openList);
        // Press has already let 0.4 seconds go by, so the ad has been up for about 3.6 seconds
        // when Esc is tried.
        t.Host.RunSeconds(3.2);
        Press(t, Key.Escape);
        Assert.Null(ads.Showing);
        Assert.False(Open(nameof(UIQuit))); // the home screen beneath did not take it

        // The statistics lie over the settings, so one Esc must take off the upper screen and
        // leave the lower one open.
        WindowMgr.Instance.OpenWindow(nameof(UISetting));
        WindowMgr.Instance.OpenWindow(nameof(UIStats));
        Seconds(t, 0.5);
        Press(t, Key.Escape);
        Assert.False(Open(nameof(UIStats)));
        Assert.True(Open(nameof(UISetting)));
    }

    /// <summary>Esc on the screens after a match does what their own button does: No, Continue, Home.</summary>
    [Theory]
    [InlineData(nameof(UIRevive), nameof(UIWin))]
    [InlineData(nameof(UIRoom), nameof(UIWin))]
    [InlineData(nameof(UIWin), nameof(UIMain))]
    public void Esc_on_an_after_match_screen_presses_its_way_on(string screen, string next)
    {
        using var t = new GameTestEngine();
        ResultScreenTests.IntoMatch(t, HomeFlowTests.StartAtHome(t).btnPlay!);
        switch (screen)
        {
            case nameof(UIRevive):
                // The first Esc comes 0.3 seconds into the offer. Adding the 0.4 seconds inside
                // Press and the second after it, the offer is about 1.7 seconds old when the Esc
                // below is accepted.
                GameManager.Instance.Revive();
                Seconds(t, 0.3);
                Press(t, Key.Escape); // No is not shown yet: the offer stays
                Assert.True(Open(screen));
                Seconds(t, 1);
                break;
            case nameof(UIRoom): // a first pass presents its piece
                ResultScreenTests.Decide(t, 0.95f, TypeCharacter.player);
                Seconds(t, 2);
                break;
            default:
                // This is the UIWin case: a win by the AI skips the room, so the win screen comes
                // up directly.
                ResultScreenTests.Decide(t, 0.5f, TypeCharacter.ai);
                Seconds(t, 1.5);
                break;
        }
        Assert.True(Open(screen));
        // Esc acts on the top screen, so being in the open list is not enough for the press below
        // to reach the right one.
        Assert.Equal(screen, ScreenKeys.TopWindow()?.GetType().Name);

        Press(t, Key.Escape);
        Assert.False(Open(screen));
        Assert.True(Open(next));
        // Declining the revive must also end the match, and going home must also change the scene,
        // not just the screen.
        if (screen == nameof(UIRevive)) Assert.Equal(GamePhase.GameOver, GameStateCtrl.Instance.gamePhase);
        if (next == nameof(UIMain)) Assert.Equal(GameSetup.HomeScene, t.Runtime.Scenes.ActiveBuildIndex);
    }
}
