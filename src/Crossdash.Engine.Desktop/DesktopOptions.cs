namespace Crossdash.Engine.Desktop;

/// <summary>How the window is opened and how long it runs.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Crossdash";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Start in full screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public long? Frames { get; init; }

    /// <summary>Write the last frame as a PNG here at exit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Log the median and 99th percentile frame time and the peak memory at exit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Pause while the window has lost focus: a player's run does, a scripted run does not.</summary>
    public bool PauseOnFocusLoss { get; init; } = true;

    /// <summary>
    /// Called once the display answers, just before the window opens: work started here (on a worker)
    /// runs while the window opens, and none starts when there is no display.
    /// </summary>
    public Action? WhileOpening { get; init; }
}
