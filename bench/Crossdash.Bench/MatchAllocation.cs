using Crossdash.Engine;
using Crossdash.Game;

/// <summary>
/// Bytes allocated per frame in the middle of a match played by the automatic player: warm up for
/// a number of frames (the race is on by then), then count the main thread's allocations over the
/// next frames.
/// </summary>
static class MatchAllocation
{
    public static int Run(string[] args)
    {
        int seed = args.Length > 0 ? int.Parse(args[0]) : 1;
        int warmup = args.Length > 1 ? int.Parse(args[1]) : 1200;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 1000;
        var dir = Directory.CreateTempSubdirectory("crossdash-alloc-");
        var engine = new EngineRuntime(new EngineOptions
        {
            DataFolder = dir.FullName,
            InstallFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = seed,
            LogToConsole = false,
            LogToFile = false,
        });
        var player = new AutoPlayer();
        GameSetup.Install(engine, new GameOptions { Autoplay = true });
        engine.Scenes.LoadImmediately(GameSetup.MatchScene);
        var host = new HeadlessHost(engine) { Script = player.Step };
        host.Run(warmup);

        // "types" after the counts: sample what allocates, by type.
        using var sampler = args.Length > 3 && args[3] == "types" ? new AllocationSampler() : null;
        long worst = 0;
        int allocating = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Run(1);
            long used = GC.GetAllocatedBytesForCurrentThread() - start;
            worst = Math.Max(worst, used);
            if (used > 0) allocating++;
        }
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"match-alloc: seed {seed}, {frames} frames after {warmup}: {total} bytes, {total / (double)frames:F1} bytes per frame on average, {worst} in the worst frame; " +
                          $"{frames - allocating} frames allocated nothing, {allocating} did (knock-outs, claims, stars and other events); phase {GameStateCtrl.Instance.gamePhase}");
        sampler?.Print(Console.Out);
        engine.Shutdown();
        GameStatics.Reset();
        dir.Delete(recursive: true);
        return 0;
    }
}
