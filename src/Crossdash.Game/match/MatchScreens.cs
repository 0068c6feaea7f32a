namespace Crossdash.Game;

/// <summary>
/// The match's calls into its screens. A screen whose window does not exist yet (the win and revive
/// screens) takes the window manager's missing-window path, an error in the log, and the match goes on.
/// </summary>
public static class MatchScreens
{
    public const string Win = "UIWin";
    public const string Revive = "UIRevive";

    static UIIngame? Ingame => UIIngame.Instance is { } w && w != null ? w : null;

    /// <summary>Shows the in-game display's start tutorial; a match started without the menus opens the display first.</summary>
    public static void ActiveTut()
    {
        var windows = WindowMgr.Instance;
        if (!windows.openList.Contains(nameof(UIIngame))) windows.OpenWindow(nameof(UIIngame));
        Ingame?.ActiveTut();
    }

    /// <summary>Dismisses the start tutorial at the first touch (which starts the song and the first phase).</summary>
    public static void HideTut() => Ingame?.HideTut();

    /// <summary>Moves the in-game progress bar to the song's elapsed share.</summary>
    public static void MoveBar(float percent) => Ingame?.MoveBar(percent);

    /// <summary>Shows the match's score (the song's notes passed so far) on the in-game display.</summary>
    public static void ShowScore(int score) => Ingame?.ShowScore(score);

    /// <summary>Brings up the win screen as the current hub screen.</summary>
    public static void OpenWin()
    {
        WindowMgr.Instance.uiType = UIType.Win;
        WindowMgr.Instance.OpenWindow(Win);
    }

    /// <summary>Opens the revive offer.</summary>
    public static void OpenRevive() => WindowMgr.Instance.OpenWindow(Revive);
}
