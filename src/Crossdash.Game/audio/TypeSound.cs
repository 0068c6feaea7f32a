namespace Crossdash.Game;

/// <summary>The sound effects of a match.</summary>
public enum TypeSound
{
    /// <summary>The player's runner bumps into the AI's runner.</summary>
    hit = 0,

    /// <summary>The player's runner hits an obstacle or a ball.</summary>
    hitobs = 1,

    /// <summary>The player wins the match.</summary>
    win = 2,

    /// <summary>The AI wins the match.</summary>
    lose = 3,
}
