/*
 * Checks what the player's finger does to the runner: holding runs, dragging steers, and tapping
 * at the finish claims a cell. The finger is the fixture's Held and Pointer, changed between
 * frames and picked up by the next one. Later tests place the two runners close together to check
 * a bump, and read the emojis through the Children helper at the end. Time only passes in the
 * fixture's stepping calls, so values set in a row take effect together.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class PlayerControlTests
{
    [Fact]
    public void Holding_runs_at_SPEED_and_lifting_stops_at_once_and_glides_the_pitch_to_zero()
    {
        using var m = new MatchFixture();
        var runner = m.Player;
        // The music's pitch follows the finger: it glides to 1 while holding and to 0 after
        // letting go.
        var pitch = MusicCtrl.Instance.musicSource!;
        m.Start();
        float z0 = runner.Transform.Position.Z;
        m.Seconds(1);
        // Over exactly one second the distance equals the speed.
        Assert.InRange(runner.Transform.Position.Z - z0, GameConfig.SPEED - 0.05f, GameConfig.SPEED + 0.05f);
        Assert.Equal(0.5f, runner.Transform.Position.X, 3); // a still finger does not steer
        Assert.Equal(AnimNames.Run, runner.animator!.CurrentState);
        Assert.Equal(ControlCharacter.hold, runner._controlCharacter);
        Assert.Equal(1f, pitch.Pitch, 2);

        m.Held = false;
        m.Frames(1);
        // Taken one frame after the lift and compared again 0.35 s later, so any coasting would
        // show.
        float stopped = runner.Transform.Position.Z;
        Assert.Equal(0f, runner.speed);
        Assert.Equal(AnimNames.Think, runner.animator.CurrentState);
        Assert.Equal(ControlCharacter.release, runner._controlCharacter);
        m.Seconds(0.1);
        // Caught 0.1 s into the glide, the pitch must be on its way: neither still at 1 nor
        // already at 0.
        Assert.InRange(pitch.Pitch, 0.2f, 0.9f);
        m.Seconds(0.25);
        Assert.Equal(0f, pitch.Pitch, 3);
        Assert.Equal(stopped, runner.Transform.Position.Z, 3);

        // Holding again starts one glide, not one per held frame: it reaches 1 within 0.3 s.
        m.Held = true;
        m.Frames(2);
        // Two frames have passed, so the glide exists; the same object must still be there after
        // more held frames and after a change of direction.
        var glide = runner.t;
        m.Seconds(0.3);
        Assert.Same(glide, runner.t);
        Assert.Equal(1f, pitch.Pitch, 4);

        // Released mid-glide, the glide down replaces the glide up.
        m.Held = false;
        m.Frames(1);
        m.Held = true;
        // Three frames are too few for the glide up to end, so the next release turns it round
        // midway.
        m.Frames(3);
        m.Held = false;
        m.Frames(1);
        m.Seconds(0.3);
        Assert.Equal(0f, pitch.Pitch, 4);
        Assert.Same(glide, runner.t); // every change of course plays the one glide again: a warm hold costs nothing
    }

    [Fact]
    public void Sideways_drags_steer_the_runner_and_it_never_steers_itself_off_the_road()
    {
        using var m = new MatchFixture();
        var runner = m.Player;
        m.Start();
        m.AI.Transform.Position += new Vector3(0f, 0f, 10f); // out of the way, so nothing bumps
        float x = runner.Transform.Position.X;
        // One frame's drag of 20 px to the left moves the runner by 20 x _mulValueMove x _valLerp.
        m.Pointer -= new Vector2(20, 0);
        m.Frames(1);
        // The smoothing factor applies to this frame's drag alone, so the exact step can be
        // checked after one frame.
        Assert.Equal(x - 20 * runner._mulValueMove * runner._valLerp, runner.Transform.Position.X, 4);

        // 40 drags of 12 px make 480 px to the left, and the later 60 make 720 px back. Both runs
        // end at the lane edges, -0.5 and 0.5, which is where steering stops.
        for (int i = 0; i < 40; i++)
        {
            m.Pointer -= new Vector2(12, 0);
            m.Frames(1);
        }
        Assert.Equal(-0.5f, runner.Transform.Position.X, 2);
        Assert.Equal(0f, m.CameraT.Position.X); // the camera never moves sideways

        for (int i = 0; i < 60; i++)
        {
            m.Pointer += new Vector2(12, 0);
            m.Frames(1);
        }
        Assert.Equal(0.5f, runner.Transform.Position.X, 2);
    }

    [Fact]
    public void Only_a_tap_on_an_empty_cell_at_the_finish_claims_it_and_the_hand_hint_shows_after_5_s_of_waiting()
    {
        using var m = new MatchFixture();
        m.Start();
        var runner = m.Player;
        // Tapping while racing claims nothing.
        m.Tap(m.OnScreen(4));
        Assert.True(m.Gm._cellManager!._cells.All(c => c._statusCell == StatusCell.empty));

        // The first pass through the finish shows the hint at once and marks the tutorial as seen.
        m.NearFinish(runner);
        // The finger is lifted before the marker, so the taps that follow are new presses.
        m.Held = false;
        m.Until(() => runner._statusCharacter == StatusCharacter.finish, "the runner at its marker");
        Assert.True(m.Gm._handTut!.ActiveSelf);
        Assert.True(DataManager.Instance.GameData._isTut);
        // The flag must also be in the saved text, not just in memory, or the hint would show
        // again after a restart.
        Assert.Contains("\"_isTut\":true", LocalSave.GetString(DataManager.KEY_DATA, ""));

        // Cell 0 goes to the AI so that the next tap lands on a taken cell; the runner has to stay
        // in the finish state and be able to choose again.
        m.Own(StatusCell.ai, 0);
        m.Tap(m.OnScreen(0)); // a claimed cell
        m.Tap(new Vector2(20, 20)); // nothing there
        Assert.Equal(StatusCharacter.finish, runner._statusCharacter);
        m.Tap(m.OnScreen(8));
        Assert.Equal(StatusCell.player, m.Gm._cellManager._cells[8]._statusCell);
        Assert.Equal(1, m.Gm._playerTick);
        Assert.Equal(StatusCharacter.played, runner._statusCharacter);
        Assert.False(m.Gm._handTut.ActiveSelf);
        m.Seconds(0.5);
        // The count is read half a second after the claim, not at once as the tick above is.
        Assert.Equal(1, m.Gm.countX);

        // The next runner's wait: the hint comes only after 5 s.
        m.Until(() => m.Player._statusCharacter == StatusCharacter.ready, "the next runner");
        // The new runner waits in ready, so a short hold sets it off before it is moved to the
        // finish.
        m.Held = true;
        m.Frames(2);
        m.NearFinish(m.Player);
        m.Held = false;
        m.Until(() => m.Player._statusCharacter == StatusCharacter.finish, "the next runner at its marker");
        double arrived = m.Now;
        m.Until(() => m.Gm._handTut.ActiveSelf, "the hand hint", 8);
        Assert.InRange(m.Now - arrived, 4.6, 5.1);
    }

    [Fact]
    public void A_tap_on_a_full_board_claims_nothing()
    {
        using var m = new MatchFixture();
        m.Start();
        // All nine cells are taken, so no tap can find an empty one and the runner keeps waiting.
        m.Own(StatusCell.ai, 0, 1, 2, 3, 4, 5, 6, 7, 8);
        m.NearFinish(m.Player);
        m.Held = false;
        m.Until(() => m.Player._statusCharacter == StatusCharacter.finish, "the runner at its marker");
        m.Tap(m.OnScreen(4));
        Assert.Equal(StatusCharacter.finish, m.Player._statusCharacter);
        Assert.Equal(0, m.Gm._playerTick);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bumping_the_AI_pushes_both_apart_stuns_both_and_gives_the_one_ahead_the_happy_emoji(bool playerAhead)
    {
        using var m = new MatchFixture();
        using var log = Log.Capture();
        m.Start();
        var (player, ai) = (m.Player, m.AI);
        ai._objAISmart!.SetActive(false);
        // The AI's runner stands in the player's lane, just ahead of or behind it.
        var p = player.Transform.Position;
        // 0.25 behind or 0.3 ahead in the same lane, close enough for the two to meet within the 3
        // s limit.
        ai.Transform.Position = new Vector3(0.5f, p.Y, p.Z + (playerAhead ? -0.25f : 0.3f));
        if (!playerAhead) ai._statusCharacter = StatusCharacter.played; // standing still; a bump stuns it anyway
        m.Until(() => log.Contains("AICol"), "the bump", 3);

        Assert.Equal(StatusCharacter.dizzy, player._statusCharacter);
        Assert.Equal(StatusCharacter.dizzy, ai._statusCharacter);
        // The one ahead is pushed on at 0.5 and the one behind is pushed back at the same speed,
        // whoever ran into whom.
        Assert.Equal(playerAhead ? 0.5f : -0.5f, player.velocity.Z, 2);
        Assert.Equal(playerAhead ? -0.5f : 0.5f, ai.velocity.Z, 2);
        Assert.Equal(AnimNames.Think, player.animator!.CurrentState);
        // Single throws unless the runner has exactly one emoji child, so a missing or doubled
        // emoji fails as well.
        string Emoji(Character c) => c.Transform.Children().Single(t => t.SceneObject.Name.StartsWith("Emoji")).SceneObject.Name;
        var happy = new[] { "Emoji Smile", "Emoji Grin" };
        Assert.Contains(Emoji(playerAhead ? player : ai), happy);
        Assert.DoesNotContain(Emoji(playerAhead ? ai : player), happy);

        // Just past the 0.3 s stun. The AI goes to challenge even where it was in played before
        // the bump.
        m.Seconds(0.32);
        Assert.Equal(StatusCharacter.challenge, player._statusCharacter);
        Assert.Equal(StatusCharacter.challenge, ai._statusCharacter);
        m.Seconds(0.8);
        // Only active emojis count, so one that is switched off but still exists passes.
        Assert.DoesNotContain(m.T.Runtime.Objects, o => o.Name.StartsWith("Emoji") && o.ActiveInHierarchy);
    }

    [Fact]
    public void Bumping_a_dead_AI_runner_does_nothing()
    {
        using var m = new MatchFixture();
        using var log = Log.Capture();
        m.Start();
        var ai = m.AI;
        ai._objAISmart!.SetActive(false);
        var p = m.Player.Transform.Position;
        ai.Transform.Position = new Vector3(0.5f, p.Y, p.Z + 0.3f);
        // Killed before any frame runs, so no bump can happen while it is alive.
        ai.Die();
        // Long enough for the player to run past the 0.3 gap, and well short of the 2 s after
        // which the AI would revive.
        m.Seconds(0.5);
        Assert.False(log.Contains("AICol"));
        Assert.NotEqual(StatusCharacter.dizzy, m.Player._statusCharacter);
    }
}

static class TransformListing
{
    /// <summary>
    /// Lists direct children only, and lazily by index. Adding or removing children during the loop
    /// can make it skip or repeat one; copy to a list first if the loop changes them.
    /// </summary>
    public static IEnumerable<Transform> Children(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }
}
