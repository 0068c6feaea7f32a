using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>One square of the board. Its object carries the tag "Cell" and a collider for taps.</summary>
public sealed class Cell : Component
{
    public const string CellTag = "Cell";

    public StatusCell _statusCell = StatusCell.empty;

    /// <summary>Index of the cell in the board's list.</summary>
    public int _id;
}
