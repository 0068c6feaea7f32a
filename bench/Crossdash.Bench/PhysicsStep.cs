/*
 * Builds a synthetic scene, steps it headless and prints timing and allocation figures. Run
 * creates the engine and the timing systems, calls BuildScene, warms up, then records while the
 * host runs the requested number of frames in ten slices. Step cost comes from two systems on
 * either side of physics: StepStart stores a timestamp and StepEnd adds the difference to its
 * samples. Runners time their own probe and move separately in MoveTicks. Samples are kept only
 * while Recording is set, so the warm-up stays out of the step figures.
 */
using System.Diagnostics;
using System.Numerics;
using Crossdash.Engine;

/// <summary>
/// Cost of one physics step in a scene of a match's size: a road of static boxes, trigger volumes
/// along it, turning obstacles, rolling balls and two runners moving every step, plus the bytes the
/// frame loop allocates once warm. Frames last one physics step, so every frame runs exactly one.
/// </summary>
static class PhysicsStep
{
    /// <summary>
    /// Seconds. It is both the frame length given to the host and the time step in the runner's own
    /// integration, so it has to match the engine's physics step.
    /// </summary>
    internal const float Step = 0.02f;
    internal const int RoadLength = 60;

    // ---- the scene's moving parts ----

    /// <summary>A runner: ground probe, gravity and a forward run every physics step; back to the start at the end.</summary>
    internal sealed class Runner : Component
    {
        public float Lane;
        public float fall;
        /// <summary>
        /// Raw Stopwatch ticks, summed over steps; Run zeroes them after the warm-up and converts
        /// them to microseconds.
        /// </summary>
        public long MoveTicks;
        public int Laps;
        CapsuleMover mover = null!;

        protected override void OnStart() => mover = GetComponent<CapsuleMover>()!;

        protected override void OnFixedStep()
        {
            long t0 = Stopwatch.GetTimestamp();
            var p = Transform.Position;
            // The ray starts 0.05 above the position and is 0.15 long, so it finds ground down to
            // 0.10 below. The mask admits the Ground layer, which BuildScene gives to the floor
            // tiles and not to the kerbs.
            bool ground = Physics.Raycast(p + new Vector3(0, 0.05f, 0), -Vector3.UnitY, out _, 0.15f, LayerMask.Of(Layers.Ground));
            // Clearing the fall before adding gravity keeps a grounded runner at -9.81 * 0.02 =
            // -0.196 each step, a slight downward press instead of a growing speed.
            if (ground && fall < 0) fall = 0;
            fall -= 9.81f * Step;
            float steer = MathF.Sin(p.Z) * 0.5f;
            // The vector is a velocity; scaled by Step, the forward 6 asks for 0.12 units per
            // step.
            mover.Move(new Vector3(steer, fall, 6f) * Step);
            // Taken before the lap check, so the cost of the reset is not counted as movement.
            MoveTicks += Stopwatch.GetTimestamp() - t0;
            // Turns back two units before the road's end, at z 58; the height test catches a
            // runner that has left the road.
            if (Transform.Position.Z > RoadLength - 2 || Transform.Position.Y < -5)
            {
                Transform.Position = new Vector3(Lane, 0.02f, 0);
                fall = 0;
                Laps++;
            }
        }
    }

    /// <summary>A ball pushed sideways every frame; put back on the road when it falls off.</summary>
    sealed class Ball : Component
    {
        public float Push;
        RigidBody rb = null!;

        protected override void OnStart() => rb = GetComponent<RigidBody>()!;

        protected override void OnFrame()
        {
            rb.AddForce(new Vector3(Push, 0, -2f));
            var p = Transform.Position;
            // The push along negative z carries balls towards the start, so z below 1 ends a trip
            // just as falling off does.
            if (p.Y < -3 || p.Z < 1)
            {
                Transform.Position = new Vector3(Rng.Float(-0.4f, 0.4f), 1f, Rng.Float(20, RoadLength - 5));
                // Without this the ball would keep its falling speed after being moved.
                rb.Velocity = Vector3.Zero;
                Push = -Push;
            }
        }
    }

    /// <summary>A turning obstacle part, turned a fixed angle every frame.</summary>
    sealed class Turner : Component
    {
        public float DegreesPerFrame;
        protected override void OnFrame() => Transform.Rotate(new Vector3(0, DegreesPerFrame, 0));
    }

    /// <summary>Counts trigger reports so the volumes have a listener, as the game's runners do.</summary>
    sealed class Listener : Component, ITriggerHandler, IContactHandler
    {
        /// <summary>
        /// Shared by all listeners and not cleared after the warm-up, so the printed total covers
        /// the warm-up too.
        /// </summary>
        public static long Reports;
        public void OnTriggerEnter(Collider other) => Reports++;
        public void OnTriggerExit(Collider other) => Reports++;
        public void OnContact(in Contact contact) => Reports++;
    }

