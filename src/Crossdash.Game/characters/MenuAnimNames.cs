namespace Crossdash.Game;

/// <summary>The states of a menu character's animation controller: it stands, dances one of five dances, or looks sad.</summary>
public static class MenuAnimNames
{
    public const string Idle = "Idle";
    public const string Dance = "Dance";
    public const string Dance1 = "Dance1";
    public const string Dance2 = "Dance2";
    public const string Dance3 = "Dance3";
    public const string Dance4 = "Dance4";
    public const string Sad = "Sad";

    /// <summary>Entry state first.</summary>
    public static readonly string[] All = [Idle, Dance, Dance1, Dance2, Dance3, Dance4, Sad];
}
