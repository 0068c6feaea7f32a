namespace Crossdash.Game;

/// <summary>
/// The player's chosen body: the profile's <c>_idSkinPlayer</c>, an index into the player's bodies in
/// their catalogue order (which the per-match shuffle of the body list does not change). The team
/// lead, the opponent search, the win screen and the home podium all show this body.
/// </summary>
public static class PlayerSkin
{
    public static int Count => RunnerBodies.PerSide;

    /// <summary>The chosen body's index, kept within the catalogue.</summary>
    public static int Chosen => Math.Clamp(DataManager.Instance.GameData._idSkinPlayer, 0, Count - 1);

    /// <summary>The chosen body's template.</summary>
    public static string Path => RunnerBodies.PathOf(Chosen);

    /// <summary>Makes <paramref name="index"/> the player's body and saves the profile.</summary>
    public static void Choose(int index)
    {
        var profile = DataManager.Instance;
        profile.GameData._idSkinPlayer = Math.Clamp(index, 0, Count - 1);
        profile.SaveData();
    }

    /// <summary>Moves the chosen body to the front of a (shuffled) list of body templates: runner 0 leads the team.</summary>
    public static void LeadFirst(List<string> skins)
    {
        int at = skins.IndexOf(Path);
        if (at <= 0) return;
        (skins[0], skins[at]) = (skins[at], skins[0]);
    }
}
