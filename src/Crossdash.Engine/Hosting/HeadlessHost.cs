namespace Crossdash.Engine;

/// <summary>
/// Runs the frame loop with a fixed frame time as fast as it can, with no window and no sound.
/// A script may feed input before each frame.
/// </summary>
public sealed class HeadlessHost(EngineRuntime engine, float frameTime = 1f / 60f)
{
    public EngineRuntime Engine { get; } = engine;
    public float FrameTime { get; } = frameTime;

    /// <summary>Called before each frame with the frame's number (from 1) to feed input.</summary>
    public Action<InputState, long>? Script { get; set; }

    /// <summary>Checked after each frame; true stops the run.</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Runs up to <paramref name="frames"/> frames (or until stopped) and answers how many ran.</summary>
    public long Run(long frames)
    {
        long n = 0;
        while (n < frames)
        {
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
