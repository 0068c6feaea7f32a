/*
 * Checks that a touch between two objects reaches the logs of both, once for as long as it lasts,
 * whichever side is moving: a tweened collider, a rigid ball or a walking mover. Each test
 * attaches its logs before the objects meet, runs enough frames for the meeting, then compares
 * names, normals and final positions. A contact's normal points the way the receiver is pushed,
 * away from the other object.
 */
using System.Numerics;

namespace Crossdash.Engine.Tests;

public class ContactTests
{
    [Fact]
    public void A_sweeping_kinematic_arm_that_hits_a_standing_mover_reports_the_contact_and_pushes_it_aside()
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        var mover = PhysicsBuild.Mover("Runner", new Vector3(0, 0, 1.2f));
        var log = mover.Log();
        var pivot = new SceneObject("Pivot");
        pivot.Transform.Position = new Vector3(0, 0.5f, 0);
        // Turned by -90 degrees, the arm points along -x, and the tween to zero swings it round to
        // +z. It reaches 2 from the pivot and the runner stands at 1.2, so it is met from the -x
        // side and pushed towards +x.
        pivot.Transform.EulerAngles = new Vector3(0, -90, 0);
        var arm = PhysicsBuild.Box("Arm", new Vector3(0, 0, 1), new Vector3(0.2f, 0.2f, 2), parent: pivot.Transform);
        var armLog = arm.Log();
        engine.Frames(5);
        Assert.Empty(log.Events);

        pivot.Transform.TweenLocalRotation(Vector3.Zero, 1f);
        // The tween lasts 60 frames; the rest let the last push settle.
        engine.Frames(80);

