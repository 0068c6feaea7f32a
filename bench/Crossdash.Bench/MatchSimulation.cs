using System.Diagnostics;
using Crossdash.Engine;
using Crossdash.Game;

/// <summary>
/// Whole matches played headless by the automatic player, one engine per seed, at a fixed 60 frames
/// per second on one thread: matches per wall-clock second and simulated seconds per wall-clock
/// second. With "trace" it prints both current runners every ten simulated seconds.
/// </summary>
static class MatchSimulation
{
    const long FrameCap = 60L * 60 * 30; // half an hour of play: a match that lasts longer counts as stuck

    public static int Run(string[] args)
    {
        int first = 1, last = args.Length > 0 ? int.Parse(args[0]) : 50;
        if (args.Length > 1) { first = int.Parse(args[0]); last = int.Parse(args[1]); }
        bool trace = args.Contains("trace");
        double simulated = 0, wall = 0;
        int stuck = 0;
        var pieces = new SortedDictionary<int, int>();
        for (int seed = first; seed <= last; seed++)
        {
            var r = Play(seed, trace);
            simulated += r.Seconds;
            wall += r.Wall;
            if (r.Result is null) stuck++;
            pieces[r.Pieces] = pieces.GetValueOrDefault(r.Pieces) + 1;
            Console.WriteLine($"seed {seed}: {r.Result ?? "no result"} after {r.Seconds:F0} s of play, {r.Pieces} pieces, {r.Wall * 1000:F0} ms");
        }
        int n = last - first + 1;
        Console.WriteLine($"match-sim: {n} matches, {stuck} without a result; pieces {string.Join(", ", pieces.Select(p => $"{p.Key}: {p.Value}"))}");
        Console.WriteLine($"match-sim: {n / wall:F2} matches per wall-clock second, {simulated / wall:F0} simulated seconds per wall-clock second ({simulated:F0} s in {wall:F1} s)");
        return stuck == 0 ? 0 : 1;
    }

    readonly record struct Outcome(string? Result, double Seconds, int Pieces, double Wall);

    static Outcome Play(int seed, bool trace)
    {
        var dir = Directory.CreateTempSubdirectory("crossdash-sim-");
        try
        {
            var engine = new EngineRuntime(new EngineOptions
            {
                DataFolder = dir.FullName,
                InstallFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
                Seed = seed,
                LogToConsole = false,
                LogToFile = false,
            });
            string? result = null;
            var player = new AutoPlayer { Report = line => result = line };
            GameSetup.Install(engine, new GameOptions { Autoplay = true });
            engine.Scenes.LoadImmediately(GameSetup.MatchScene);
            var host = new HeadlessHost(engine) { Script = player.Step, StopWhen = () => engine.QuitRequested || result is not null };
            if (trace)
                foreach (var o in engine.Objects)
                    if (o.Transform.Parent is null && (o.Name.StartsWith("Obs") || o.Name.StartsWith("Road")))
                        Console.WriteLine($"  {o.Name} at z {o.Transform.Position.Z:F2}");
            var clock = Stopwatch.StartNew();
            long frames = 0;
            var deaths = new Dictionary<string, int>();
            var was = new StatusCharacter[2];
            while (frames < FrameCap && !engine.QuitRequested && result is null)
            {
                frames += host.Run(trace ? 1 : FrameCap - frames);
                if (!trace) continue;
                CountDeaths(engine, was, deaths);
                if (frames % 600 == 0) Trace(engine);
            }
            if (trace) Console.WriteLine("  deaths: " + string.Join(", ", deaths.OrderByDescending(d => d.Value).Select(d => $"{d.Key} {d.Value}")));
            clock.Stop();
            int pieces = GameManager.Instance.sizeRoad;
            engine.Shutdown();
            return new Outcome(result, engine.Time.Time, pieces, clock.Elapsed.TotalSeconds);
        }
        finally
        {
            GameStatics.Reset();
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Counts each current runner's deaths by the road part nearest to where it died.</summary>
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
