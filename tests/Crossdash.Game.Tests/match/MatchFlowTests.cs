/*
 * Plays the real match scene from set-up through the race, claims and hand-over of runners to the
 * end view, using MatchFixture's scripted finger and keys. Tests shorten the road by moving a
 * runner near the finish, or skip play by calling the game manager directly. Timed checks note the
 * time of a claim or decision and then look shortly before and after each expected moment. Most
 * state is read from the game manager and its runners, whose current one changes as the next is
 * sent.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class MatchFlowTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers all three axes together. Angles
    /// are compared as plain numbers too: 359.99 is not near 0.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Set_up_puts_each_sides_first_runner_ready_at_the_start_with_its_mark_and_the_display_hidden()
    {
        using var m = new MatchFixture();
        var gm = m.Gm;
        Assert.Equal(GamePhase.Ready, m.Phase);
        Assert.Equal(ResultMatch.none, gm._resultMatch);
        Assert.InRange(gm.sizeRoad, 7, 9);
        // Six units of road per step of sizeRoad: 7 puts the finish at z 42.66, 9 at 54.66.
        Assert.Equal(6f * gm.sizeRoad + 0.66f, gm.objFinish!.Transform.Position.Z, 3);

        for (int i = 0; i < 3; i++)
        {
            var (p, a) = (gm._players[i], gm._ais[i]);
            // Only the runner at index 0 is ready; the other two wait behind with their marks
            // hidden.
            Assert.Equal(i == 0 ? StatusCharacter.ready : StatusCharacter.none, p._statusCharacter);
            Assert.Equal(i == 0 ? StatusCharacter.ready : StatusCharacter.none, a._statusCharacter);
            Near(new Vector3(0.5f, 0f, GameManager.StartPlaceZ(i)), p.Transform.Position);
            Near(new Vector3(-0.5f, 0f, GameManager.StartPlaceZ(i)), a.Transform.Position);
            Assert.Equal(i == 0, p._symbol!.ActiveSelf);
            // The player's team carries the player's mark and the AI's team the other one.
            Assert.Equal(gm.isX ? "X" : "O", p._symbol.Name);
            Assert.Equal(gm.isX ? "O" : "X", a._symbol!.Name);
            Assert.NotNull(p.animator);
        }
        Assert.Equal(new Vector3(0f, 0.55f, 0.1f), gm._players[0]._symbol!.Transform.LocalPosition);
        Assert.True(gm._ais[0]._objAISmart!.ActiveSelf);
        Assert.False(gm.lineRenderer!.Enabled);
        Assert.False(gm._txtWin!.SceneObject.ActiveSelf);
        Assert.False(gm._effWin!.ActiveSelf);
        Assert.False(gm._handTut!.ActiveSelf);
        Assert.True(MusicCtrl.Instance.musicSource!.Loop);
        Near(new Vector3(0f, 2.2f, -3f), m.CameraT.Position);
        Near(new Vector3(30f, 0f, 0f), m.CameraT.EulerAngles, 0.01f);
    }

    [Fact]
    public void Either_side_plays_X()
    {
        // A set of bools reaches two entries only when both values came up among the eight seeds.
        var xForPlayer = new HashSet<bool>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var m = new MatchFixture(seed);
            xForPlayer.Add(m.Gm.isX);
        }
        Assert.Equal(2, xForPlayer.Count);
    }

    [Fact]
    public void The_first_tap_starts_the_song_from_its_beginning_and_the_race_and_a_second_tap_restarts_nothing()
    {
        using var m = new MatchFixture();
        var music = MusicCtrl.Instance;
        // The song loads over several frames, and nothing can be played or timed before it is
        // there.
        m.Until(() => music.songClip != null, "the last chosen song to load", 20);
        // A second at half pitch moves the song on and leaves the pitch wrong, so a time near 0
        // after the tap proves that it was started anew.
        music.musicSource!.Pitch = 0.5f;
        music.musicSource.Play();
        m.Seconds(1);

        // Started without the menus, the match opened the in-game display itself, tutorial showing.
        var display = UIIngame.Instance!;
        Assert.True(display.hasOpen);
        Assert.True(display.tut!.ActiveSelf);

        m.Start();
        Assert.Equal(GamePhase.Phase1, m.Phase);
        Assert.True(display.isHideTut);
        Assert.False(display.tut.ActiveSelf);
        Assert.True(music.musicSource.IsPlaying);
        // Start runs two frames, about 0.033 s, which fits within this limit.
        Assert.InRange(music.musicSource.Time, 0f, 0.05f);

        m.Seconds(1);
        m.Held = false;
        m.Frames(1);
        m.Held = true;
        // About 1.5 s have passed since the first tap; a restart by the second would leave only
        // about 0.5 s.
        m.Seconds(0.5);
        // Lifting for a frame only dips the pitch a little; the song was not started again.
        Assert.InRange(music.musicSource.Time, 1.3f, 1.55f);
        Assert.Equal(StatusCharacter.challenge, m.Player._statusCharacter);
        Assert.Equal(StatusCharacter.challenge, m.AI._statusCharacter);
    }

    [Fact]
    public void The_song_time_follows_the_song_from_the_first_tap_and_holds_while_the_finger_is_up()
    {
        using var m = new MatchFixture();
        var music = MusicCtrl.Instance;
        m.Until(() => music.songClip != null, "the last chosen song to load", 20);
        var tracker = TimeCtrl.Instance;
        m.Seconds(1);
        // The scene has already run for a second, but the song's time waits for the tap.
        Assert.Equal(0f, tracker.curTimeMusic);

        m.Start();
        m.Seconds(2);
        Assert.InRange(tracker.curTimeMusic, 1.9f, 2.1f);
        // The bar shows the played share of the song, so the same limits are divided by its
        // length.
        Assert.InRange(UIIngame.Instance!.fill!.FillAmount, 1.9f / music.GetLength(), 2.1f / music.GetLength());

        m.Held = false;
        m.Seconds(1); // the pitch glides to 0 over 0.3 s, then the song and its time stand still
        float held = tracker.curTimeMusic;
        // Falling from 1 to 0 over 0.3 s, the pitch can add at most 0.3 s to the 2 s already
        // played.
        Assert.InRange(held, 2.0f, 2.3f);
        m.Seconds(2);
        Assert.Equal(held, tracker.curTimeMusic, 3);
    }

    [Fact]
    public void After_the_AI_claims_its_next_runner_is_sent_after_1_5_s_and_ready_1_s_later()
    {
        using var m = new MatchFixture();
        m.Start();
        var first = m.AI;
        first._objAISmart!.SetActive(false);
        // The condition below runs before each frame and notes a status only when it differs from
        // the last, so the list holds the order of statuses seen between frames.
        var states = new List<StatusCharacter> { first._statusCharacter };
        m.NearFinish(first);
        m.Until(() =>
        {
            if (states[^1] != first._statusCharacter) states.Add(first._statusCharacter);
            return first._statusCharacter == StatusCharacter.played;
        }, "the AI to claim");
        double claimed = m.Now;
        // Ready became racing at the first race frame; then the walk, one frame at the finish, the claim.
        Assert.Equal([StatusCharacter.challenge, StatusCharacter.gofinish, StatusCharacter.finish, StatusCharacter.played], states);
        // The claim is counted in its own frame, while countO is read below, after the mark's
        // flight has ended at 0.45 s.
        Assert.Equal(1, m.Gm._aiTick);
        int cell = m.Gm._cellManager!._cells.FindIndex(c => c._statusCell == StatusCell.ai);
        Assert.InRange(cell, 0, 8);
        Assert.False(first._symbol!.ActiveSelf);
        Assert.Equal(AnimNames.Throw, first.animator!.CurrentState);

        m.Seconds(0.5); // the mark flies for 0.25 s after 0.2 s
        Assert.Equal(1, m.Gm.countO);

        // The next runner is due at 1.5 s; looking 0.05 s to either side leaves three frames of
        // play.
        m.Until(() => m.Now >= claimed + 1.45, "1.45 s");
        Assert.Equal(0, m.Gm.idAISelect);
        m.Until(() => m.Now >= claimed + 1.55, "1.55 s");
        Assert.Equal(1, m.Gm.idAISelect);
        // The runner that claimed is reset and put back at the front of its lane when the next one
        // is picked.
        Assert.Equal(StatusCharacter.none, first._statusCharacter);
        Near(new Vector3(-0.5f, 0f, 0f), first.Transform.Position);
        Assert.False(first._objAISmart.ActiveSelf);
        Assert.Equal(StatusCharacter.none, m.AI._statusCharacter);

        m.Until(() => m.Now >= claimed + 2.45, "2.45 s");
        Assert.Equal(StatusCharacter.none, m.AI._statusCharacter);
        // Any status but none will do, since a runner made ready during the race goes on to
        // challenge by itself.
        m.Until(() => m.AI._statusCharacter != StatusCharacter.none, "the next AI runner");
        Assert.InRange(m.Now - claimed, 2.45, 2.6);
        Assert.True(m.AI._symbol!.ActiveSelf);
        Assert.True(m.AI._objAISmart!.ActiveSelf);
        Assert.Equal(AIType.medium, m.AI._aiType);
    }

    [Fact]
    public void After_the_player_claims_the_camera_moves_behind_the_next_runner_and_hands_it_over()
    {
        using var m = new MatchFixture();
        m.Start();
        var first = m.Player;
        m.NearFinish(first);
        // The player's runner does not claim by itself as the AI's does: it waits at its marker
        // for a tap on a cell.
        m.Held = false;
        m.Until(() => first._statusCharacter == StatusCharacter.finish, "the player's runner at its marker");
        m.Tap(m.OnScreen(4));
        Assert.Equal(StatusCell.player, m.Gm._cellManager!._cells[4]._statusCell);
        Assert.Equal(StatusCharacter.played, first._statusCharacter);
        // Read after the three frames of Tap, so slightly later than the claim itself; the limits
        // below leave room for that.
        double claimed = m.Now;

        m.Until(() => m.Gm.idPlayerSelect == 1, "the next runner to be picked");
        Assert.InRange(m.Now - claimed, 1.45, 1.55);
        // Without a target the camera is free to glide to the next runner; following resumes once
        // that runner is ready.
        Assert.Null(m.Gm._cameraFollow!.target);
        Near(new Vector3(0.5f, 0f, 0f), first.Transform.Position);

        m.Until(() => m.Player._statusCharacter == StatusCharacter.ready, "the next runner to be ready");
        Assert.InRange(m.Now - claimed, 2.45, 2.6);
        // The glide ends at z -3.3, just where following with an offset of -3 puts the camera for
        // a runner at z -0.3.
        Near(new Vector3(0f, 2.2f, -3.3f), m.CameraT.LocalPosition);
        Near(new Vector3(30f, 0f, 0f), m.CameraT.LocalEulerAngles, 0.05f);
        Assert.Same(m.Player.Transform, m.Gm._cameraFollow.target);

        // Following starts without a jump: the start-time offset from the new runner.
        m.Frames(1);
        Near(new Vector3(0f, m.Player.Transform.Position.Y + 2.2f, m.Player.Transform.Position.Z - 3f), m.CameraT.Position);
    }

    [Fact]
    public void The_fourth_round_of_a_side_sends_its_first_runner_again_from_the_front_place()
    {
        using var m = new MatchFixture();
        m.Start();
        for (int round = 1; round <= 3; round++)
        {
            // Called directly, without a claim, so the wait of 1.5 s before sending falls away and
            // 1.1 s covers the 1 s until ready.
            m.Gm.NextCharacter(TypeCharacter.ai);
            m.Seconds(1.1);
            // The index runs 1, 2, 0: after the third runner the first comes round again.
            Assert.Equal(round % 3, m.Gm.idAISelect);
        }
        Assert.Same(m.Gm._ais[0], m.AI);
        Assert.Equal(StatusCharacter.challenge, m.AI._statusCharacter);
        // Ready for only about 0.1 s, the runner can have gone just a little way from z 0.
        Assert.InRange(m.AI.Transform.Position.Z, 0f, 0.25f);
    }

    public static TheoryData<ResultMatch> Outcomes => [ResultMatch.aiwin, ResultMatch.playerwin, ResultMatch.draw];

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_deciding_claim_ends_the_match_and_presents_the_result_on_the_board(ResultMatch outcome)
    {
        using var m = new MatchFixture();
        using var log = Log.Capture();
        m.Start();
        var board = m.Gm._cellManager!._cells;
        Character decider;
        switch (outcome)
        {
            // The player's cells 3 to 8 already hold full rows, but Own only writes statuses and
            // counts, so nothing is decided before the AI's claim.
            case ResultMatch.aiwin:
                // Only cell 2 is empty: the AI's claim completes the top row.
                m.Own(StatusCell.ai, 0, 1);
                m.Own(StatusCell.player, 3, 4, 6, 8, 5, 7);
                decider = m.AI;
                break;
            // Cells 5 to 8 stay empty, so it is the row 0, 1, 2 that ends the match and not a full
            // board.
            case ResultMatch.playerwin:
                m.Own(StatusCell.player, 0, 1);
                m.Own(StatusCell.ai, 3, 4);
                decider = m.Player;
                break;
            default:
                // P A P / P A A / A P _ : the player's ninth-cell claim completes nothing.
                m.Own(StatusCell.player, 0, 2, 3, 7);
                m.Own(StatusCell.ai, 1, 4, 5, 6);
                decider = m.Player;
                break;
        }
        if (decider is AIController ai) ai._objAISmart!.SetActive(false);
        m.NearFinish(decider);
        // An AI runner picks its cell by itself; for the player the finger must be up first, then
        // tap the cell that decides.
        if (decider is PlayerController)
        {
            m.Held = false;
            m.Until(() => decider._statusCharacter == StatusCharacter.finish, "the runner at its marker");
            m.Tap(m.OnScreen(outcome == ResultMatch.playerwin ? 2 : 8));
        }
        m.Until(() => m.Gm._resultMatch != ResultMatch.none, "the decision");
        // The zero point of the timed checks below. Everything up to the log check must hold in
        // this same frame.
        double decided = m.Now;

        Assert.Equal(outcome, m.Gm._resultMatch);
        Assert.Equal(GamePhase.GameOver, m.Phase);
        Assert.False(MusicCtrl.Instance.musicSource!.IsPlaying);
        Assert.Null(m.Gm._cameraFollow!.target);
        string expectedText = outcome switch { ResultMatch.aiwin => "You Lose !!!", ResultMatch.playerwin => "You Win !!!", _ => "Draw !!!" };
        // The text is set at the decision, though its label stays hidden until 1.5 s.
        Assert.Equal(expectedText, m.Gm._txtWin!.Text);
        string playerAnim = outcome switch { ResultMatch.aiwin => AnimNames.Sad, ResultMatch.playerwin => AnimNames.Dance, _ => AnimNames.Idle };
        string aiAnim = outcome switch { ResultMatch.aiwin => AnimNames.Dance, ResultMatch.playerwin => AnimNames.Sad, _ => AnimNames.Idle };
        foreach (var p in m.Gm._players) AssertFacesCamera(p, playerAnim);
        foreach (var a in m.Gm._ais) AssertFacesCamera(a, aiAnim);
        // Only a win by the player raises the level, from 1 to 2, and the saved data must agree.
        int level = outcome == ResultMatch.playerwin ? 2 : 1;
        Assert.Equal(level, DataManager.Instance.GameData._level);
        Assert.Contains($"\"_level\":{level}", LocalSave.GetString(DataManager.KEY_DATA, ""));
        Assert.Equal(outcome == ResultMatch.draw, log.Contains("draw"));

        // The camera turns to the board over 1 s; the line grows from 1 to 1.5 s; then the text.
        m.Until(() => m.Now >= decided + 0.95, "0.95 s");
        Assert.False(m.Gm.lineRenderer!.Enabled);
        m.Until(() => m.Now >= decided + 1.25, "1.25 s");
        // The line lies 0.08 in front of the cells, on the camera's side, and its end takes the
        // same z so that it runs flat before the board.
        var start = board[m.Gm.idStart].Transform.Position - new Vector3(0, 0, 0.08f);
        var end = board[m.Gm.idEnd].Transform.Position with { Z = start.Z };
        bool line = outcome != ResultMatch.draw;
        Assert.Equal(line, m.Gm.lineRenderer.Enabled);
        Assert.False(m.Gm._txtWin.SceneObject.ActiveSelf);
        if (line)
        {
            Near(start, m.Gm.lineRenderer.GetPosition(0));
            // Share of the full line drawn so far. 1.25 s is half way through the growth, and the
            // wide range leaves the pace of growth open.
            float grown = Vector3.Distance(start, m.Gm.lineRenderer.GetPosition(1)) / Vector3.Distance(start, end);
            Assert.InRange(grown, 0.2f, 0.95f);
        }
        m.Until(() => m.Now >= decided + 1.55, "1.55 s");
        Assert.True(m.Gm._txtWin.SceneObject.ActiveSelf);
        Assert.True(m.Gm._effWin!.ActiveSelf);
        if (line) Near(end, m.Gm.lineRenderer.GetPosition(1));
        // The end view is tied to the finish, which moves with the length of the road.
        var finishZ = m.Gm.objFinish!.Transform.LocalPosition.Z;
        Near(new Vector3(0f, 3.7f, finishZ + 15f), m.CameraT.Position);
        Near(Vector3.Zero, m.CameraT.EulerAngles, 0.01f);

        // No runner is sent after a deciding claim; the win screen is asked for at 3.5 s.
        m.Until(() => m.Now >= decided + 3.45, "3.45 s");
        // A claim that decides nothing would have sent the next runner at 1.5 s; both indices
        // still at 0 show that none was sent.
        Assert.Equal(0, m.Gm.idPlayerSelect);
        Assert.Equal(0, m.Gm.idAISelect);
        Assert.DoesNotContain(nameof(UIWin), WindowMgr.Instance.openList);
        m.Until(() => m.Now >= decided + 3.55, "3.55 s");
        // A match started without the menus has no song record, so no room screen comes first.
        Assert.Contains(nameof(UIWin), WindowMgr.Instance.openList);
        Assert.Equal(UIType.Win, WindowMgr.Instance.uiType);
    }

    /// <summary>
    /// Runners go towards +z and the end camera looks the same way, so a turn of 180 degrees brings
    /// their faces to it.
    /// </summary>
    static void AssertFacesCamera(Character runner, string anim)
    {
        Near(new Vector3(0f, 180f, 0f), runner.Transform.LocalEulerAngles, 0.05f);
        Assert.False(runner._symbol!.ActiveSelf);
        Assert.Equal(anim, runner.animator!.CurrentState);
    }

    [Theory]
    [InlineData(TypeCharacter.player)]
    [InlineData(TypeCharacter.ai)]
    public void A_match_decided_while_the_next_runner_is_on_its_way_keeps_its_end_view_and_makes_no_runner_ready(TypeCharacter side)
    {
        using var m = new MatchFixture();
        m.Start();
        m.Gm.NextCharacter(side);
        // Stops half way through the 1 s in which the sent runner gets ready, so the decision
        // falls in between.
        m.Seconds(0.5);
        m.Gm.CharacterWin(TypeCharacter.ai);
        // Now 2 s after the sending, well past the moment when the runner would have become ready.
        m.Seconds(1.5);
        Assert.Null(m.Gm._cameraFollow!.target);
        // Read after the sending, so this is the newly picked runner and not the one before it.
        Character next = side == TypeCharacter.player ? m.Player : m.AI;
        Assert.Equal(StatusCharacter.none, next._statusCharacter);
        Assert.False(next._symbol!.ActiveSelf);
        Near(new Vector3(0f, 3.7f, m.Gm.objFinish!.Transform.LocalPosition.Z + 15f), m.CameraT.Position);
    }

    [Fact]
    public void A_player_runner_revived_after_the_decision_leaves_the_camera_on_the_board()
    {
        using var m = new MatchFixture();
        m.Start();
        m.Player.Die();
        // The decision comes at 0.5 s, between the death and the revival; the wait after it runs
        // to 2.5 s.
        m.Seconds(0.5);
        m.Gm.CharacterWin(TypeCharacter.ai);
        m.Seconds(2); // the revival comes 2 s after the death
        // Shows that the revival did take place, without which the camera checks would prove
        // nothing.
        Assert.NotEqual(StatusCharacter.die, m.Player._statusCharacter);
        Assert.Null(m.Gm._cameraFollow!.target);
        Near(new Vector3(0f, 3.7f, m.Gm.objFinish!.Transform.LocalPosition.Z + 15f), m.CameraT.Position);
    }

    [Theory]
    [InlineData(Key.W, ResultMatch.playerwin)]
    [InlineData(Key.L, ResultMatch.aiwin)]
    [InlineData(Key.D, ResultMatch.draw)]
    public void Development_keys_decide_the_match_only_during_the_race(Key key, ResultMatch result)
    {
        using var m = new MatchFixture(dev: true);
        // Pressed in the ready phase, the key must change nothing.
        m.Press(key);
        Assert.Equal(ResultMatch.none, m.Gm._resultMatch);
        m.Start();
        m.Press(key);
        Assert.Equal(result, m.Gm._resultMatch);
        Assert.Equal(GamePhase.GameOver, m.Phase);
        // After W or L, a D that still worked would turn the result into a draw.
        m.Press(Key.D);
        Assert.Equal(result, m.Gm._resultMatch);
    }

    [Fact]
    public void Development_keys_Space_claims_for_the_AI_at_the_finish_and_P_and_A_put_runners_beyond_the_finish()
    {
        using var m = new MatchFixture(dev: true);
        using var log = Log.Capture();
        m.Start();
        m.NearFinish(m.Player);
        m.Held = false;
        m.Until(() => m.Player._statusCharacter == StatusCharacter.finish, "the player's runner at its marker");
        // The AI gets its claim although it is the player's runner that stands at the marker.
        m.Press(Key.Space);
        Assert.True(log.Contains("isCell: True"));
        Assert.Equal(1, m.Gm._aiTick);
        int cell = m.Gm._cellManager!._cells.FindIndex(c => c._statusCell == StatusCell.ai);
        Assert.True(log.Contains("AIcell: " + cell));
        Assert.Equal(StatusCharacter.none, m.Gm._ais[0]._statusCharacter); // sent back at once
        // The next AI runner is picked in the same frame, without the 1.5 s that follow an
        // ordinary claim.
        Assert.Equal(1, m.Gm.idAISelect);

        var finish = m.Gm.objFinish!.Transform.Position;
        // The player's first runner is still at its marker, so a fresh one is sent and awaited
        // before P moves it.
        m.Gm.NextCharacter(TypeCharacter.player);
        m.Until(() => m.Player._statusCharacter == StatusCharacter.ready, "the next player runner");
        m.Press(Key.P);
        Near(new Vector3(0.5f, finish.Y, finish.Z + 4f), m.Player.Transform.Position, 0.05f);
        m.Press(Key.A);
        // The AI's runner may already be running and move on within the frame of the key press,
        // hence up to 0.1 beyond the place.
        Assert.InRange(m.AI.Transform.Position.Z, finish.Z + 4f, finish.Z + 4.1f);
        Assert.InRange(m.AI.Transform.Position.X, -0.51f, -0.49f);
    }
}
