using System.Diagnostics;

namespace Crossdash.Engine.Desktop;

/// <summary>Work time of each frame (update, drawing and presenting, without the wait for the next frame).</summary>
public sealed class FrameStats
{
    /// <summary>The first frames load fonts, shaders and meshes and compile code; they are left out.</summary>
    public const int WarmUpFrames = 30;

    readonly List<double> frameMs = new(4096);
    readonly List<double> updateMs = new(4096);
    readonly List<double> uiMs = new(4096);
    readonly List<double> sceneMs = new(4096);
    readonly List<double> presentMs = new(4096);
    readonly List<double> uiCpuMs = new(4096);
    int uiQuads, uiDraws;

    public int Count => frameMs.Count;

    /// <summary>Seconds from the start of the process to the first frame shown.</summary>
    public double FirstFrameSeconds { get; internal set; }

    /// <summary>Seconds from the start of the process to <see cref="MarkInteractive"/>; 0 until then.</summary>
    public double InteractiveSeconds { get; private set; }

    /// <summary>Notes that the first screen now takes input; later calls change nothing.</summary>
    internal void MarkInteractive()
    {
        if (InteractiveSeconds == 0) InteractiveSeconds = SinceProcessStart();
    }

    internal static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>Processor time of every thread of the process (the software renderer's included) over the interface's drawing, and its last counts.</summary>
    internal void AddInterfaceCpu(double milliseconds, int quads, int draws)
    {
        uiCpuMs.Add(milliseconds);
        (uiQuads, uiDraws) = (quads, draws);
    }

    internal void Add(double updateMilliseconds, double sceneMilliseconds, double uiMilliseconds, double presentMilliseconds, double frameMilliseconds)
    {
        updateMs.Add(updateMilliseconds);
        sceneMs.Add(sceneMilliseconds);
        uiMs.Add(uiMilliseconds);
        presentMs.Add(presentMilliseconds);
        frameMs.Add(frameMilliseconds);
        // Read at each frame's end, so what shutting down allocates is not charged to the frames.
        (allocatedAtLast, gen0AtLast) = (GC.GetAllocatedBytesForCurrentThread(), GC.CollectionCount(0));
        if (frameMs.Count == WarmUpFrames) (allocatedAtWarmUp, gen0AtWarmUp) = (allocatedAtLast, gen0AtLast);
    }

    long allocatedAtWarmUp, allocatedAtLast;
    int gen0AtWarmUp, gen0AtLast;

    /// <summary>Writes every frame's figures (milliseconds) as CSV, for finding where the slow frames are.</summary>
    public void WriteFrames(string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame,step,scene,interface,present,total");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < frameMs.Count; i++)
            w.WriteLine(string.Create(inv, $"{i + 1},{updateMs[i]:0.000},{sceneMs[i]:0.000},{uiMs[i]:0.000},{presentMs[i]:0.000},{frameMs[i]:0.000}"));
    }

    static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    static List<double> Measured(List<double> all)
    {
        var list = all.Count > WarmUpFrames * 2 ? all.GetRange(WarmUpFrames, all.Count - WarmUpFrames) : [.. all];
        list.Sort();
        return list;
    }

    public string Summary(int width, int height)
    {
        var frames = Measured(frameMs);
        var updates = Measured(updateMs);
        var ui = Measured(uiMs);
        var scene = Measured(sceneMs);
        var present = Measured(presentMs);
        var uiCpu = Measured(uiCpuMs);
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        int after = frameMs.Count - WarmUpFrames;
        string allocation = after > 0
            ? $"the frame loop's thread allocated {(allocatedAtLast - allocatedAtWarmUp) / (double)after:0} bytes per frame after warm-up, {gen0AtLast - gen0AtWarmUp} gen-0 collections; "
            : "";
        return $"Frame time over {frames.Count} frames at {width} x {height}: median {Percentile(frames, 0.5):0.00} ms, " +
               $"p99 {Percentile(frames, 0.99):0.00} ms, max {(frames.Count > 0 ? frames[^1] : 0):0.00} ms " +
               $"(engine step median {Percentile(updates, 0.5):0.00} ms, p99 {Percentile(updates, 0.99):0.00} ms; " +
               $"scene drawing median {Percentile(scene, 0.5):0.00} ms, p99 {Percentile(scene, 0.99):0.00} ms; " +
               $"presenting median {Percentile(present, 0.5):0.00} ms, p99 {Percentile(present, 0.99):0.00} ms; " +
               $"interface drawing median {Percentile(ui, 0.5):0.00} ms, p99 {Percentile(ui, 0.99):0.00} ms" +
               (uiCpu.Count > 0 ? $", its processor time over all threads mean {uiCpu.Average():0.00} ms ({uiQuads} quads in {uiDraws} draws in the last frame)" : "") + "); " +
               allocation + $"peak memory {peak / (1024.0 * 1024.0):0} MB; first frame {FirstFrameSeconds:0.000} s after the process started" +
               (InteractiveSeconds > 0 ? $", first screen taking input at {InteractiveSeconds:0.000} s" : "");
    }
}
