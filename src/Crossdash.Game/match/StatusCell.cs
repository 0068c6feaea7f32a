namespace Crossdash.Game;

/// <summary>Which side owns a board cell (not which mark it plays).</summary>
public enum StatusCell
{
    empty = 0,
    player = 1,
    ai = 2,
}
