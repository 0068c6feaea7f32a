/*
 * Runs two equal Jitter2 worlds side by side, one by Jitter2's own step and one by the engine's
 * FullWorldStep, and compares bodies, contact count and broad-phase tree after every step. A
 * difference thus fails at the step where it first appears. The peaks and the sleep flag gathered
 * on the way prove at the end that the scene had contacts, pairs and sleeping bodies to compare.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crossdash.Engine.Tests;

public class FullWorldStepTests
{
    const float Dt = 0.02f;

    /// <summary>A floor, a turning bar and balls that roll into the bar, each other and a wall, then come to rest and sleep.</summary>
    static (World World, List<JBody> Bodies) Scene()
    {
        var world = new World();
        // The order matters: the test turns the bar by its index 2 and takes everything from index
        // 3 on as balls.
        var bodies = new List<JBody>
        {
            JitterBodies.Add(world, new JVector(0, -0.5f, 0), new BoxShape(20, 1, 20), MotionType.Static),
            JitterBodies.Add(world, new JVector(0, 0.5f, 6), new BoxShape(8, 1, 0.5f), MotionType.Static),
            JitterBodies.Add(world, new JVector(0, 0.2f, 2), new BoxShape(3, 0.1f, 0.2f), MotionType.Kinematic),
        };
        for (int i = 0; i < 6; i++)
        {
            // Neighbouring balls start about 0.7 apart, more than their diameter of 0.5, so none
            // overlap at the start.
            var ball = JitterBodies.Add(world, new JVector(-1.5f + 0.6f * i, 0.5f + 0.3f * i, -2 + 0.2f * i), new SphereShape(0.25f), MotionType.Dynamic);
            ball.Velocity = new JVector(0.3f * (i - 2), 0, 3f + 0.2f * i);
            bodies.Add(ball);
        }
        return (world, bodies);
    }

    [Fact]
    public void Steps_a_world_with_contacts_exactly_as_Jitter2s_own_step()
    {
        var (full, fullBodies) = Scene();
        var (fast, fastBodies) = Scene();
        int mostContacts = 0, mostPairs = 0;
        bool slept = false;
        for (int step = 0; step < 900; step++)
        {
            // The bar turns for 6 seconds and then stops, which leaves the balls 12 seconds to
            // come to rest and sleep.
            var spin = new JVector(0, step < 300 ? 2f : 0f, 0);
            fullBodies[2].AngularVelocity = spin;
            fastBodies[2].AngularVelocity = spin;
            full.Step(Dt, multiThread: false);
            FullWorldStep.Step(fast, Dt);
            for (int i = 0; i < fullBodies.Count; i++)
            {
                // Compared without a tolerance, since a small rounding difference would grow over
                // the following steps.
                Assert.Equal(fullBodies[i].Position, fastBodies[i].Position);
                Assert.Equal(fullBodies[i].Orientation, fastBodies[i].Orientation);
                Assert.Equal(fullBodies[i].Velocity, fastBodies[i].Velocity);
                Assert.Equal(fullBodies[i].IsActive, fastBodies[i].IsActive);
            }
            Assert.Equal(full.RawData.Contacts.Length, fast.RawData.Contacts.Length);
            KinematicWorldStepTests.SameTree(full.DynamicTree, fast.DynamicTree);
            mostContacts = Math.Max(mostContacts, fast.RawData.Contacts.Length);
            mostPairs = Math.Max(mostPairs, fast.DynamicTree.HashSetInfo.Count);
            slept |= fastBodies.Skip(3).Any(b => !b.IsActive);
        }
        Assert.True(mostContacts >= 6, $"only {mostContacts} contacts at most: the narrow phase is hardly exercised");
        Assert.InRange(mostPairs, 8, fast.DynamicTree.HashSetInfo.TotalSize / 8);
        Assert.True(slept, "the balls never came to rest: sleeping is not covered");
    }
}
