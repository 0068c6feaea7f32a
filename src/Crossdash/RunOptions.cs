namespace Crossdash;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions(
    string? DataDir,
    int? Seed,
    int Scene,
    long? Frames,
    bool Headless,
    bool Autoplay,
    string? Screenshot,
    bool Showcase = false,
    bool FrameStats = false,
    int WindowWidth = 540,
    int WindowHeight = 960)
{
    /// <summary>The development keys work.</summary>
    public bool Dev { get; init; }
}
