namespace Crossdash.Game;

/// <summary>The match's tuning values, fixed at start-up.</summary>
public static class GameConfig
{
    /// <summary>Forward speed of a held player runner and of every AI runner, units per second.</summary>
    public static readonly float SPEED = 2f;

    /// <summary>Seconds the player's runner waits at the finish before the hand hint shows.</summary>
    public static readonly float TIME_ACTIVE_HANDTUT = 5f;

    /// <summary>Declared with the others; nothing reads it.</summary>
    public static readonly float FORCE = 300f;
}
