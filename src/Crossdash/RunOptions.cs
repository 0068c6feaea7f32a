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
    /// <summary>--window was given: the window opens at that size, not at the one it was left at.</summary>
    public bool WindowGiven { get; init; }

    /// <summary>The development keys work.</summary>
    public bool Dev { get; init; }

    /// <summary>A screen to open once the start scene is up.</summary>
    public string? Open { get; init; }

    /// <summary>Matches the automatic player plays in one run.</summary>
    public int Matches { get; init; } = 1;

    /// <summary>The automatic player plays one match per song.</summary>
    public bool AllSongs { get; init; }

    /// <summary>The automatic player presses Replay on the win screen instead of Home.</summary>
    public bool Replay { get; init; }

    /// <summary>The automatic player plays a song the win screen recommends instead of pressing Home.</summary>
    public bool Suggested { get; init; }
}