    /// <summary>Times the physics system's step: one system created before it, one after.</summary>
    sealed class StepStart : EngineSystem
    {
        public long Started;
        protected override void FixedStep(float dt) => Started = Stopwatch.GetTimestamp();
    }

    sealed class StepEnd : EngineSystem
    {
        public StepStart Start = null!;
        public List<long> Samples = [];
        public bool Recording;
        protected override void FixedStep(float dt)
        {
            // Relies on StepStart having run earlier in the same step.
            if (Recording) Samples.Add(Stopwatch.GetTimestamp() - Start.Started);
        }
    }

    // ---- the harness ----

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 ? int.Parse(args[0]) : 20_000;
        var dir = Directory.CreateTempSubdirectory("crossdash-bench-");
        var engine = new EngineRuntime(new EngineOptions { DataFolder = dir.FullName, LogToConsole = false, LogToFile = false, Seed = 1 });
        // The order of these three requests matters: the timing needs the start system to step
        // before physics and the end system after it.
        var start = engine.GetSystem<StepStart>();
        var physics = engine.GetSystem<PhysicsSystem>();
        var end = engine.GetSystem<StepEnd>();
        end.Start = start;

        var runners = BuildScene();
        var host = new HeadlessHost(engine, Step);
        host.Run(1500); // warm up: JIT, sleeping, list and set growth
        // Sized for the whole run before the allocation baseline is read, so growing the list does
        // not show up as the frame loop's allocation.
        end.Samples = new List<long>(steps);

        // Counts this thread's allocations, whereas the collection count below is for the whole
        // process.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        foreach (var r in runners) r.MoveTicks = 0;
        end.Recording = true;
        // In ten slices, to tell growth that settles from a steady leak.
        var slices = new long[10];
        long t0 = Stopwatch.GetTimestamp();
        for (int s = 0; s < slices.Length; s++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The last slice takes the remainder: 25 steps give nine slices of 2 and a last one of
            // 7.
            host.Run(s < slices.Length - 1 ? steps / slices.Length : steps - steps / slices.Length * (slices.Length - 1));
            slices[s] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long frameTicks = Stopwatch.GetTimestamp() - t0;
        end.Recording = false;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int collections = GC.CollectionCount(0) - gen0;

        // Keeps each sample's position before sorting, so a slow step can be placed in the run;
        // numbering starts at 0 with the first recorded step.
        var top = end.Samples.Select((t, i) => (us: t * 1e6 / Stopwatch.Frequency, i)).OrderByDescending(x => x.us).Take(5);
        // Ascending order is what Percentile and the maximum, read from the last element, depend
        // on.
        var samples = end.Samples.Select(t => t * 1e6 / Stopwatch.Frequency).OrderBy(x => x).ToArray();
        double moves = runners.Sum(r => r.MoveTicks) * 1e6 / Stopwatch.Frequency / steps;
        double frame = frameTicks * 1e6 / Stopwatch.Frequency / steps;
        Console.WriteLine($"physics-step: {physics.ColliderCount} colliders ({Count<BoxCollider>(engine, c => !c.IsTrigger)} static or turning boxes, " +
                          $"{Count<BoxCollider>(engine, c => c.IsTrigger)} trigger volumes, {Count<SphereCollider>(engine, _ => true)} balls, {runners.Count} movers), {steps} steps");
        Console.WriteLine($"  physics system step: mean {samples.Average():F1} us, median {Percentile(samples, 0.5):F1} us, p99 {Percentile(samples, 0.99):F1} us, max {samples[^1]:F1} us");
        Console.WriteLine("  slowest steps: " + string.Join(", ", top.Select(x => $"#{x.i} {x.us:F0} us")));
        Console.WriteLine($"  runners' probe + move (both): mean {moves:F1} us per step");
        Console.WriteLine($"  whole frame (one step each): mean {frame:F1} us");
        Console.WriteLine($"  allocated: {allocated} bytes in {steps} frames ({allocated / (double)steps:F2} bytes per frame), gen-0 collections: {collections}");
        Console.WriteLine($"  allocated per tenth of the run: {string.Join(", ", slices)} bytes");
        // Objects without a body fail the pattern and are skipped. The printed "of 10" is fixed
        // text that must follow BuildScene's ball count.
        int awake = engine.Objects.Count(o => o.GetComponent<RigidBody>() is { IsSleeping: false });
        Console.WriteLine($"  runners at z {string.Join(", ", runners.Select(r => r.Transform.Position.Z.ToString("F1")))}, balls awake {awake} of 10, laps {string.Join(", ", runners.Select(r => r.Laps))}");
        Console.WriteLine($"  reports delivered: {Listener.Reports}, trigger overlaps now: {physics.TriggerOverlapCount}");
        // The engine uses the temporary folder as its data folder, so it is shut down before the
        // folder is deleted.
        engine.Shutdown();
        dir.Delete(recursive: true);
        return 0;
    }

