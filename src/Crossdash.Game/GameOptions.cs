namespace Crossdash.Game;

/// <summary>How the program was asked to run the game.</summary>
public sealed class GameOptions
{
    /// <summary>An automatic player plays the player's side.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The development keys work (W, L, D, P, A and Space in a match, R for the revive screen).</summary>
    public bool Dev { get; init; }
}
