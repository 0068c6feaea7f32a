namespace Crossdash.Game;

/// <summary>The two sides of a match.</summary>
public enum TypeCharacter
{
    player = 0,
    ai = 1,
}
