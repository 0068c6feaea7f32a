namespace Crossdash.Game;

/// <summary>
/// The game's process-wide state (singletons, table maps, the bus) outlives an engine. A new engine
/// starts from a clean slate by calling <see cref="Reset"/>; every holder of static state registers
/// its own clearing step when its type is first used.
/// </summary>
public static class GameStatics
{
    static readonly List<Action> resetters = [];

    /// <summary>Adds a step that returns some static state to its first-use value.</summary>
    public static void Register(Action reset)
    {
        lock (resetters) resetters.Add(reset);
    }

    /// <summary>Forgets every singleton, table and subscription of the previous engine.</summary>
    public static void Reset()
    {
        Action[] steps;
        lock (resetters) steps = [.. resetters];
        foreach (var step in steps) step();
    }
}
