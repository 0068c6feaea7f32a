namespace Crossdash.Game;

/// <summary>Kinds of game-wide notices on the message bus.</summary>
public enum SendType
{
    LoadingProgress = 1,
    LangChange = 2,
    InitScene = 3,
    Phase1 = 4,
    ContinueGamePlay = 5,
    Lose = 6,
    Win = 7,
    Phase2 = 8,
}
