namespace Crossdash.Game;

/// <summary>Where the game is: menus, a match waiting for its first tap, running, or decided.</summary>
public enum GamePhase
{
    None = 0,
    Ready = 1,
    Phase1 = 2,
    Phase2 = 3,
    Win = 4,
    Revive = 5,
    GameOver = 6,
}
