using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crossdash.Engine.Tests;

public class KinematicWorldStepTests
{
    const float Dt = 0.02f;

    /// <summary>Static road boxes, two turning bars, and a slider that rests long enough to fall asleep and then moves again.</summary>
    static (World World, JBody[] Moving) Road()
    {
        var world = new World();
        for (int i = 0; i < 12; i++) JitterBodies.Add(world, new JVector(0, -0.1f, i), new BoxShape(1.2f, 0.2f, 1f), MotionType.Static);
        var bar1 = JitterBodies.Add(world, new JVector(0, 0.4f, 3), new BoxShape(1f, 0.1f, 0.1f), MotionType.Kinematic);
        var bar2 = JitterBodies.Add(world, new JVector(0, 0.4f, 7), new BoxShape(1f, 0.1f, 0.1f), MotionType.Kinematic);
        var slider = JitterBodies.Add(world, new JVector(0.5f, 0.3f, 5), new BoxShape(0.3f), MotionType.Kinematic);
        return (world, [bar1, bar2, slider]);
    }

    /// <summary>What the engine does before each step: sets the kinematic bodies' velocities.</summary>
    static void Drive(JBody[] moving, int step)
    {
        moving[0].AngularVelocity = new JVector(0, 2.5f, 0);
        moving[1].AngularVelocity = new JVector(0, -1.7f, 0.3f);
        // The slider runs, rests for three seconds (long enough to sleep), then runs back.
        moving[2].Velocity = step < 50 ? new JVector(0, 0, 0.8f) : step < 200 ? JVector.Zero : new JVector(0, 0, -0.8f);
    }

    [Fact]
    public void Steps_a_kinematic_world_exactly_as_a_full_step()
    {
        var (full, fullMoving) = Road();
        var (fast, fastMoving) = Road();
        bool slept = false;
        for (int step = 0; step < 300; step++)
        {
            Drive(fullMoving, step);
            Drive(fastMoving, step);
            Assert.True(KinematicWorldStep.Applies(fast));
            full.Step(Dt, multiThread: false);
            KinematicWorldStep.Step(fast, Dt);
            for (int i = 0; i < fullMoving.Length; i++)
            {
                Assert.Equal(fullMoving[i].Position, fastMoving[i].Position);
                Assert.Equal(fullMoving[i].Orientation, fastMoving[i].Orientation);
                Assert.Equal(fullMoving[i].IsActive, fastMoving[i].IsActive);
            }
            SameTree(full.DynamicTree, fast.DynamicTree);
            slept |= !fastMoving[2].IsActive;
        }
        Assert.True(slept, "the resting slider never fell asleep: the case of waking it is not covered");
        Assert.NotEqual(new JVector(0.5f, 0.3f, 5), fastMoving[2].Position);

        // The broad phase is up to date: a ray finds the bar where it turned to.
        foreach (var (world, bar) in new[] { (full, fullMoving[0]), (fast, fastMoving[0]) })
        {
            var tip = bar.Position + JVector.Transform(new JVector(0.45f, 0, 0), bar.Orientation);
            Assert.True(world.DynamicTree.RayCast(tip + new JVector(0, 1, 0), -JVector.UnitY, null, null, out var hit, out _, out _));
            Assert.Same(bar, ((RigidBodyShape)hit!).RigidBody);
        }
    }

    /// <summary>The same nodes, grown boxes and pair table: later queries and steps meet the same candidates in the same order.</summary>
    internal static void SameTree(Jitter2.Collision.DynamicTree expected, Jitter2.Collision.DynamicTree actual)
    {
        Assert.Equal(expected.Root, actual.Root);
        var a = expected.Nodes;
        var b = actual.Nodes;
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal((a[i].Left, a[i].Right, a[i].Parent, a[i].IsLeaf), (b[i].Left, b[i].Right, b[i].Parent, b[i].IsLeaf));
            if (a[i].Parent != -1 || i == expected.Root) Assert.Equal(a[i].ExpandedBox, b[i].ExpandedBox);
        }
        Assert.True(JitterStages.PairSlots(expected).SequenceEqual(JitterStages.PairSlots(actual)), "the pair tables differ");
    }

    [Fact]
    public void Does_not_apply_once_something_is_dynamic()
    {
        var (world, _) = Road();
        Assert.True(KinematicWorldStep.Applies(world));
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.2f));
        Assert.False(KinematicWorldStep.Applies(world));
        world.Remove(ball);
        Assert.True(KinematicWorldStep.Applies(world));
    }
}
