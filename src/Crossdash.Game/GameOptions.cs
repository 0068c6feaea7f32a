namespace Crossdash.Game;

/// <summary>How the program was asked to run the game.</summary>
public sealed class GameOptions
{
    /// <summary>An automatic player plays the player's side.</summary>
    public bool Autoplay { get; init; }
}
