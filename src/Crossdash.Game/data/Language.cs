namespace Crossdash.Game;

/// <summary>Interface languages; the values are those the platform reports.</summary>
public enum Language
{
    Chinese = 6,
    English = 10,
    ChineseSimplified = 40,
}