        Assert.Equal(1, log.Events.Count(e => e == "contact Arm"));
        Assert.Equal(["contact Runner"], armLog.Events);
        var contact = log.Contacts.Single(c => c.Other.Name == "Arm");
        Assert.True(contact.Normal.X > 0.9f, $"pushed away from the arm's sweep: {contact.Normal}");
        // The arm ends along x = 0 with a half width of 0.1, so a runner of radius 0.25 is clear
        // from 0.35 on, less 0.01 of slack.
        Assert.True(mover.Transform.Position.X >= 0.1f + 0.25f - 0.01f, $"out of the arm's way: {mover.Transform.Position}");
    }

    [Fact]
    public void A_rigid_ball_rolling_into_a_standing_mover_reports_the_contact_to_both()
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        var mover = PhysicsBuild.Mover("Runner", new Vector3(0, 0, 2));
        var log = mover.Log();
        var ball = PhysicsBuild.Ball("Ball", new Vector3(0, 0.25f, 0), radius: 0.25f);
        var ballLog = ball.Log();
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 3);

        engine.Frames(120);

        Assert.Equal(["contact Ball"], log.Events);
        // The ball also touches the ground it rolls on, so its log holds more than this one
        // contact.
        Assert.Contains("contact Runner", ballLog.Events);
        var contact = log.Contacts[0];
        Assert.Same(ball.GetComponent<SphereCollider>(), contact.Other);
        // The runner's back is at 2 - 0.25 = 1.75, and the touch must lie there.
        Assert.InRange(contact.Point.Z, 2f - 0.25f - 0.05f, 2f - 0.25f + 0.05f);
        Assert.True(contact.Normal.Z > 0.9f, $"the runner is pushed forward, away from the ball: {contact.Normal}");
        Assert.True(ball.Transform.Position.Z < 2f - 0.5f + 0.02f, "the ball did not pass through the runner");
        // Compared exactly: a ball running into a mover does not shift it.
        Assert.Equal(new Vector3(0, 0, 2), mover.Transform.Position);
    }

    // Jitter2 makes the room for a body's first touches, and for two bodies parting, only when a step
    // first needs it; in a match that is a ball meeting a runner long after set-up.
    [Fact]
    public void A_ball_meeting_a_runner_for_the_first_time_and_rolling_away_again_allocates_nothing()
    {
        Assert.Empty(JitterRoom.Missing());
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        var mover = PhysicsBuild.Mover("Runner", new Vector3(0, 0, 2));
        var ball = PhysicsBuild.Ball("Ball", new Vector3(0, 0.25f, 0), radius: 0.25f);
        var rb = ball.GetComponent<RigidBody>()!;
        var sphere = ball.GetComponent<SphereCollider>()!;
        // Frames run before the count starts, so what the first ones allocate is left out.
        engine.Frames(10);
        long used = 0;
        // Measures only the frames, on the calling thread; the touch queries and asserts between
        // runs may allocate without failing the test.
        void Run(int frames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frames(frames);
            used += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        rb.Velocity = new Vector3(0, 0, 3);
        // The ball has 1.5 to roll at 3 units a second, about 30 frames, so the limit of 60 only
        // ends a run in which they never meet.
        for (int i = 0; i < 60 && !Physics.System.AreTouching(sphere, mover); i++) Run(1);
        Assert.True(Physics.System.AreTouching(sphere, mover));
        rb.Velocity = new Vector3(0, 0, -3);
        Run(60);
        Assert.False(Physics.System.AreTouching(sphere, mover));
        Assert.True(ball.Transform.Position.Z < 0f, "the ball rolled back");
        Assert.Equal(0, used);
    }

    [Fact]
    public void A_tweened_part_pushes_a_resting_ball_ahead_of_it_and_both_hear_the_contact()
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        var ball = PhysicsBuild.Ball("Ball", new Vector3(1, 0.25f, 0), radius: 0.25f);
        var paddle = PhysicsBuild.Box("Paddle", new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.6f, 1f));
        var ballLog = ball.Log();
        var paddleLog = paddle.Log();
        engine.Frames(90);
        // The ball must be asleep here, so that the paddle has to wake it as well as push it.
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);

        paddle.Transform.TweenPositionX(2f, 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 60; i++)
        {
            // A step uses the paddle's pose from before the frame's tween update.
            float paddleX = paddle.Transform.Position.X;
            long steps = Physics.System.StepCount;
            engine.Frame();
            // A frame without a step has not moved the ball, so there is no new result to measure.
            if (Physics.System.StepCount == steps) continue;
            // From the paddle's leading face to the ball's near side: half the paddle's width and
            // the ball's radius come off the distance between centres. It starts at 1 - 0.1 - 0.25
            // = 0.65, and below zero they overlap.
            float gap = ball.Transform.Position.X - paddleX - 0.1f - 0.25f;
            Assert.True(gap > -0.025f, $"frame {i}: the ball is inside the paddle by {-gap}");
        }

        Assert.True(ball.Transform.Position.X >= 2f + 0.1f + 0.25f - 0.02f, $"pushed ahead: {ball.Transform.Position}");
        Assert.Equal(["contact Paddle"], ballLog.Events.Where(e => e != "contact Ground"));
        Assert.Equal(["contact Ball"], paddleLog.Events);
    }

    [Fact]
    public void A_touch_is_reported_again_only_after_it_ended()
    {
        using var engine = new TestEngine();
        var wall = PhysicsBuild.Box("Wall", new Vector3(0, 0.5f, 1), new Vector3(4, 2, 0.1f));
        var mover = PhysicsBuild.Mover("Runner", Vector3.Zero);
        var walker = mover.SceneObject.AddComponent<MoverWalker>(w => w.Velocity = new Vector3(0, 0, 3));
        var log = mover.Log();
        var wallLog = wall.Log();

        engine.Frames(40);
        Assert.Equal(["contact Wall"], log.Events);
        walker.Velocity = new Vector3(0, 0, -3);
        // Ten frames at 3 units a second open a gap of 0.5, which ends the touch; the 30 that
        // follow are enough to close it again.
        engine.Frames(10);
        walker.Velocity = new Vector3(0, 0, 3);
        engine.Frames(30);
        Assert.Equal(["contact Wall", "contact Wall"], log.Events);
        Assert.Equal(["contact Runner", "contact Runner"], wallLog.Events);
    }
}