    static int Count<T>(EngineRuntime engine, Func<T, bool> where) where T : Collider =>
        engine.Objects.Select(o => o.GetComponent<T>()).Count(c => c is not null && where(c));

    /// <summary>
    /// Expects ascending, non-empty input. Four samples at 0.5 give index 2, the upper middle
    /// value; the cap keeps p = 1 inside the array.
    /// </summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    internal static List<Runner> BuildScene()
    {
        var road = new SceneObject("Road");
        for (int i = 0; i < RoadLength; i++)
        {
            // Floor tiles, and a low kerb on each side every other tile.
            var tile = Box("Tile" + i, new Vector3(0, -0.1f, i + 0.5f), new Vector3(1.2f, 0.2f, 1f), road.Transform);
            tile.Layer = Layers.Ground;
            if (i % 2 == 0)
            {
                // Kerbs are two units long, so placing one every other tile leaves no gap: the
                // first spans z -0.5 to 1.5, the next 1.5 to 3.5.
                Box("KerbL" + i, new Vector3(-0.7f, 0.1f, i + 0.5f), new Vector3(0.2f, 0.2f, 2f), road.Transform);
                Box("KerbR" + i, new Vector3(0.7f, 0.1f, i + 0.5f), new Vector3(0.2f, 0.2f, 2f), road.Transform);
            }
        }
        for (int i = 0; i < 20; i++)
        {
            var v = Box("Volume" + i, new Vector3(0, 0.5f, 3 * i + 1.5f), new Vector3(1.2f, 1f, 0.3f), road.Transform);
            v.GetComponent<BoxCollider>()!.IsTrigger = true;
            v.Tag = "CheckPoint";
        }
        for (int i = 0; i < 10; i++)
        {
            var pivot = new SceneObject("Turner" + i, road.Transform);
            pivot.Transform.LocalPosition = new Vector3(0, 0.4f, 6 * i + 4);
            pivot.AddComponent<Turner>(t => t.DegreesPerFrame = i % 2 == 0 ? 2f : -3f);
            // The bar sits at its pivot's origin and has no turning code; it moves because Turner
            // rotates the parent.
            var bar = Box("Bar" + i, new Vector3(0, 0, 0), new Vector3(1.0f, 0.1f, 0.1f), pivot.Transform);
            bar.Tag = "Obs";
        }
        for (int i = 0; i < 10; i++)
        {
            var ball = new SceneObject("Ball" + i);
            ball.Transform.Position = new Vector3(Rng.Float(-0.4f, 0.4f), 1f, 10 + 4 * i);
            ball.Tag = "ObsBall";
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.15f);
            ball.AddComponent<RigidBody>(rb => { rb.Mass = 1f; rb.Friction = 0.6f; rb.Drag = 0.5f; });
            ball.AddComponent<Ball>(b => b.Push = i % 2 == 0 ? 3f : -3f);
            ball.AddComponent<Listener>();
        }
        var runners = new List<Runner>();
        foreach (var (name, lane) in new[] { ("Player", 0.3f), ("AI", -0.3f) })
        {
            var o = new SceneObject(name) { Tag = name };
            o.Transform.Position = new Vector3(lane, 0.02f, 0);
            // A centre at half the height puts the capsule's foot at the object's position, which
            // the runner's ground probe takes as its base.
            o.AddComponent<CapsuleMover>(m => { m.Radius = 0.12f; m.Height = 0.5f; m.Center = new Vector3(0, 0.25f, 0); });
            runners.Add(o.AddComponent<Runner>(r => r.Lane = lane));
            o.AddComponent<Listener>();
            if (name == "AI")
            {
                // Parented to the runner, so this trigger travels ahead of it and meets the
                // scene's colliders as it moves.
                var sensor = Box("Sensor", new Vector3(0, 0.25f, 0.5f), new Vector3(0.3f, 0.3f, 0.4f), o.Transform);
                sensor.GetComponent<BoxCollider>()!.IsTrigger = true;
                sensor.AddComponent<Listener>();
            }
        }
        return runners;
    }

    static SceneObject Box(string name, Vector3 local, Vector3 size, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }
}
