using System.Numerics;
using Crossdash.Engine;
using Crossdash.Game;

/// <summary>Bytes per frame that each obstacle and hazard template costs on its own, alone in a bare engine, once warm.</summary>
static class ObstacleAllocation
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 6000;
        string[] paths = [.. ObstacleTemplates.All, HazardTemplates.Shark, HazardTemplates.WreckingLeft, HazardTemplates.Wheel];
        // "types" after the frames: sample what allocates, by type, for the first of them only.
        bool types = args.Length > 1 && args[1] == "types";
        if (types) paths = paths[..1];
        foreach (var path in paths)
        {
            var dir = Directory.CreateTempSubdirectory("crossdash-obs-");
            var engine = new EngineRuntime(new EngineOptions { DataFolder = dir.FullName, Seed = 1, LogToConsole = false, LogToFile = false });
            GameSetup.Install(engine, new GameOptions());
            ResourceManagerTemplate.Ensure(engine);
            engine.Templates.Spawn(path, new Vector3(0, 0, 10), Quaternion.Identity);
            var host = new HeadlessHost(engine);
            host.Run(1200);
            using var sampler = types ? new AllocationSampler() : null;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(frames);
            long total = GC.GetAllocatedBytesForCurrentThread() - before;
            sampler?.Print(Console.Out);
            Console.WriteLine($"obstacle-alloc: {path,-28} {total / (double)frames,7:F1} bytes per frame ({engine.Tweens.Count} tweens live)");
            engine.Shutdown();
            GameStatics.Reset();
            dir.Delete(recursive: true);
        }
        return 0;
    }
}
