/*
 * Times one step of the engine and one step of a hand-written Jitter2 loop in turn, and compares
 * their medians and means. Run builds both scenes, warms each with 1500 steps, collects a pair of
 * timings per iteration and prints the report. Bare holds the hand-written side: its constructor
 * builds the bodies, and its Run pushes balls, moves runners, steps the world and counts trigger
 * overlaps. Its counters run from construction on, so they include the warm-up.
 */
using System.Diagnostics;
using Crossdash.Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using RigidBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;

/// <summary>
/// The engine's physics against bare Jitter2 on the same bodies and queries, in one run: the scene of
/// physics-step (road boxes, trigger volumes, turning bars, pushed balls, two runners probing the
/// ground and sweeping their capsules every step) built once through the engine and once straight in
/// a Jitter2 world, stepped in alternating slices so load on the machine falls on both alike. A step
/// is the whole frame of each: the engine's frame loop with its components against the bare loop.
/// The bare runners make the mover's queries through <see cref="BareMover"/>, so both sides sweep and
/// test alike; the laps each side's runners complete are printed to show they ran alike too.
/// </summary>
static class PhysicsOverhead
{
    const float Step = PhysicsStep.Step;

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 ? int.Parse(args[0]) : 20_000;
        var dir = Directory.CreateTempSubdirectory("crossdash-overhead-");
        var engine = new EngineRuntime(new EngineOptions { DataFolder = dir.FullName, LogToConsole = false, LogToFile = false, Seed = 1 });
        var engineRunners = PhysicsStep.BuildScene();
        var host = new HeadlessHost(engine, Step);
        var bare = new Bare();
        host.Run(1500);
        bare.Run(1500);

