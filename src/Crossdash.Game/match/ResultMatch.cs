namespace Crossdash.Game;

/// <summary>Outcome of a match; none until it is decided.</summary>
public enum ResultMatch
{
    none = 0,
    playerwin = 1,
    aiwin = 2,
    draw = 3,
}
