using System.Diagnostics;
using Crossdash.Engine;
using Crossdash.Game;

/// <summary>
/// Plays whole matches headless with the automatic player, one engine per seed, at a fixed 60 frames
/// per second on one thread, and reports each result line, the road's length, matches and simulated
/// seconds per wall-clock second, and the cost of a match frame (time and allocation; set-up and the
/// first 120 frames stay out of those two). With "trace" it also lists the road, prints both current
/// runners every ten simulated seconds and counts each side's knock-outs by the road part nearest.
/// With "poses" each result line ends with a hash of every frame's world poses of all active objects
/// that have colliders, bit for bit: two builds that simulate alike print the same hashes. SIM_LOG=1 in
/// the environment shows the engine's log.
/// </summary>
static class MatchSimulation
{
    const long FrameLimit = 60L * 60 * 30; // half an hour of play: a match that lasts longer counts as undecided
    const int SetUpFrames = 120;

    public static int Run(string[] args)
    {
        int first = args.Length > 0 ? int.Parse(args[0]) : 1;
        int last = args.Length > 1 ? int.Parse(args[1]) : 20;
        bool trace = args.Contains("trace");
        bool poses = args.Contains("poses");
        var results = new Dictionary<string, int>();
        var pieces = new SortedDictionary<int, int>();
        long frames = 0, bytes = 0;
        double stepSeconds = 0, wall = 0, simulated = 0, setUp = 0;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        int undecided = 0;
        for (int seed = first; seed <= last; seed++)
        {
            var dir = Directory.CreateTempSubdirectory("crossdash-sim-");
            var clock = Stopwatch.StartNew();
            var engine = new EngineRuntime(new EngineOptions { DataFolder = dir.FullName, LogToConsole = Environment.GetEnvironmentVariable("SIM_LOG") == "1", LogToFile = false, Seed = seed });
            GameSetup.Install(engine, new GameOptions { Autoplay = true });
            var auto = new AutoPlayer();
            var host = new HeadlessHost(engine) { Script = auto.Step };
            engine.Scenes.LoadImmediately(GameSetup.MatchScene);
            int size = GameManager.Instance.sizeRoad;
            if (trace) ListRoad(engine);
            host.Run(SetUpFrames);

            if (seed > first) setUp += clock.Elapsed.TotalSeconds;
            var race = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            ulong poseHash = 0;
            long ran = trace ? RunTraced(engine, host) : poses ? RunHashed(engine, host, out poseHash) : host.Run(FrameLimit);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            stepSeconds += race.Elapsed.TotalSeconds;
            frames += ran;
            wall += clock.Elapsed.TotalSeconds;
            simulated += engine.Time.Time;

            string line = auto.ResultLine ?? "result=none";
            if (auto.ResultLine is null) undecided++;
            string result = line.Split(' ')[0];
            results[result] = results.GetValueOrDefault(result) + 1;
            pieces[size] = pieces.GetValueOrDefault(size) + 1;
            Console.WriteLine($"seed {seed}: {line} pieces={size}" + (poses ? $" poses={poseHash:x16}" : ""));
            engine.Shutdown();
            GameStatics.Reset();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
        int n = last - first + 1;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        Console.WriteLine("match-sim: " + string.Join(", ", results.OrderBy(r => r.Key).Select(r => $"{r.Key[7..]} {r.Value}")) + "; road pieces " + string.Join(", ", pieces.Select(p => $"{p.Key}: {p.Value}")));
        Console.WriteLine($"match-sim: {n / wall:F2} matches and {simulated / wall:F0} simulated seconds per wall-clock second ({simulated:F0} s of play in {wall:F1} s, set-up included)");
        Console.WriteLine($"match-sim: {simulated / cpu:F0} simulated seconds per second of the process's processor time ({cpu:F1} s)");
        Console.WriteLine($"match-sim: {frames} frames, {stepSeconds * 1e6 / Math.Max(1, frames):F1} us per frame, {bytes / (double)Math.Max(1, frames):F0} bytes allocated per frame; set-up and first {SetUpFrames} frames {(n > 1 ? setUp * 1e3 / (n - 1) : 0):F1} ms a match after the first");
        return undecided == 0 ? 0 : 1;
    }

    static void ListRoad(EngineRuntime engine)
    {
        foreach (var o in engine.Objects)
            if (o.Transform.Parent is null && (o.Name.StartsWith("Obs") || o.Name.StartsWith("Road")))
                Console.WriteLine($"  {o.Name} at z {o.Transform.Position.Z:F2}");
    }

    /// <summary>Runs the match frame by frame, folding every frame's collider poses into one hash (FNV-1a over the float bits).</summary>
    static long RunHashed(EngineRuntime engine, HeadlessHost host, out ulong hash)
    {
        var colliders = new List<Collider>();
        ulong h = 14695981039346656037UL;
        void Mix(float f) => h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        long frames = 0;
        while (frames < FrameLimit && !engine.QuitRequested)
        {
            frames += host.Run(1);
            foreach (var o in engine.Objects)
            {
                if (!o.ActiveInHierarchy) continue;
                colliders.Clear();
                o.GetComponents(colliders);
                if (colliders.Count == 0) continue;
                var p = o.Transform.Position;
                var r = o.Transform.Rotation;
                Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(r.X); Mix(r.Y); Mix(r.Z); Mix(r.W);
            }
        }
        hash = h;
        return frames;
    }

    static long RunTraced(EngineRuntime engine, HeadlessHost host)
    {
        var deaths = new Dictionary<string, int>();
        var was = new StatusCharacter[2];
        long frames = 0;
        while (frames < FrameLimit && !engine.QuitRequested)
        {
            frames += host.Run(1);
            CountDeaths(engine, was, deaths);
            if (frames % 600 == 0) Trace(engine);
        }
        Console.WriteLine("  knock-outs: " + string.Join(", ", deaths.OrderByDescending(d => d.Value).Select(d => $"{d.Key} {d.Value}")));
        return frames;
    }

    /// <summary>Counts each current runner's knock-outs by the road part nearest to where it fell.</summary>
    static void CountDeaths(EngineRuntime engine, StatusCharacter[] was, Dictionary<string, int> deaths)
    {
        var gm = GameManager.Instance;
        Character[] runners = [gm._players[gm.idPlayerSelect], gm._ais[gm.idAISelect]];
        for (int i = 0; i < 2; i++)
        {
            var state = runners[i]._statusCharacter;
            if (state == StatusCharacter.die && was[i] != StatusCharacter.die)
            {
                float z = runners[i].Transform.Position.Z;
                string near = "?";
                float best = float.MaxValue;
                foreach (var o in engine.Objects)
                    if (o.Transform.Parent is null && (o.Name.StartsWith("Obs") || o.Name.StartsWith("RoadDiff")) && MathF.Abs(o.Transform.Position.Z - z) < best)
                    {
                        best = MathF.Abs(o.Transform.Position.Z - z);
                        near = o.Name;
                    }
                string key = (i == 0 ? "player " : "ai ") + near;
                deaths[key] = deaths.GetValueOrDefault(key) + 1;
            }
            was[i] = state;
        }
    }

    static void Trace(EngineRuntime engine)
    {
        var gm = GameManager.Instance;
        var p = gm._players[gm.idPlayerSelect];
        var a = gm._ais[gm.idAISelect];
        Console.WriteLine($"  t {engine.Time.Time:F0}: player {p._statusCharacter} at {p.Transform.Position:F2}, ai {a._statusCharacter} at {a.Transform.Position:F2}, marks {gm.countX}-{gm.countO}");
    }
}
