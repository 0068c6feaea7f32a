namespace Crossdash.Game;

/// <summary>Holds the one current game phase that the driver, the match and the screens consult.</summary>
public sealed class GameStateCtrl : SceneSingleton<GameStateCtrl>
{
    public GamePhase gamePhase = GamePhase.None;
    public bool isLose;
    public bool isWin;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        SceneObject.SurviveSceneChanges();
        Send.RegisterMsg(SendType.Lose, Lose);
        Send.RegisterMsg(SendType.Win, Win);
        Send.RegisterMsg(SendType.InitScene, Init);
        Send.RegisterMsg(SendType.Phase1, Phase1);
    }

    protected override void OnDestroy()
    {
        Send.UnregisterMsg(SendType.Lose, Lose);
        Send.UnregisterMsg(SendType.Win, Win);
        Send.UnregisterMsg(SendType.InitScene, Init);
        Send.UnregisterMsg(SendType.Phase1, Phase1);
    }

    /// <summary>Enters the menus: phase None, the main menu, and the splash removed.</summary>
    public void OnMainUI()
    {
        gamePhase = GamePhase.None;
        WindowMgr.Instance.OpenWindow("UIMain");
        if (UIRootTwoD.Instance != null) UIRootTwoD.Instance!.DestroyFirstUI();
    }

    /// <summary>True in the phases outside play; a value outside the enumeration counts as in game.</summary>
    public bool IsNotInGame() =>
        gamePhase is GamePhase.None or GamePhase.Ready or GamePhase.Win or GamePhase.Revive or GamePhase.GameOver;

    public void Lose(object[] _objs)
    {
        if (isLose) return;
        gamePhase = GamePhase.None;
        isLose = true;
        MusicCtrl.Instance.Stop();
    }

    public void Win(object[] _objs)
    {
        if (isWin) return;
        gamePhase = GamePhase.Win;
        isWin = true;
        MusicCtrl.Instance.Stop();
    }

    public void Init(object[] _objs)
    {
        gamePhase = GamePhase.Ready;
        isLose = false;
        isWin = false;
    }

    public void Phase1(object[] _objs) => gamePhase = GamePhase.Phase1;
}
