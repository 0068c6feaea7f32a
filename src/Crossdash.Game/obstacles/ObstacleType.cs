namespace Crossdash.Game;

/// <summary>Kinds of obstacle. Declared for the content's bookkeeping; no behaviour reads it.</summary>
public enum ObstacleType
{
    Ball = 0,
    Trap = 1,
    RotateCol = 2,
    Fence = 3,
}
