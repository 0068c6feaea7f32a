using System.Diagnostics;
using Crossdash.Engine;
using Crossdash.Game;

/// <summary>
/// Plays whole matches headless with the automatic player, one per seed, and reports each result
/// line, the game time per match, and the cost of a match frame (time and allocation).
/// </summary>
static class MatchSimulation
{
    const long FrameLimit = 60L * 600;

    public static int Run(string[] args)
    {
        int first = args.Length > 0 ? int.Parse(args[0]) : 1;
        int last = args.Length > 1 ? int.Parse(args[1]) : 20;
        var results = new Dictionary<string, int>();
        long frames = 0, bytes = 0;
        double stepSeconds = 0;
        int undecided = 0;
        for (int seed = first; seed <= last; seed++)
        {
            var dir = Directory.CreateTempSubdirectory("crossdash-sim-");
            var engine = new EngineRuntime(new EngineOptions { DataFolder = dir.FullName, LogToConsole = false, LogToFile = false, Seed = seed });
            GameSetup.Install(engine, new GameOptions { Autoplay = true });
            var auto = new AutoPlayer();
            var host = new HeadlessHost(engine) { Script = auto.Step };
            engine.Scenes.LoadImmediately(GameSetup.MatchScene);
            host.Run(120); // set-up, the song load and the first frames of the race stay out of the figures

            var clock = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long ran = host.Run(FrameLimit);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            stepSeconds += clock.Elapsed.TotalSeconds;
            frames += ran;

            string line = auto.ResultLine ?? "result=none";
            if (auto.ResultLine is null) undecided++;
            string result = line.Split(' ')[0];
            results[result] = results.GetValueOrDefault(result) + 1;
            Console.WriteLine($"seed {seed}: {line}");
            engine.Shutdown();
            GameStatics.Reset();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
        Console.WriteLine("match-sim: " + string.Join(", ", results.OrderBy(r => r.Key).Select(r => $"{r.Key[7..]} {r.Value}")));
        Console.WriteLine($"match-sim: {frames} frames, {stepSeconds * 1e6 / Math.Max(1, frames):F1} us per frame, {bytes / (double)Math.Max(1, frames):F0} bytes allocated per frame");
        return undecided == 0 ? 0 : 1;
    }
}