        // Given their full capacity up front, so the lists do not grow while steps are being
        // timed.
        var engineUs = new List<double>(steps);
        var bareUs = new List<double>(steps);
        const int Slices = 20;
        // The two sides take turns at each single step. Steps per slice round down: 20,000 gives
        // 20 times 1,000, while 50 gives 20 times 2, so 40 are measured. At least 20 are needed,
        // or the lists stay empty and the median lookup throws.
        for (int s = 0; s < Slices; s++)
            for (int i = 0; i < steps / Slices; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Run(1);
                // One reading ends the engine's step and starts the bare one, so nothing is timed
                // between them.
                long t1 = Stopwatch.GetTimestamp();
                bare.Run(1);
                long t2 = Stopwatch.GetTimestamp();
                engineUs.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
                bareUs.Add((t2 - t1) * 1e6 / Stopwatch.Frequency);
            }
        engineUs.Sort();
        bareUs.Sort();
        // Relies on the sorting just above; with an even count this is the upper of the two middle
        // values.
        double e = engineUs[engineUs.Count / 2], b = bareUs[bareUs.Count / 2];
        Console.WriteLine($"physics-overhead: {engineUs.Count} steps each: engine median {e:F1} us (mean {engineUs.Average():F1}), " +
                          $"bare Jitter2 median {b:F1} us (mean {bareUs.Average():F1}); ratio {e / b:F2} (means {engineUs.Average() / bareUs.Average():F2})");
        // The tick total includes the 1500 warm-up steps, so they are in the divisor too: 21,500
        // by default.
        Console.WriteLine($"  bare: Jitter2's World.Step alone {bare.WorldStepTicks * 1e6 / Stopwatch.Frequency / (steps + 1500):F1} us a step on average");
        Console.WriteLine($"  bare: Jitter2's stages in its last step (us): {bare.StageTimings()}");
        Console.WriteLine($"  bare: runners at z {bare.RunnerZ(0):F1}, {bare.RunnerZ(1):F1}, laps {bare.Laps}; trigger overlaps counted {bare.TriggerHits}");
        Console.WriteLine($"  engine: laps {string.Join(", ", engineRunners.Select(r => r.Laps))}");
        engine.Shutdown();
        dir.Delete(recursive: true);
        return 0;
    }

    /// <summary>The same scene and per-step work written straight against Jitter2.</summary>
    sealed class Bare : IBroadPhaseFilter
    {
        readonly World world = new();
        /// <summary>
        /// Shared with the movers and the broad-phase filter: a shape in this set blocks no runner
        /// and gets no contacts, and is only counted by CountTriggers.
        /// </summary>
        readonly HashSet<RigidBodyShape> triggers = [];
        readonly HashSet<RigidBodyShape> ground = [];
        readonly List<(RigidBody Body, float Push)> balls = [];
        readonly List<(RigidBody Body, BareMover Mover, float Lane)> runners = [];
        /// <summary>
        /// Vertical speed of each runner, by its index in runners; another runner needs another
        /// entry here.
        /// </summary>
        readonly List<float> fall = [0f, 0f];
        readonly List<IDynamicTreeProxy> found = [];
        readonly Random rng = new(1);
        public long TriggerHits;
        /// <summary>
        /// Both runners together, counting each return to the start, whether from the road's end or
        /// after a fall.
        /// </summary>
        public int Laps;
        public long WorldStepTicks;

        readonly DynamicTree.RayCastFilterPre groundOnly;
        readonly DynamicTree.RayCastFilterPost rayPost = static r => !(r.Lambda <= 0f && r.Normal.LengthSquared() == 0f);

        public Bare()
        {
            groundOnly = p => p is RigidBodyShape s && ground.Contains(s);
            // Runner against road gets no contacts from the world, since neither is dynamic; the
            // mover's sweeps keep runners out of it.
            world.BroadPhaseFilter = this;
            for (int i = 0; i < PhysicsStep.RoadLength; i++)
            {
                // The top of the road lies at y 0. Only these boxes join ground, so the side boxes
                // do not count for the runners' ground ray.
                ground.Add(Box(new JVector(0, -0.1f, i + 0.5f), new JVector(1.2f, 0.2f, 1f), MotionType.Static));
                if (i % 2 == 0)
                {
                    // Two units long and placed at every second i, so they meet end to end: i 0
                    // covers z -0.5 to 1.5, i 2 covers 1.5 to 3.5.
                    Box(new JVector(-0.7f, 0.1f, i + 0.5f), new JVector(0.2f, 0.2f, 2f), MotionType.Static);
                    Box(new JVector(0.7f, 0.1f, i + 0.5f), new JVector(0.2f, 0.2f, 2f), MotionType.Static);
                }
            }
            for (int i = 0; i < 20; i++) triggers.Add(Box(new JVector(0, 0.5f, 3 * i + 1.5f), new JVector(1.2f, 1f, 0.3f), MotionType.Static));
            for (int i = 0; i < 10; i++)
            {
                var bar = Box(new JVector(0, 0.4f, 6 * i + 4), new JVector(1.0f, 0.1f, 0.1f), MotionType.Kinematic);
                float degreesPerStep = i % 2 == 0 ? 2f : -3f;
                // Converts degrees per step to radians per second; dividing by Step keeps the turn
                // per step the same if Step changes.
                bar.RigidBody.AngularVelocity = new JVector(0, degreesPerStep * MathF.PI / 180f / Step, 0);
            }
            for (int i = 0; i < 10; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new SphereShape(0.15f));
                body.Position = new JVector(Float(-0.4f, 0.4f), 1f, 10 + 4 * i);
                body.Friction = 0.6f;
                // The first value is the share lost in one step at a decay rate of 0.5 per second,
                // so it depends on Step.
                body.Damping = (1f - MathF.Exp(-0.5f * Step), 0.05f);
                body.SetMassInertia(1f);
                balls.Add((body, i % 2 == 0 ? 3f : -3f));
            }
            foreach (float lane in new[] { 0.3f, -0.3f })
            {
                var body = world.CreateRigidBody();
                var capsule = new CapsuleShape(0.12f, 0.26f); // radius, length of the straight part
                body.AddShape(capsule);
                body.MotionType = MotionType.Kinematic;
                // The capsule's centre is 0.25 above its feet, radius 0.12 plus half the straight
                // part 0.13, so the feet start 0.02 above the road.
                body.Position = new JVector(lane, 0.02f + 0.25f, 0);
                runners.Add((body, new BareMover(world, body, capsule.Radius, 0.13f, triggers), lane));
            }
            // The AI's sensor box rides in front of its runner.
            triggers.Add(Box(new JVector(-0.3f, 0.27f, 0.5f), new JVector(0.3f, 0.3f, 0.4f), MotionType.Kinematic));
        }

        float Float(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        RigidBodyShape Box(JVector at, JVector size, MotionType motion)
        {
            var body = world.CreateRigidBody();
            var shape = new BoxShape(size.X, size.Y, size.Z);
            body.AddShape(shape);
            body.Position = at;
            body.MotionType = motion;
            return shape;
        }

        // As the engine does: no narrow phase for triggers, nor for two bodies that physics does not move.
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is RigidBodyShape sa && b is RigidBodyShape sb && !triggers.Contains(sa) && !triggers.Contains(sb)
            && (sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic);

        public float RunnerZ(int i) => runners[i].Body.Position.Z;

        /// <summary>Jitter2's own timings of its last step, by stage, in microseconds.</summary>
        public string StageTimings()
        {
            var t = world.DebugTimings;
            var names = Enum.GetNames<World.Timings>();
            var parts = new List<string>();
            // Stops at the shorter of the two arrays, so a name without a timing is not looked up.
            for (int i = 0; i < Math.Min(t.Length, names.Length); i++) parts.Add($"{names[i]} {t[i] * 1000:F1}");
            return string.Join(", ", parts);
        }

        /// <summary>
        /// The order matters: forces and runner moves come before the world step, the push from
        /// turning bars after it, when the bars are in their new place, and the trigger count last,
        /// on final positions.
        /// </summary>
        public void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                foreach (var (body, push) in balls)
                {
                    // Jitter2 clears forces after a step, so the push is applied anew each time.
                    body.AddForce(new JVector(push, 0, -2f));
                    var p = body.Position;
                    if (p.Y < -3 || p.Z < 1)
                    {
                        // Balls drift towards z 0 under the push, so one that falls off or nears
                        // the start is dropped again further up the road, without its old speed.
                        body.Position = new JVector(Float(-0.4f, 0.4f), 1f, Float(20, PhysicsStep.RoadLength - 5));
                        body.Velocity = JVector.Zero;
                    }
                }
                for (int i = 0; i < runners.Count; i++) MoveRunner(i);
                long w0 = Stopwatch.GetTimestamp();
                world.Step(Step, multiThread: false);
                WorldStepTicks += Stopwatch.GetTimestamp() - w0;
                foreach (var (_, mover, _) in runners) mover.PushedByMovingParts();
                foreach (var (body, _) in balls) CountTriggers(body.Shapes[0]);
                foreach (var (body, _, _) in runners) CountTriggers(body.Shapes[0]);
            }
        }

        void MoveRunner(int i)
        {
            var (body, mover, lane) = runners[i];
            var feet = body.Position - new JVector(0, 0.25f, 0);
            // Starts 0.05 above the feet and reaches 0.1 below them, which bridges the gap the
            // mover keeps to the floor.
            bool onGround = world.DynamicTree.RayCast(feet + new JVector(0, 0.05f, 0), -JVector.UnitY, 0.15f, groundOnly, rayPost, out _, out _, out _);
            if (onGround && fall[i] < 0) fall[i] = 0;
            // Gravity is added even on the ground, so each move has a small downward part and the
            // mover finds the floor again and stays Grounded.
            fall[i] -= 9.81f * Step;
            mover.Move(new JVector(MathF.Sin(feet.Z) * 0.5f, fall[i], 6f) * Step);
            var pos = body.Position;
            if (pos.Z > PhysicsStep.RoadLength - 2 || pos.Y < -5)
            {
                body.Position = new JVector(lane, 0.02f + 0.25f, 0);
                fall[i] = 0;
                Laps++;
            }
        }

        void CountTriggers(RigidBodyShape shape)
        {
            found.Clear();
            // The box query only yields candidates; the exact overlap test decides. A body that
            // stays inside a trigger is counted again at each step.
            world.DynamicTree.Query(found, shape.WorldBoundingBox);
            foreach (var p in found)
            {
                if (p is not RigidBodyShape other || !triggers.Contains(other)) continue;
                var ob = other.RigidBody;
                var sb = shape.RigidBody;
                if (NarrowPhase.Overlap(shape, other, sb.Orientation, ob.Orientation, sb.Position, ob.Position)) TriggerHits++;
            }
        }
    }
}
