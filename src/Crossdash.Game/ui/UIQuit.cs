/*
 * Yes asks the engine to quit, while No and Back both just close the window, so Back never
 * confirms although Yes is the main button.
 */
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Asked by Back on the home screen: quit the game, or stay.</summary>
public sealed class UIQuit : BaseWindowWrapper<UIQuit>
{
    public Button? yesBtn;
    public Button? noBtn;

    public override Button? MainButton => yesBtn;

    protected override void InitCtrl()
    {
        yesBtn = Util.GetChildControl<Button>(this, "quit/panel/yes");
        noBtn = Util.GetChildControl<Button>(this, "quit/panel/no");
        yesBtn?.OnClick.Add(Quit);
        noBtn?.OnClick.Add(CloseWindow);
    }

    static void Quit()
    {
        // Logged before the request, so the log shows the player chose to leave.
        Log.Info("Quit from the home screen.");
        EngineRuntime.Current.RequestQuit();
    }

    public override bool OnBack()
    {
        CloseWindow();
        return true;
    }
}
