using Crossdash.Engine;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

/// <summary>The screens without a mouse: the focus moves over the top screen's buttons and Enter presses it.</summary>
public class KeyboardFocusTests
{
    static void Pad(GameTestEngine t, PadButton button)
    {
        t.Runtime.Input.SetPad(button, true);
        t.Frame();
        t.Runtime.Input.SetPad(button, false);
        t.Frame();
    }

    static GameTestEngine AtHome()
    {
        var t = new GameTestEngine();
        HomeFlowTests.StartAtHome(t);
        return t;
    }

    static Button? Focused => UIRootTwoD.Instance!.GetComponent<ScreenKeys>()!.Focus.Focused;

    [Fact]
    public void In_the_settings_the_arrows_and_Tab_walk_the_rows_and_Enter_presses_the_focused_one()
    {
        using var t = AtHome();
        WindowMgr.Instance.OpenWindow(nameof(UISetting));
        Seconds(t, 0.5);
        var w = UISetting.Instance!;
        Assert.Null(Focused); // no glow until a key asks for it

        PressKey(t, Key.Down);
        Assert.Same(w.closeBtn, Focused); // the first press lands on the main button
        PressKey(t, Key.Down);
        Assert.Same(w.soundBtn, Focused);
        PressKey(t, Key.Down);
        Assert.Same(w.musicBtn, Focused);
        Assert.Equal(UiStyle.StarLit, w.musicBtn!.GetComponent<Image>()!.ShadowColor);
        PressKey(t, Key.Tab);
        Assert.Same(w.vibrateBtn, Focused);
        PressKey(t, Key.Tab, with: Key.LeftShift);
        PressKey(t, Key.Up);
        Assert.Same(w.soundBtn, Focused);
        Assert.NotEqual(UiStyle.StarLit, w.musicBtn.GetComponent<Image>()!.ShadowColor); // the glow moved on

        PressKey(t, Key.Enter);
        Assert.False(MusicCtrl.Instance.IsSoundOn);
        Assert.Equal("OFF", w.soundTxt!.Text);
        Assert.Contains(nameof(UISetting), WindowMgr.Instance.openList); // Enter pressed the row, not Close

        // A mouse press takes the focus away; Esc still closes the screen and the home screen takes keys again.
        t.Runtime.Input.SetPointer(true, new System.Numerics.Vector2(5f, 5f));
        t.Frame();
        t.Runtime.Input.SetPointer(false, new System.Numerics.Vector2(5f, 5f));
        t.Frame();
        Assert.Null(Focused);
        PressKey(t, Key.Escape);
        Seconds(t, 0.5);
        Assert.DoesNotContain(nameof(UISetting), WindowMgr.Instance.openList);
    }

    [Fact]
    public void On_the_skin_screen_the_d_pad_and_A_choose_a_body()
    {
        using var t = AtHome();
        WindowMgr.Instance.OpenWindow(nameof(UISkin));
        Seconds(t, 0.5);
        var skin = UISkin.Instance!;
        Pad(t, PadButton.DpadUp); // lands on Home, the main button
        Assert.Same(skin.homeBtn, Focused);
        Pad(t, PadButton.DpadUp);
        Pad(t, PadButton.DpadRight);
        Assert.Same(skin.slotBtns[5], Focused); // the bottom row's right slot
        Pad(t, PadButton.A);
        Assert.Equal(5, PlayerSkin.Chosen);
        Assert.True(skin.selectedMarks[5].ActiveSelf);
    }

    [Fact]
    public void On_the_home_screen_Left_and_Right_browse_songs_and_Enter_plays_the_shown_one()
    {
        using var t = AtHome();
        var home = UIMain.Instance!;
        int first = MusicCtrl.Instance.LastSong;
        PressKey(t, Key.Right);
        Assert.NotEqual(first, MusicCtrl.Instance.LastSong);
        Assert.Null(Focused); // Right browsed; it did not move the focus
        PressKey(t, Key.Left);
        Assert.Equal(first, MusicCtrl.Instance.LastSong);
        PressKey(t, Key.Enter);
        Assert.Contains(nameof(UILoading), WindowMgr.Instance.openList);
    }
}
