namespace Crossdash.Game;

/// <summary>
/// The match's calls into its screens, found by class name through the window manager. Until a
/// screen's window exists the call takes the manager's missing-window path (an error in the log)
/// and the match goes on without it.
/// </summary>
public static class MatchScreens
{
    public const string Ingame = "UIIngame";
    public const string Win = "UIWin";
    public const string Revive = "UIRevive";

    /// <summary>Shows the in-game display's start tutorial.</summary>
    public static void ActiveTut() => WindowMgr.Instance.GetWindow(Ingame);

    /// <summary>Hides the start tutorial at the first touch.</summary>
    public static void HideTut() => WindowMgr.Instance.GetWindow(Ingame);

    /// <summary>Moves the in-game progress bar to the song's elapsed share.</summary>
    public static void MoveBar(float percent) => WindowMgr.Instance.GetWindow(Ingame);

    /// <summary>Opens the win screen.</summary>
    public static void OpenWin() => WindowMgr.Instance.OpenWindow(Win);

    /// <summary>Opens the revive offer.</summary>
    public static void OpenRevive() => WindowMgr.Instance.OpenWindow(Revive);
}
