/*
 * Passes all three presses straight to the static handlers of MatchPause, so the window keeps no
 * match state and only finds its buttons and hooks them up in InitCtrl.
 */
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The pause screen of a match: Resume, Restart and Home.</summary>
public sealed class UIPause : BaseWindowWrapper<UIPause>
{
    public Button? resumeBtn;
    public Button? restartBtn;
    public Button? homeBtn;

    public override Button? MainButton => resumeBtn;

    protected override void InitCtrl()
    {
        resumeBtn = Util.GetChildControl<Button>(this, "pause/panel/resume");
        restartBtn = Util.GetChildControl<Button>(this, "pause/panel/restart");
        homeBtn = Util.GetChildControl<Button>(this, "pause/panel/home");
        resumeBtn?.OnClick.Add(MatchPause.Resume);
        restartBtn?.OnClick.Add(MatchPause.Restart);
        homeBtn?.OnClick.Add(MatchPause.Home);
    }

    /// <summary>Back on the pause screen resumes.</summary>
    public override bool OnBack()
    {
        // Same handler as the Resume button, so a change to resuming belongs in MatchPause and
        // reaches both.
        MatchPause.Resume();
        return true;
    }
}
