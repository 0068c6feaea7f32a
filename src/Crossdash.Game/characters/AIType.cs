namespace Crossdash.Game;

/// <summary>The AI runner's kind; set on every selection, read by nothing.</summary>
public enum AIType
{
    medium = 0,
    smart = 1,
}
