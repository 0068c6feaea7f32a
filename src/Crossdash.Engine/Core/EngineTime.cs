namespace Crossdash.Engine;

/// <summary>The engine's clocks. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not.</summary>
public sealed class EngineTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most game time that physics catches up in one frame, so a stall does not snowball.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled length of the current frame (or of the physics step while one runs).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game time since start (scaled), in seconds. Kept in double so long runs stay exact.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;
}

/// <summary>Static view of the running engine's clocks.</summary>
public static class GameTime
{
    static EngineTime T => EngineRuntime.Current.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float Time => (float)T.Time;
    public static double TimeExact => T.Time;
    public static long FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
}
