/*
 * Plays short stretches of a real match and checks how a runner dies, revives, falls, rides a
 * platform and is stunned. Most tests get their runner from Racing, which starts the match and
 * hands back the runner of the wanted side. They then let the fixture step time with Until,
 * Seconds or Frames and read the runner's state, velocity and position afterwards. Each test owns
 * its fixture and disposes it, so no match state is meant to pass from one to the next. Times are
 * differences of m.Now, with a small margin for the frame step.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class CharacterTests
{
    /// <summary>A racing runner of the side, with the AI's sensor off so that it runs into what is ahead.</summary>
    static Character Racing(MatchFixture m, TypeCharacter side)
    {
        // Start leaves the finger held, so the player's runner is already running when it is
        // returned.
        m.Start();
        if (side == TypeCharacter.player) return m.Player;
        // The player's runner stays behind, so the AI's catch-up never moves it.
        m.Held = false;
        // Switched off after Start, and it stays off until something turns it on again, which the
        // late revival of an AI runner does.
        m.AI._objAISmart!.SetActive(false);
        return m.AI;
    }

    public static TheoryData<string, TypeCharacter> Dangers => new()
    {
        { Tags.Obs, TypeCharacter.player },
        { Tags.ObsBall, TypeCharacter.player },
        { Tags.Obs, TypeCharacter.ai },
        { Tags.ObsBall, TypeCharacter.ai },
    };

    /// <summary>
    /// Both tags are tried on both sides, because death and revival must work alike for them; only
    /// the log line and the lane differ.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dangers))]
    public void Running_into_an_obstacle_or_ball_knocks_the_runner_back_and_it_revives_2_s_later_at_its_checkpoint_in_its_lane(string tag, TypeCharacter side)
    {
        using var m = new MatchFixture();
        using var log = Log.Capture();
        var runner = Racing(m, side);
        // Past the first checkpoint (piece 0 starts at 0.66): it becomes the revival point.
        m.Until(() => runner._posCheckPoint.Z > 0f, "the first checkpoint");
        // Read before the crash, so that the place of revival is compared with the checkpoint held
        // at the time of death.
        float checkpoint = runner._posCheckPoint.Z;
        var at = runner.Transform.Position;
        // Centred half a unit ahead at the runner's own x, so running straight on is enough to hit
        // it.
        MatchFixture.Block(tag, new Vector3(at.X, 0.25f, at.Z + 0.5f), new Vector3(0.3f, 0.5f, 0.1f));

        m.Until(() => runner._statusCharacter == StatusCharacter.die, "the runner to die");
        double died = m.Now;
        // Both tags kill, but only the obstacle writes this line; for the ball the test demands
        // that it is absent.
        Assert.Equal(tag == Tags.Obs, log.Contains("col: " + tag));
        // Velocity is read in the frame the death is seen, before gravity and the end of the push
        // change it.
        Assert.True(runner.velocity.Y > 3f, $"knocked up: {runner.velocity}");
        Assert.True(runner.velocity.Z < -2f, $"knocked back: {runner.velocity}");
        Assert.False(runner._symbol!.ActiveSelf);
        Assert.Equal(AnimNames.Die, runner.animator!.CurrentState);

        m.Seconds(0.6);
        Assert.Equal(0f, runner.velocity.Z); // the push back ends after 0.5 s
        m.Until(() => runner._statusCharacter != StatusCharacter.die, "the revival");
        // The delay is 2 s; the range leaves room for the death and the revival each being noticed
        // only at a frame's end.
        Assert.InRange(m.Now - died, 1.98, 2.05);
        Assert.Equal(StatusCharacter.challenge, runner._statusCharacter);
        // The checkpoint gives only z here; x is the lane of the side, 0.5 for the player and -0.5
        // for the AI.
        float lane = side == TypeCharacter.player ? 0.5f : -0.5f;
        Assert.True(Vector3.Distance(new Vector3(lane, 0f, checkpoint), runner.Transform.Position) < 0.05f, $"at {runner.Transform.Position}");
        Assert.Equal(Quaternion.Identity, runner.Transform.Rotation);
        Assert.True(runner._symbol.ActiveSelf);
    }

    /// <summary>
    /// OnContact is called directly, so the result doesn't depend on when physics would report the
    /// touch. No frame passes between setting the state and checking it.
    /// </summary>
    [Theory]
    [InlineData(StatusCharacter.gofinish)]
    [InlineData(StatusCharacter.finish)]
    [InlineData(StatusCharacter.played)]
    [InlineData(StatusCharacter.ready)]
    [InlineData(StatusCharacter.none)]
    public void Touching_an_obstacle_outside_the_racing_states_does_nothing(StatusCharacter state)
    {
        using var m = new MatchFixture();
        m.Start();
        var runner = m.Player;
        runner._statusCharacter = state;
        var obstacle = MatchFixture.Block(Tags.Obs, runner.Transform.Position + new Vector3(0, 0.2f, 1f), new Vector3(0.2f));
        runner.OnContact(new Contact(runner.characterController!, obstacle.GetComponent<BoxCollider>()!, Vector3.Zero, -Vector3.UnitZ));
        Assert.Equal(state, runner._statusCharacter);
        // A downward speed is allowed, as it is no knock; a knock would show as a speed upwards or
        // along z.
        Assert.True(runner.velocity.Z == 0f && runner.velocity.Y <= 0f);
    }

    [Fact]
    public void A_second_death_does_not_restart_the_revival_delay_and_a_living_runner_is_not_revived()
    {
        using var m = new MatchFixture();
        var runner = Racing(m, TypeCharacter.ai);
        // Calling Revival on a living runner must leave it racing.
        runner.Revival();
        Assert.Equal(StatusCharacter.challenge, runner._statusCharacter);

        runner.Die();
        double died = m.Now;
        m.Seconds(1.5);
        // The second death comes 1.5 s after the first. If it restarted the delay, revival would
        // come at about 3.5 s and miss the range, which counts from the first death.
        runner.Die();
        m.Until(() => runner._statusCharacter != StatusCharacter.die, "the revival");
        Assert.InRange(m.Now - died, 1.98, 2.05);
    }

    [Fact]
    public void A_runner_that_falls_off_the_road_dies_below_minus_50()
    {
        using var m = new MatchFixture();
        var runner = Racing(m, TypeCharacter.player);
        // x = 3 is well outside the lanes at 0.5 and -0.5, so there is no road below and the
        // runner drops.
        runner.Transform.Position = new Vector3(3f, 0f, 2f);
        m.Until(() => runner._statusCharacter == StatusCharacter.die, "the fall");
        // Death is seen in the first frame below -50, so the runner may already be up to one unit
        // further down.
        Assert.InRange(runner.Transform.Position.Y, -51f, -50f);
    }

    [Fact]
    public void An_AI_runner_falling_past_minus_100_is_revived_at_once_and_its_late_revival_runs_only_its_own_steps()
    {
        using var m = new MatchFixture();
        var runner = (AIController)Racing(m, TypeCharacter.ai);
        runner._posCheckPoint = new Vector3(0f, 0f, 1.2f);
        // At 100 units a second the drop from -50, where it dies, to -100 takes at most about 0.5
        // s, well inside the 2 s revival delay.
        runner.velocity = new Vector3(0f, -100f, 0f);
        runner.Transform.Position = new Vector3(3f, 0f, 2f);
        m.Until(() => runner._statusCharacter == StatusCharacter.die, "the fall");
        double died = m.Now;
        m.Until(() => runner._statusCharacter != StatusCharacter.die, "the revival");
        Assert.True(m.Now - died < 1.5, "revived before the delayed call");
        m.Seconds(0.5);
        // Switched off by hand so that the delayed call, still pending from the death, leaves a
        // visible trace when it switches it on.
        runner._objAISmart!.SetActive(false);
        m.Until(() => m.Now > died + 2.05, "the delayed revival");
        Assert.Equal(StatusCharacter.challenge, runner._statusCharacter);
        Assert.True(runner._objAISmart.ActiveSelf, "the late call still switches the sensor on");
    }

    [Fact]
    public void A_released_runner_rides_a_moving_platform_and_a_held_one_runs_on_its_own()
    {
        // The match isn't started yet, so both runners stand released at their start places and
        // can be picked up by the platform.
        using var m = new MatchFixture();
        var player = m.Player;
        var ai = m.AI;
        // One platform under both start places, sliding along x.
        var platform = MatchFixture.Block(Tags.ObsMove, new Vector3(0f, -0.05f, 0f), new Vector3(1.4f, 0.1f, 0.4f), Layers.Ground);
        m.Frames(3);
        Assert.Same(platform.Transform, player.Transform.Parent);
        Assert.Same(platform.Transform, ai.Transform.Parent);

        var before = player.Transform.Position;
        platform.Transform.TweenPositionX(0.2f, 0.5f).SetEase(Ease.Linear);
        m.Seconds(0.6);
        // The platform slides 0.2 in 0.5 s and has stopped by 0.6 s; the rider must have moved the
        // same distance.
        Assert.InRange(player.Transform.Position.X - before.X, 0.18f, 0.21f);

        m.Start();
        m.Frames(2);
        Assert.Equal(ControlCharacter.hold, player._controlCharacter);
        Assert.Null(player.Transform.Parent);
        Assert.Same(platform.Transform, ai.Transform.Parent); // AI runners are never held
    }

    [Fact]
    public void A_push_with_next_to_no_sideways_part_gives_no_push_and_the_stun_lasts_0_3_s()
    {
        using var m = new MatchFixture();
        using var log = Log.Capture();
        var runner = Racing(m, TypeCharacter.ai);
        // A sideways part of 0.0005 counts as none, and the upward part is ignored, so the
        // velocity stays zero. The stun still applies.
        runner.ColOpponent(new Vector3(0.0005f, 1f, 0f));
        Assert.Equal(Vector3.Zero, runner.velocity);
        Assert.Equal(StatusCharacter.dizzy, runner._statusCharacter);
        Assert.True(log.Contains("dizzy"));

        // A push of length 2 gives a speed of 0.5. No frame has passed since the first push, so
        // 0.28 s is still inside the stun and 0.33 s is past it.
        runner.ColOpponent(new Vector3(0f, 0f, -2f));
        Assert.Equal(new Vector3(0f, 0f, -0.5f), runner.velocity);
        m.Seconds(0.28);
        Assert.Equal(StatusCharacter.dizzy, runner._statusCharacter);
        m.Seconds(0.05);
        Assert.Equal(StatusCharacter.challenge, runner._statusCharacter);
        Assert.Equal(0f, runner.velocity.Z);
    }
}
