using Crossdash.Platform.Ads;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Keeps a full-screen house ad's countdown, close button and caption in step with its session.
/// The ad's own clock runs while the game beneath stands still. Escape closes it once closing is allowed.
/// </summary>
public sealed class HouseAdView : Component
{
    public HouseAdSession? session;
    public SceneObject? closeButton;
    public SceneObject? countdown;
    public Label? countdownText;
    public Image? countdownRing;
    public Label? caption;
    public string? doneCaption;

    /// <summary>The close button, once it can be pressed.</summary>
    public Button? CloseButton => closeButton != null && closeButton!.ActiveSelf ? closeButton.GetComponent<Button>() : null;

    public RectTransform? CloseTarget => CloseButton?.GetComponent<RectTransform>();

    protected override void OnStart() => Refresh();

    protected override void OnFrame()
    {
        Refresh();
        if (session is { CanClose: true } s && GameInput.IsKeyDown(Key.Escape)) s.Close();
    }

    void Refresh()
    {
        if (session is null) return;
        bool canClose = session.CanClose;
        if (closeButton != null && closeButton.ActiveSelf != canClose) closeButton.SetActive(canClose);
        if (countdown != null && countdown.ActiveSelf == canClose) countdown.SetActive(!canClose);
        if (canClose)
        {
            if (doneCaption is not null) Util.SetText(caption, doneCaption);
            return;
        }
        float total = session.Kind == HouseAdKind.Interstitial ? HouseAdSession.CloseAfter : HouseAdSession.VideoLength;
        int seconds = (int)MathF.Ceiling(session.SecondsLeft);
        if (countdownText != null) countdownText.Text = seconds.ToString();
        if (countdownRing != null) countdownRing.FillAmount = session.SecondsLeft / total;
        if (session.Kind == HouseAdKind.RewardedVideo) Util.SetText(caption, "Reward in {0} s", seconds);
    }
}
