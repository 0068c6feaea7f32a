namespace Crossdash.Engine;

/// <summary>
/// Runs the frame loop with a fixed frame time as fast as it can, with no window and no sound.
/// A script may feed input before each frame. Work the game started off the frame ends before the
/// next frame begins (see <see cref="OffFrameWork"/>), so a run takes the same frames on any machine.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(EngineRuntime engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
        engine.OffFrame.HostWaits = true;
    }

    public EngineRuntime Engine { get; }
    public float FrameTime { get; }

    /// <summary>Called before each frame with the frame's number (from 1) to feed input.</summary>
    public Action<InputState, long>? Script { get; set; }

    /// <summary>How long one wait for off-frame work may last before the frames go on without it.</summary>
    public TimeSpan OffFrameLimit { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Checked after each frame; true stops the run.</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Runs up to <paramref name="frames"/> frames (or until stopped) and answers how many ran.</summary>
    public long Run(long frames)
    {
        long n = 0;
        while (n < frames)
        {
            if (!Engine.OffFrame.WaitForAll(OffFrameLimit))
                Log.Warning($"Work off the frame is still running after {OffFrameLimit.TotalSeconds:0.###} s; the frames go on without it.");
            Script?.Invoke(Engine.Input, Engine.Time.FrameCount + 1);
            Engine.Step(FrameTime);
            n++;
            if (Engine.QuitRequested || StopWhen?.Invoke() == true) break;
        }
        return n;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time at the fixed frame time.</summary>
    public long RunSeconds(double seconds) => Run((long)Math.Round(seconds / FrameTime));
}
