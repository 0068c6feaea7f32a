/*
 * Runs small physics scenes frame by frame to check how rigid bodies and colliders fall, land,
 * sleep, leave and rejoin the world, and answer a steady push. Each test starts a TestEngine,
 * builds its scene with PhysicsBuild, and advances it with Frame or Frames before reading
 * positions, contact logs or the world's body list. A change such as SetActive or Destroy is
 * followed by at least one frame before its effect is checked. Two tests also measure what a
 * repeated off-and-on cycle allocates.
 */
using System.Numerics;

namespace Crossdash.Engine.Tests;

public class RigidBodyTests
{
    [Fact]
    public void A_sphere_falls_onto_a_box_comes_to_rest_and_both_hear_one_contact()
    {
        using var engine = new TestEngine();
        var ground = PhysicsBuild.Ground();
        var ball = PhysicsBuild.Ball("Ball", new Vector3(0, 3, 0));
        var groundLog = ground.Log();
        var ballLog = ball.Log();

        engine.Frames(30);
        Assert.True(ball.Transform.Position.Y < 3f - 0.5f, "the ball falls under gravity");
        engine.Frames(210);

        var rb = ball.GetComponent<RigidBody>()!;
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping, "a resting body falls asleep");

        // One entry after 240 frames means that lying on the ground does not report the contact
        // again.
        Assert.Equal(["contact Ground"], ballLog.Events);
        Assert.Equal(["contact Ball"], groundLog.Events);
        var seenByBall = ballLog.Contacts[0];
        Assert.Same(ground.GetComponent<BoxCollider>(), seenByBall.Other);
        Assert.InRange(seenByBall.Point.Y, -0.05f, 0.05f);
        Assert.True(seenByBall.Normal.Y > 0.99f, "the ball is pushed up, away from the ground");
        // Each side gets the normal that points towards itself, so the ground's mirrors the
        // ball's: about -1 in Y against +1.
        Assert.True(groundLog.Contacts[0].Normal.Y < -0.99f);
    }

    // A pooled ball is switched off where it leaves the road and on again at the next drop.
    [Fact]
    public void A_body_switched_off_takes_no_part_comes_back_as_it_was_and_a_warm_cycle_allocates_nothing()
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        var ball = PhysicsBuild.Ball("Ball", new Vector3(0, 3, 0));
        var log = ball.Log();
        var world = engine.Runtime.GetSystem<PhysicsSystem>().World;
        engine.Frames(120);
        // Taken once the ball has landed; the count after switching it off and on must match, so a
        // body lost or added twice shows up.
        int bodies = world.RigidBodies.Count;

        ball.SetActive(false);
        engine.Frame();
        // The ray passes through the spot where the ball lay, at a height of about 0.5. Reaching
        // the ground shows that a switched-off ball is out of ray queries too.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);

        // Back up in the air it falls and lands again, and the landing is a new contact.
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.SetActive(true);
        engine.Frames(30);
        Assert.True(ball.Transform.Position.Y < 2.5f, "the ball falls again");
        engine.Frames(120);
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
        Assert.Equal(["contact Ground", "contact Ground"], log.Events);
        Assert.Equal(bodies, world.RigidBodies.Count);

        // The log records each landing, which could itself allocate, so it is removed before
        // anything is measured.
        SceneObject.Destroy(log);
        engine.Frame();
        long Cycle()
        {
            // This counter only grows and covers the current thread alone, so a garbage collection
            // during the cycle cannot hide an allocation.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ball.SetActive(false);
            engine.Frame();
            ball.Transform.Position = new Vector3(0, 3, 0);
            ball.SetActive(true);
            engine.Frames(90);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two rounds let buffers reach their working size; the third is the one that must allocate
        // nothing.
        Cycle();
        Cycle();
        Assert.Equal(0, Cycle());

        // Destroyed while switched off, it leaves nothing behind in the physics world.
        ball.SetActive(false);
        engine.Frame();
        SceneObject.Destroy(ball);
        engine.Frame();
        // A body's Tag leads back to its component, which is how a leftover body of this ball
        // would be found.
        Assert.DoesNotContain(world.RigidBodies, b => b.Tag is Component c && c.SceneObject == ball);
    }

    // A runner's sensor volume is switched off and on at every hand-over.
    [Fact]
    public void A_collider_without_a_rigid_body_switched_off_and_on_stands_as_before_and_a_warm_cycle_allocates_nothing()
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        // A unit cube centred at 0.5 has its top at 1, so the ray from above meets it before the
        // ground.
        var step = PhysicsBuild.Box("Step", new Vector3(0, 0.5f, 0), Vector3.One);
        var world = engine.Runtime.GetSystem<PhysicsSystem>().World;
        engine.Frame();
        int bodies = world.RigidBodies.Count;
        string Below()
        {
            Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit);
            return hit.Collider.Name;
        }
        long Cycle()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            step.SetActive(false);
            engine.Frame();
            step.SetActive(true);
            engine.Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        step.SetActive(false);
        engine.Frame();
        Assert.Equal("Ground", Below());
        step.SetActive(true);
        engine.Frame();
        Assert.Equal("Step", Below());
        Cycle();
        Assert.Equal(0, Cycle());
        Assert.Equal(bodies, world.RigidBodies.Count);

        step.SetActive(false);
        engine.Frame();
        SceneObject.Destroy(step);
        engine.Frame();
        Assert.DoesNotContain(world.RigidBodies, b => b.Tag is Component c && c.SceneObject == step);
    }

    /// <summary>Pushes every frame from <see cref="From"/> on, as a ball in a push zone does.</summary>
    sealed class Pusher : Component
    {
        public Vector3 Force;
        public bool OwnFrame;
        public long From;

        protected override void OnFrame()
        {
            if (GameTime.FrameCount < From) return;
            var rb = GetComponent<RigidBody>()!;
            // A relative force turns with the body; the other keeps to the world axes whatever the
            // body's rotation.
            if (OwnFrame) rb.AddRelativeForce(Force);
            else rb.AddForce(Force);
        }
    }

    // A rolling body's own frame turns with it, so a push in its own frame turns too: a ball that must
    // keep its line while pushed in its own frame has its rotation frozen (it slides). Pushed in world
    // axes it rolls freely.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_continuous_force_pushes_the_sphere_along_its_own_or_the_world_axis_and_keeps_pushing(bool ownFrame)
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        // The centre height equals the radius, so the ball starts on the ground and has no fall to
        // disturb the measurements.
        var ball = PhysicsBuild.Ball("Ball", new Vector3(0, 0.25f, 0), radius: 0.25f);
        ball.Transform.EulerAngles = new Vector3(0, 90, 0);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.FreezeRotation = ownFrame;
        rb.Friction = ownFrame ? 0.1f : 1f; // a sliding ball needs the push to beat its friction
        ball.AddComponent<Pusher>(p => { p.Force = new Vector3(3, 0, 0); p.OwnFrame = ownFrame; p.From = 30; });
        // Read before the run; in the own-frame case it stays valid because the rotation is
        // frozen.
        var expected = ownFrame ? ball.Transform.TransformDirection(Vector3.UnitX) : Vector3.UnitX;
        if (ownFrame) Assert.True(MathF.Abs(expected.X) < 0.01f, "turned a quarter, its own x is not the world's");

        engine.Frames(29);
        var start = ball.Transform.Position;
        Assert.True(rb.Velocity.Length() < 0.05f, "nothing pushes before the push begins");

        engine.Frames(30);
        var early = ball.Transform.Position - start;
        float speedEarly = Vector3.Dot(rb.Velocity, expected);
        engine.Frames(30);
        var late = ball.Transform.Position - start;
        float speedLate = Vector3.Dot(rb.Velocity, expected);

        Assert.True(Vector3.Dot(early, expected) > 0.1f, $"moved along the push: {early}");
        // Both speeds are taken along the push, 30 frames apart. A single kick would leave the
        // later one no higher, so the 0.5 margin asks for a force that still acts.
        Assert.True(speedLate > speedEarly + 0.5f, $"still accelerating: {speedEarly} then {speedLate}");
        // Takes away the part along the push and keeps the rest. With late (1, 0, 0.05) and
        // expected (1, 0, 0), 0.05 remains, under the limit of 0.1.
        var sideways = late - expected * Vector3.Dot(late, expected);
        Assert.True(sideways.Length() < 0.1f * Vector3.Dot(late, expected), $"stays on its line: {late}");
        if (ownFrame) Assert.True(rb.AngularVelocity.Length() < 1e-3f, "frozen rotation: it slides");
        else Assert.True(rb.AngularVelocity.Length() > 1f, "it rolls rather than slides");
    }
}
