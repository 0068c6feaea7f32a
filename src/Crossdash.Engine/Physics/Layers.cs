namespace Crossdash.Engine;

/// <summary>The layers the game names. Any other number from 0 to 31 is free for scene use.</summary>
public static class Layers
{
    /// <summary>Where every scene object starts.</summary>
    public const int Default = 0;

    /// <summary>The user interface, kept out of the race's ray casts.</summary>
    public const int UI = 5;

    /// <summary>Surfaces a runner may stand on (its ground probe's layer set).</summary>
    public const int Ground = 8;
}
