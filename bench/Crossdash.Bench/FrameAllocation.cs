/*
 * Runs 200 components whose callbacks only count, first to warm up and then between two readings
 * of the thread's allocation counter, so the difference belongs to the loop that drives them.
 */
using Crossdash.Engine;

/// <summary>Bytes allocated per frame by the frame loop once warm, for a scene of idle components.</summary>
static class FrameAllocation
{
    sealed class Idle : Component
    {
        public int frames;
        protected override void OnFrame() => frames++;
        protected override void OnFixedStep() => frames++;
        protected override void OnLateFrame() => frames++;
    }

    /// <summary>
    /// Takes an optional frame count, which must be above zero to give a meaningful average. It
    /// reports only and returns 0 whatever the figure.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 10_000;
        var dir = Directory.CreateTempSubdirectory("crossdash-bench-");
        var engine = new EngineRuntime(new EngineOptions { DataFolder = dir.FullName, LogToConsole = false, LogToFile = false, Seed = 1 });
        for (int i = 0; i < 200; i++) new SceneObject("idle" + i).AddComponent<Idle>();
        var host = new HeadlessHost(engine);
        host.Run(600); // warm up: JIT, first starts, list growth

        // Read after the warm-up, so one-time allocations are not spread over the measured frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(frames);
        long after = GC.GetAllocatedBytesForCurrentThread();
        double perFrame = (after - before) / (double)frames;
        Console.WriteLine($"frame-alloc: {frames} frames, 200 components, {after - before} bytes in all, {perFrame:F2} bytes per frame");
        engine.Shutdown();
        dir.Delete(recursive: true);
        return 0;
    }
}
