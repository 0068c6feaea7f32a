/*
 * Plays matches by filling the fixture's HeldKeys, Pad and Stick and checks the effect on phase,
 * runner and board. A key or button stays down until it is removed, so a new press needs a
 * removal, a frame, and then an addition. The usual path is to start the match with the run key,
 * jump close to the finish with NearFinish, wait for the finish state and then choose a cell. Two
 * tests replace the host's input script instead, to make a tap that goes down and up between two
 * frames.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>The keyboard and the gamepad play a match through the same pointer and touch the mouse drives.</summary>
public class KeyboardAndPadTests
{
    [Fact]
    public void Keys_start_run_steer_and_claim_a_cell_by_its_keypad_number()
    {
        using var m = new MatchFixture();
        m.ClearHazards();
        m.Gm.CharacterReady(TypeCharacter.player);
        float x0 = m.Player.Transform.Position.X;

        m.HeldKeys.Add(Key.Space);
        m.Frames(2);
        Assert.Equal(GamePhase.Phase1, m.Phase); // the first "tap" started the match
        Assert.True(m.T.Runtime.Input.PointerEmulated);
        float z0 = m.Player.Transform.Position.Z;
        m.Seconds(0.5);
        // Half a second at 2 units a second is 1 unit; the margin covers the frames around it.
        Assert.InRange(m.Player.Transform.Position.Z - z0, 0.8f, 1.2f); // 2 units a second
        Assert.Equal(ControlCharacter.hold, m.Player._controlCharacter);

        // Space stays down while Left is added, so this checks steering during a run.
        m.HeldKeys.Add(Key.Left);
        m.Seconds(0.25);
        Assert.True(m.Player.Transform.Position.X < x0 - 0.2f, "Left steers towards -x");
        Assert.Equal(TouchPhase.Stationary, m.T.Runtime.Input.GetTouch(0).Phase); // held, as a finger would be
        m.HeldKeys.Remove(Key.Left);

        m.HeldKeys.Remove(Key.Space);
        m.Frames(2);
        // Lifting the run key lets go of the runner just as lifting a finger does, and its speed
        // is zero at once.
        Assert.Equal(ControlCharacter.release, m.Player._controlCharacter);
        Assert.Equal(0f, m.Player.speed);

        m.NearFinish(m.Player);
        // No run key is down here; close to the finish the runner reaches its marker without one.
        m.Until(() => m.Player._statusCharacter == StatusCharacter.finish, "the player's runner at its marker");
        // Digits lie as on a number pad, with 7 8 9 as the top row, while cells count from the top
        // left. So 7 is cell 0, 4 is cell 3 and 3 is cell 8.
        m.Press(Key.Alpha7);
        Assert.Equal(StatusCell.player, m.Gm._cellManager!._cells[0]._statusCell);
        Assert.Equal(StatusCharacter.played, m.Player._statusCharacter);
    }

    [Theory]
    [InlineData(Key.Keypad7, 0)]
    [InlineData(Key.Keypad3, 8)]
    [InlineData(Key.Keypad4, 3)]
    [InlineData(Key.Alpha2, 7)]
    public void The_number_pad_claims_the_same_cells_as_the_top_row_digits(Key key, int cell)
    {
        using var m = new MatchFixture();
        m.ClearHazards();
        m.HeldKeys.Add(Key.Space); // starts the match
        m.Frames(2);
        // Let go before the finish, so the number key is the only input that can claim a cell.
        m.HeldKeys.Remove(Key.Space);
        m.NearFinish(m.Player);
        m.Until(() => m.Player._statusCharacter == StatusCharacter.finish, "the player's runner at its marker");
        m.Press(key);
        var cells = m.Gm._cellManager!._cells;
        // Looks at all nine cells, so claiming a second one by mistake would fail too.
        Assert.Equal([cell], Enumerable.Range(0, 9).Where(c => cells[c]._statusCell == StatusCell.player));
    }

    [Fact]
    public void The_pad_runs_with_A_steers_with_the_stick_and_picks_a_cell_with_the_d_pad_and_A()
    {
        using var m = new MatchFixture();
        m.ClearHazards();
        // The one press both starts the match and, while it stays down, keeps the runner running.
        m.Pad.Add(PadButton.A);
        m.Frames(2);
        Assert.Equal(GamePhase.Phase1, m.Phase);
        float x0 = m.Player.Transform.Position.X;
        m.Stick = new Vector2(-1f, 0f);
        m.Seconds(0.4);
        Assert.True(m.Player.Transform.Position.X < x0 - 0.2f, "the stick steers");
        m.Stick = Vector2.Zero;
        // A must be up before the finish, because only a new press picks a cell.
        m.Pad.Remove(PadButton.A);

        m.NearFinish(m.Player);
        m.Until(() => m.Player._statusCharacter == StatusCharacter.finish, "the player's runner at its marker");
        m.Own(StatusCell.ai, 4); // the cursor starts in the middle; a claimed cell is stepped past
        // Up and then right lead from the middle to the top right corner: cells 4, 1, 2. Each
        // button is down for one frame of its own, so each gives one step.
        m.Pad.Add(PadButton.DpadUp);
        m.T.Frame();
        m.Pad.Remove(PadButton.DpadUp);
        m.Pad.Add(PadButton.DpadRight);
        m.T.Frame();
        m.Pad.Remove(PadButton.DpadRight);
        // A frame with nothing pressed, so the check that follows covers the moves alone.
        m.T.Frame();
        Assert.Equal(StatusCell.empty, m.Gm._cellManager!._cells[2]._statusCell); // moving claims nothing
        m.Pad.Add(PadButton.A);
        m.T.Frame();
        Assert.Equal(StatusCell.player, m.Gm._cellManager!._cells[2]._statusCell);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_match_plays_with_the_keyboard_alone_or_the_pad_alone(bool pad)
    {
        using var m = new MatchFixture(seed: 3);
        m.ClearHazards();
        // The run input is held for the whole match, so every new runner sets off without a
        // further press.
        if (pad) m.Pad.Add(PadButton.A);
        else m.HeldKeys.Add(Key.Up);
        double end = m.Now + 240;
        while (m.Gm._resultMatch == ResultMatch.none)
        {
            // A match that hangs fails here after 240 s of game time instead of looping for ever.
            Assert.True(m.Now < end, "the match is decided within four minutes");
            Assert.False(m.T.Runtime.Input.RealPointerHeld);
            // Until the player's runner waits at its marker in Phase1 there is nothing to choose,
            // so the loop only moves on by one frame.
            if (m.Player._statusCharacter != StatusCharacter.finish || m.Phase != GamePhase.Phase1) { m.T.Frame(); continue; }
            if (pad)
            {
                // A is held to run; letting it go and pressing it again picks the cursor's cell.
                m.Pad.Remove(PadButton.A);
                // Without this frame the input would never be seen as up, and adding A again would
                // not count as a press.
                m.T.Frame();
                m.Pad.Add(PadButton.A);
                m.T.Frame();
            }
            else
            {
                var cells = m.Gm._cellManager!._cells;
                // Takes the lowest digit whose cell is free, so the order starts with 1, the
                // bottom left cell 6. First throws if no cell is empty.
                int n = Enumerable.Range(1, 9).First(k => cells[Controls.CellOfKeypad(k)]._statusCell == StatusCell.empty);
                m.Press(Key.Alpha0 + n);
            }
            // A claim that was missed stops the test here, rather than being tried again until the
            // time limit.
            Assert.NotEqual(StatusCharacter.finish, m.Player._statusCharacter); // the claim was taken
        }
        Assert.True(m.Gm._playerTick > 0, "the player claimed cells");
        // Held inputs are cleared so that the press on the win screen is a new one.
        m.Pad.Clear();
        m.HeldKeys.Clear();

        m.Until(() => UIWin.Instance is { hasOpen: true }, "the win screen", limit: 10);
        m.Seconds(1);
        if (pad) { m.Pad.Add(PadButton.A); m.T.Frame(); m.Pad.Clear(); }
        else m.Press(Key.Enter);
        m.Frames(3);
        Assert.False(UIWin.Instance!.hasOpen); // Replay, the win screen's main button
    }

    [Fact]
    public void Holding_the_run_key_never_presses_a_button_under_the_resting_finger()
    {
        // Needs no match: a bare engine with one large button in the centre, lying under the
        // resting finger, is enough.
        using var t = new GameTestEngine();
        var clicks = 0;
        var canvas = Canvas.Create("c");
        var o = UiBuilder.Element(canvas.Transform, "b", UiBuilder.Centre, new Vector2(720f, 1280f));
        UiBuilder.Box(o, Color.White, catchPointer: true);
        o.AddComponent<Button>().OnClick.Add(() => clicks++);
        t.Frame();
        // First a hold over several frames, then a tap within one frame; neither may reach the
        // button.
        t.Runtime.Input.SetKey(Key.Space, true);
        t.Frames(3);
        t.Runtime.Input.SetKey(Key.Space, false);
        t.Frames(2);
        t.Host.Script = (input, _) => input.TapKey(Key.Space); // down and up between two frames
        t.Frame();
        // The script would run again in each frame, so it is taken away after one tap.
        t.Host.Script = null;
        t.Frames(2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_tap_of_the_run_key_shorter_than_a_frame_is_the_first_tap()
    {
        using var m = new MatchFixture();
        // The fixture feeds its own input through this script, so it is kept, called first and put
        // back after one frame. Replacing it outright would cut off the fixture's input.
        var script = m.T.Host.Script!;
        m.T.Host.Script = (input, frame) =>
        {
            script(input, frame);
            input.TapKey(Key.Space);
        };
        m.T.Frame();
        m.T.Host.Script = script;
        m.Frames(2);
        Assert.Equal(GamePhase.Phase1, m.Phase);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_claims_a_cell()
    {
        using var m = new MatchFixture();
        m.Start();
        m.NearFinish(m.Player);
        // The finger has to be up before the quick tap, or the tap would be no new press.
        m.Held = false;
        m.Until(() => m.Player._statusCharacter == StatusCharacter.finish, "the player's runner at its marker");
        m.Pointer = m.OnScreen(8);
        m.QuickTap = true;
        // One frame must be enough, since press and release both fall inside it.
        m.T.Frame();
        Assert.Equal(StatusCell.player, m.Gm._cellManager!._cells[8]._statusCell);
    }

    /// <summary>
    /// Each key is tested against all the effects below, so the test needn't know which key does
    /// what.
    /// </summary>
    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.L)]
    [InlineData(Key.D)]
    [InlineData(Key.P)]
    [InlineData(Key.A)]
    [InlineData(Key.R)]
    public void Development_keys_do_nothing_without_dev(Key key)
    {
        using var m = new MatchFixture();
        m.Start();
        var before = m.Player.Transform.Position;
        m.Press(key);
        Assert.Equal(ResultMatch.none, m.Gm._resultMatch);
        Assert.Equal(GamePhase.Phase1, m.Phase); // R offers no revive
        // The finger is still held, so the runner moves a little during the press; 0.5 is about a
        // quarter of a second of running.
        Assert.True(Vector3.Distance(before, m.Player.Transform.Position) < 0.5f, "no runner jumps to the finish");
        Assert.True(m.AI.Transform.Position.Z < 10f);
    }

    [Fact]
    public void Space_at_the_finish_claims_nothing_for_the_AI_without_dev()
    {
        using var m = new MatchFixture();
        m.Start();
        m.NearFinish(m.Player);
        m.Held = false;
        m.Until(() => m.Player._statusCharacter == StatusCharacter.finish, "the player's runner at its marker");
        // Taken just before the press, so claims the AI made on its own earlier don't count.
        int aiBefore = m.Gm._aiTick;
        m.Press(Key.Space);
        Assert.Equal(aiBefore, m.Gm._aiTick);
    }
}
