namespace Crossdash.Game;

/// <summary>How a window comes in (and, as its close type, how it goes out).</summary>
public enum OpenAnimType
{
    None = 0,
    Position = 1,
    Scale = 2,
    Alpha = 3,
    ScaleAndAlpha = 4,
    Custom = 5,
}
