using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The start-up driver of the home scene: brings a cold start to the main menu, then stays for the
/// whole run and polls, every physics step, for the tap that starts a match.
/// </summary>
public sealed class Launch : SceneSingleton<Launch>
{
    public const int FrameRate = 60;

    public bool init;
    public bool isLose;
    public bool isWin;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        if (GetComponent<CoDelegator>() == null) SceneObject.AddComponent<CoDelegator>();
        SceneObject.SurviveSceneChanges();
        GameTime.TargetFrameRate = FrameRate;
    }

    protected override void OnStart() => CoDelegator.Run(InitClient());

    IEnumerator InitClient()
    {
        yield return DataMgr.Instance.CoInit();
        yield return CoDelegator.Run(RefDataMgr.Instance.Init());
        InitLogic();
        GameStateCtrl.Instance.OnMainUI();
    }

    void InitLogic()
    {
        init = true;
        Send.RegisterMsg(SendType.InitScene, InitScene);
        Send.RegisterMsg(SendType.ContinueGamePlay, InitScene);
    }

    public void InitScene(object[] obj)
    {
        isLose = false;
        isWin = false;
    }

    protected override void OnFixedStep()
    {
        if (GameStateCtrl.Instance.gamePhase == GamePhase.Ready && PrimaryPointerWentDown())
            GameManager.Instance.PlayGame();
        ControlCtrl.Instance.OnUpdate();
    }

    static bool PrimaryPointerWentDown()
    {
        if (GameInput.PointerDown) return true;
        return GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Began;
    }

    protected override void OnDestroy()
    {
        Send.UnregisterMsg(SendType.InitScene, InitScene);
        Send.UnregisterMsg(SendType.ContinueGamePlay, InitScene);
    }
}
