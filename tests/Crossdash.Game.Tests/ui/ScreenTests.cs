/*
 * Tests the in-game display, the loading screen and the waiting screen one at a time, opened
 * through WindowMgr without a match being played. Simulated time moves only when a test runs
 * frames or seconds, so the fades, the swinging hand and the dots can be checked at chosen
 * moments. A screen's instance outlives its closing, so some tests open it twice to see what is
 * reset and what carries on. ChildList, at the end, serves the star checks here and in
 * ResultScreenTests.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

public class ScreenTests
{
    static UIIngame OpenIngame(GameTestEngine t)
    {
        WindowMgr.Instance.OpenWindow<UIIngame>();
        Seconds(t, 0.3); // past the fade-in
        return UIIngame.Instance!;
    }

    [Fact]
    public void The_in_game_display_finds_every_control_and_hides_the_developer_ones()
    {
        using var t = new GameTestEngine();
        // Saved before UIIngame.Instance is first used, so that the screen finds 1.5 when it sets
        // up its slider and label.
        LocalSave.SetFloat(UIIngame.sensitiveKey, 1.5f);
        var w = UIIngame.Instance!;
        Assert.All(new object?[] { w.progessBg, w.progressBar, w.hand, w.tut, w.cheat, w.slider, w.valueSlider, w.score, w.fill, w.star },
            Assert.NotNull);
        Assert.Equal(3, w.star!.Transform.ChildCount);
        Assert.False(w.cheat!.SceneObject.ActiveSelf);
        Assert.False(w.slider!.SceneObject.ActiveSelf);
        Assert.Equal((1.5f, "1.50"), (w.slider.Value, w.valueSlider!.Text));
        Assert.False(UIIngame.IsCheat);

        // The display lies over the race: taps on the bar, the score or the hand reach the match.
        WindowMgr.Instance.OpenWindow<UIIngame>();
        t.Frame();
        foreach (var element in new[] { w.progessBg!, w.score!.GetComponent<RectTransform>()!, w.hand! })
        {
            // The element's centre is in canvas units and the hit test takes screen pixels, so it
            // is converted first.
            var pixel = CanvasScaler.For(t.Runtime.Screen).CanvasToScreen(element.CanvasRect.Center);
            Assert.Null(UiTree.HitTest(t.Runtime, pixel));
        }

        w.cheat.IsOn = true; // reachable only when shown, but wired
        // Setting the slider in code must have the effect of dragging it: the value reaches
        // Sensitive and the label shows it with two decimals.
        w.slider.Value = 2f;
        Assert.True(UIIngame.IsCheat);
        Assert.Equal((1, 2f, "2.00"), (LocalSave.GetInt("Cheat", 0), UIIngame.Sensitive, w.valueSlider.Text));
    }

    /// <summary>
    /// The marker runs from X 67 to X 600, so a share p puts it at 67 + 533 * p: 0.5 gives 67 +
    /// 266.5 = 333.5. Shares outside 0 to 1 are held at the ends, as 1.25 and -0.1 show.
    /// </summary>
    [Theory]
    [InlineData(0f, 67f, 0f)]
    [InlineData(0.5f, 333.5f, 0.5f)]
    [InlineData(1f, 600f, 1f)]
    [InlineData(1.25f, 600f, 1f)]
    [InlineData(-0.1f, 67f, 0f)]
    public void MoveBar_puts_the_marker_and_the_fill_at_the_song_share(float percent, float markerX, float fill)
    {
        using var t = new GameTestEngine();
        var w = OpenIngame(t);
        w.MoveBar(percent);
        Assert.Equal(markerX, w.progressBar!.AnchoredPosition.X, 3);
        Assert.Equal(fill, w.fill!.FillAmount, 5);
    }

    [Fact]
    public void Opening_resets_progress_score_stars_and_the_tutorial()
    {
        using var t = new GameTestEngine();
        var w = OpenIngame(t);
        // Progress, stars and tutorial are moved away from their starting state, so that the
        // second opening has something to reset.
        w.MoveBar(0.8f);
        w.ShowStar(2);
        w.HideTut();
        Assert.Equal([true, true, false], w.star!.Transform.ChildList().Select(c => c.SceneObject.ActiveSelf));

        WindowMgr.Instance.CloseWindow<UIIngame>();
        Seconds(t, 0.3);
        WindowMgr.Instance.OpenWindow<UIIngame>();
        // No time has passed since OpenWindow, so the reset must happen in the call itself and not
        // at the end of the fade-in.
        Assert.Equal((67f, 0f, "0", 0), (w.progressBar!.AnchoredPosition.X, w.fill!.FillAmount, w.score!.Text, w.curStar));
        Assert.All(w.star.Transform.ChildList(), c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.True(w.tut!.ActiveSelf);
        Assert.False(w.isHideTut);
        Assert.Equal(-300f, w.hand!.AnchoredPosition.X);
    }

    [Fact]
    public void The_hand_swings_until_HideTut_which_starts_play_once_after_each_ActiveTut()
    {
        using var t = new GameTestEngine();
        var phase = GameStateCtrl.Instance;
        phase.gamePhase = GamePhase.Ready;
        // HideTut starts the song on MusicCtrl's source, so the test spawns one and gives it a
        // clip. The pitch is set to 0.5 so that finding 1 later shows that HideTut put it back.
        var music = t.Runtime.Templates.Spawn(MusicCtrlTemplate.TemplatePath)!.GetComponent<MusicCtrl>()!.musicSource!;
        music.Clip = MusicCtrlTemplate.LoadEffect("win");
        music.Pitch = 0.5f;
        int phase1 = 0;
        Send.RegisterMsg(SendType.Phase1, _ => phase1++);
        var w = OpenIngame(t);
        w.ActiveTut();
        Assert.Equal(-300f, w.hand!.AnchoredPosition.X);
        Seconds(t, 1);
        Assert.Equal(300f, w.hand.AnchoredPosition.X, 0);
        Seconds(t, 1);
        Assert.Equal(-300f, w.hand.AnchoredPosition.X, 0); // back and forth
        // The hand takes one second for each way, so half a second into the next swing it is near
        // the middle, which the range of 60 either side allows for.
        Seconds(t, 0.5);
        float middle = w.hand.AnchoredPosition.X;
        Assert.InRange(middle, -60f, 60f);

        w.HideTut();
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Pitch);
        Seconds(t, 0.5);
        w.HideTut(); // a second touch changes nothing: no message, and the song plays on
        Assert.Equal(1, phase1);
        // Half a second has passed since the first HideTut; a song started again by the second
        // call would stand near 0.
        Assert.InRange(music.Time, 0.45f, 0.55f);
        Assert.Equal(GamePhase.Phase1, phase.gamePhase);
        Assert.False(w.tut!.ActiveSelf);
        Seconds(t, 0.5);
        Assert.Equal(middle, w.hand.AnchoredPosition.X); // the swing stopped

        // ActiveTut puts the hand back to its start and lets the next HideTut send its message
        // again, which brings the count to 2.
        w.ActiveTut();
        Assert.True(w.tut.ActiveSelf);
        Assert.Equal(-300f, w.hand.AnchoredPosition.X);
        w.HideTut();
        Assert.Equal(2, phase1);
    }

    [Fact]
    public void The_loading_dots_cycle_every_fifth_of_a_second_and_a_second_open_does_not_restart_them()
    {
        using var t = new GameTestEngine();
        var w = UILoading.Instance!;
        // A text of the test's own shows in the samples below whether the first dot change has
        // come yet.
        w.dotTxt!.Text = "before";
        WindowMgr.Instance.OpenWindow<UILoading>();
        Seconds(t, 0.25); // fade-in
        var seen = new List<string>();
        // The dots first change 0.2 s after the screen is open, then every 0.2 s.
        for (int i = 0; i < 6; i++)
        {
            // Samples are taken 0.1 seconds into each 0.2-second step, well away from the changes.
            // The second open comes after the sample "..", and the next one must be "..." and not
            // the start of a new cycle.
            Seconds(t, 0.1);
            seen.Add(w.dotTxt.Text);
            if (i == 2) WindowMgr.Instance.OpenWindow<UILoading>();
            Seconds(t, 0.1);
        }
        Assert.Equal(["before", ".", "..", "...", "", "."], seen);

        WindowMgr.Instance.CloseWindow<UILoading>();
        Seconds(t, 0.3);
        // The dots' tween has to end with the screen, or it would go on changing a label nobody
        // sees.
        Assert.False(w.loadTweener!.IsActive);
    }

    [Fact]
    public void The_waiting_screen_dances_the_shared_character_and_hides_it_on_close()
    {
        using var t = new GameTestEngine(seed: 3);
        string[] dances = ["Dance", "Dance1", "Dance2", "Dance3", "Dance4"];
        var wm = WindowMgr.Instance;
        var played = new HashSet<string>();
        // The dance varies from one opening to the next; with the seed fixed, 40 openings are
        // enough to meet all five.
        for (int i = 0; i < 40; i++)
        {
            wm.OpenWindow<UIWaiting>();
            Seconds(t, 0.3);
            var character = UIWaiting.Instance!.character!;
            Assert.True(character.go.ActiveSelf);
            played.Add(character.anim!.CurrentState);
            wm.CloseWindow<UIWaiting>();
            Seconds(t, 0.3);
            Assert.False(character.go.ActiveSelf);
        }
        Assert.Equal(dances.ToHashSet(), played);

        // SetCharacter must hand out the same object that the waiting screen used, not a second
        // character.
        UIRootTwoD.Instance!.SetCharacter(out var shared);
        Assert.Same(UIWaiting.Instance!.character, shared);
        Assert.Equal(Vector3.Zero, shared!.go.Transform.Position);
        shared.SadAnim();
        Assert.Equal("Sad", shared.anim!.CurrentState);
        // The menu character is the player's first body, posed by its states.
        Assert.NotNull(shared.go.GetComponent<BodyPose>());
        Assert.Equal(["Idle", .. dances, "Sad"], shared.anim.States);
    }
}

static class TransformListExtensions
{
    /// <summary>
    /// The child count is taken at the call, but the children are fetched only as the sequence is
    /// walked, in child order.
    /// </summary>
    public static IEnumerable<Transform> ChildList(this Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild);
}
