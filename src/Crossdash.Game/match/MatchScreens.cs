using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The match's calls into its screens: the in-game display, the revive offer and the result (the room
/// screen first after a first win on a song, then the win screen).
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

    /// <summary>
    /// The result, 3.5 s after the decision: a player win on a song not passed before shows the room
    /// with its new piece first (its Continue leads to the win screen); every other result the win screen.
    /// </summary>
    public static void OpenResult()
    {
        var gm = EngineRuntime.Current.FindFirst<GameManager>();
        var song = UIMain.Instance?.curSongData;
        if (gm?._resultMatch == ResultMatch.playerwin && song is { isFisrtPass: false } && UIRoom.Instance is { } room)
        {
            WindowMgr.Instance.uiType = UIType.Win;
            room.songData = song;
            WindowMgr.Instance.OpenWindow<UIRoom>();
            return;
        }
        OpenWin();
    }

    /// <summary>Opens the revive offer.</summary>
    public static void OpenRevive() => WindowMgr.Instance.OpenWindow(Revive);
}
