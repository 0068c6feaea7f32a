/*
 * Exercises the AI runner in a match: its choice of lane on special pieces, the pull back from the
 * edges, the halt before obstacles and the revival after a death. Tests start from Racing, place
 * runners or blocks by hand, and step frames until a state is reached or a time has passed. Those
 * about halting build on HaltBeforeAnObstacle, after which the block leaves the sensor, the runner
 * gives up waiting, or it dies first.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class AIControllerTests
{
    /// <summary>A match in play with the player's runner standing at the start.</summary>
    static MatchFixture Racing(int seed = 1)
    {
        var m = new MatchFixture(seed);
        m.Start();
        m.Held = false;
        return m;
    }

    /// <summary>An obstacle 1.2 m ahead of the AI runner, which it has halted for.</summary>
    static SceneObject HaltBeforeAnObstacle(MatchFixture m)
    {
        var ai = m.AI;
        var at = ai.Transform.Position;
        // Set at the runner's own x, so it lies in the path and is run into if the runner sets off
        // again while it is still there.
        var obstacle = MatchFixture.Block(Tags.Obs, new Vector3(at.X, 0.25f, at.Z + 1.2f), new Vector3(0.3f, 0.5f, 0.1f));
        m.Until(() => ai._statusCharacter == StatusCharacter.detect, "the halt", 3);
        return obstacle;
    }

    [Fact]
    public void On_a_special_piece_the_AI_nudges_itself_once_towards_a_drawn_lane_then_runs_straight()
    {
        var lanes = new HashSet<float>();
        // One seed draws only one lane on the first special piece; twenty together must bring up
        // all three.
        for (int seed = 1; seed <= 20; seed++)
        {
            using var m = Racing(seed);
            m.ClearHazards();
            var ai = m.AI;
            // With its sensor off the runner cannot be halted, so it keeps running on to the
            // special piece.
            ai._objAISmart!.SetActive(false);
            float before = ai.Transform.Position.X;
            // The condition refreshes the position each time it is checked, so it ends up holding
            // the x at which the piece was first noticed, before the nudge.
            m.Until(() =>
            {
                before = ai.Transform.Position.X;
                return ai.isInRoadDiff;
            }, "the first special piece");
            m.Frames(1);
            Assert.True(ai.isSelectLane);
            float after = ai.Transform.Position.X;
            // The nudge covers a tenth of the way to the drawn lane, so ten times the shift gives
            // the lane back, rounded to the nearest half. Going from -0.5 to -0.4 means -0.5 + 0.1
            // / 0.1 = 0.5.
            float lane = MathF.Round((before + (after - before) / 0.1f) * 2f) / 2f;
            Assert.Contains(lane, new[] { -0.5f, 0f, 0.5f });
            lanes.Add(lane);

            float last = after;
            // Leaving the piece returns before the position is stored, so what is compared below
            // is the last x seen while still on it.
            m.Until(() =>
            {
                if (!ai.isInRoadDiff) return true;
                last = ai.Transform.Position.X;
                return false;
            }, "the end of the special piece", 5);
            Assert.Equal(after, last, 4);
        }
        Assert.Equal(3, lanes.Count);
    }

    /// <summary>
    /// Past an edge the direction points back inwards: at x = -0.7 it is 2, and one frame later the
    /// runner stands at -0.68. The other side mirrors this.
    /// </summary>
    [Theory]
    [InlineData(-0.7f, -0.68f, 2f)]
    [InlineData(0.7f, 0.68f, -2f)]
    public void An_AI_runner_beyond_an_edge_is_drawn_back_towards_it(float x, float expected, float dir)
    {
        using var m = Racing();
        var ai = m.AI;
        m.Player.Transform.Position += new Vector3(0f, 0f, 5f); // not in the way at x = 0.7
        ai.Transform.Position = ai.Transform.Position with { X = x };
        m.Frames(1);
        Assert.Equal(dir, ai._dir.X);
        Assert.Equal(expected, ai.Transform.Position.X, 3);
    }

    [Fact]
    public void An_obstacle_that_stays_in_the_sensor_halts_the_AI_for_4_s_then_it_runs_into_it()
    {
        using var m = Racing();
        using var log = Log.Capture();
        var ai = m.AI;
        HaltBeforeAnObstacle(m);
        double halted = m.Now;
        float stoppedAt = ai.Transform.Position.Z;
        Assert.Equal(AnimNames.Think, ai.animator!.CurrentState);

        // Just short of the 4 s: the runner must still be halted and on the same spot.
        m.Seconds(3.9);
        Assert.Equal(StatusCharacter.detect, ai._statusCharacter);
        Assert.Equal(stoppedAt, ai.Transform.Position.Z, 3);
        m.Until(() => log.Contains("iemove"), "the give-up", 1);
        // The halt is timed from the frame in which it was noticed to the one that shows the log
        // entry, so the range leaves room for whole frames around 4 s.
        Assert.InRange(m.Now - halted, 3.98, 4.05);
        m.Until(() => ai._statusCharacter == StatusCharacter.die, "the crash", 2);
    }

    [Fact]
    public void A_halted_AI_runner_that_dies_before_the_give_up_stays_dead_until_its_revival()
    {
        using var m = Racing();
        using var log = Log.Capture();
        var ai = m.AI;
        HaltBeforeAnObstacle(m);
        // Dying after 3 s leaves the give-up at 4 s still to come; 3 + 1.2 = 4.2 s carries the
        // test past it while the runner is dead.
        m.Seconds(3);
        ai.Die();
        m.Seconds(1.2); // the give-up falls 1 s into the 2 s before the revival
        Assert.Equal(StatusCharacter.die, ai._statusCharacter);
        Assert.Equal(AnimNames.Die, ai.animator!.CurrentState);
        // The missing entry shows that the give-up did not run at all, rather than that its effect
        // was undone.
        Assert.False(log.Contains("iemove"));
    }

    [Fact]
    public void An_obstacle_leaving_the_sensor_lets_the_AI_run_and_for_0_2_s_the_next_one_is_ignored()
    {
        using var m = Racing();
        var ai = m.AI;
        var sensor = ai._objAISmart!.GetComponent<AISmart>()!;
        var first = HaltBeforeAnObstacle(m);

        first.Transform.Position += new Vector3(5f, 0f, 0f);
        m.Until(() => ai._statusCharacter == StatusCharacter.challenge, "the way to clear", 0.1);
        Assert.False(sensor.isAllowDetect);
        Assert.False(sensor.isHasObs);
        Assert.Equal(AnimNames.Run, ai.animator!.CurrentState);

        // Inside the sensor's width but beside the runner's path, so it is not hit either way.
        float side = RunnerSide(ai);
        var z = ai.Transform.Position.Z;
        // The block is well within the sensor's reach, so only the pause explains why the runner
        // does not halt for it.
        var ignored = MatchFixture.Block(Tags.Obs, new Vector3(ai.Transform.Position.X + side, 0.25f, z + 0.5f), new Vector3(0.04f, 0.5f, 0.3f));
        m.Seconds(0.1);
        Assert.Equal(StatusCharacter.challenge, ai._statusCharacter);
        // Its leaving arms the pause once more; after it the sensor halts the runner again.
        ignored.Transform.Position += new Vector3(5f, 0f, 0f);
        // Outlasts the 0.2 s pause that starts when the block leaves.
        m.Seconds(0.3);
        Assert.True(sensor.isAllowDetect);
        z = ai.Transform.Position.Z;
        // A block placed in much the same way on the other side now halts the runner, which shows
        // that the earlier one was ignored for its timing and not for its place.
        MatchFixture.Block(Tags.Obs, new Vector3(ai.Transform.Position.X - side, 0.25f, z + 0.6f), new Vector3(0.04f, 0.5f, 0.3f));
        m.Until(() => ai._statusCharacter == StatusCharacter.detect, "the second halt", 1);
    }

    [Fact]
    public void A_sensor_switched_off_during_its_pause_detects_again_once_switched_on()
    {
        using var m = Racing();
        var ai = m.AI;
        var sensor = ai._objAISmart!.GetComponent<AISmart>()!;
        var first = HaltBeforeAnObstacle(m);
        first.Transform.Position += new Vector3(5f, 0f, 0f);
        m.Until(() => !sensor.isAllowDetect, "the pause", 0.1);
        ai._objAISmart.SetActive(false);
        // No frame runs between the two calls, so detection must come back through the switching
        // itself and not because the pause ran out.
        ai._objAISmart.SetActive(true);
        Assert.True(sensor.isAllowDetect);
    }

    /// <summary>An offset from the runner's centre that lies inside its sensor and clear of its body.</summary>
    static float RunnerSide(AIController ai) => ai.characterController!.Radius + 0.04f;

    [Fact]
    public void Entering_the_ball_zone_switches_the_sensor_off_and_ends_a_halt()
    {
        using var m = Racing();
        var ai = m.AI;
        // The halt is set by hand and the trigger called directly, so the test needs neither an
        // obstacle nor a run to the zone.
        ai._statusCharacter = StatusCharacter.detect;
        var zone = m.T.Runtime.FindObject(Tags.InSpawnBall)!.GetComponent<BoxCollider>()!;
        ai.OnTriggerEnter(zone);
        Assert.False(ai._objAISmart!.ActiveSelf);
        Assert.Equal(StatusCharacter.challenge, ai._statusCharacter);
    }

    /// <summary>
    /// With the checkpoint at z = 2, a player at 10 is 8 ahead and the runner is moved up to about
    /// z = 7; a player at 4.5 is only 2.5 ahead and it is not. Equal marks or a lead for the player
    /// (countX) allow the move, while a lead for the AI (countO) prevents it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10f, true)]
    [InlineData(1, 0, 10f, true)]
    [InlineData(0, 1, 10f, false)]
    [InlineData(0, 0, 4.5f, false)]
    public void A_revived_AI_runner_far_behind_is_moved_up_behind_the_player_unless_the_AI_leads_on_marks(int countX, int countO, float playerZ, bool moved)
    {
        using var m = Racing();
        var ai = m.AI;
        var player = m.Player;
        player.Transform.Position = new Vector3(0.5f, 0.01f, playerZ);
        m.Frames(1);
        m.Gm.countX = countX;
        m.Gm.countO = countO;
        ai._posCheckPoint = new Vector3(0f, 0f, 2f);
        ai.Die();
        m.Until(() => ai._statusCharacter != StatusCharacter.die, "the revival", 3);
        // Without the move the runner takes its z from the checkpoint but not its x: it returns to
        // -0.5 although the checkpoint lies at 0.
        var expected = moved ? new Vector3(-0.5f, player.Transform.Position.Y, player.Transform.Position.Z - 3f) : new Vector3(-0.5f, 0f, 2f);
        Assert.True(Vector3.Distance(expected, ai.Transform.Position) < 0.02f, $"expected {expected}, got {ai.Transform.Position}");
        // Being moved up also marks the runner as on a special piece. The lane choice is cleared
        // in both cases, so a new lane can be drawn.
        Assert.Equal(moved, ai.isInRoadDiff);
        Assert.False(ai.isSelectLane);
        Assert.True(ai._objAISmart!.ActiveSelf);
    }
}
