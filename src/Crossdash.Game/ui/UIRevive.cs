using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The continue offer: a ring counting down from 5 over 6 s, Continue to resume the match at once,
/// and a No button that appears once the count reaches 4. Declining, or letting the count run out,
/// leads to the win screen. Continuing costs nothing.
/// </summary>
public sealed class UIRevive : BaseWindowWrapper<UIRevive>
{
    const float CountFrom = 5f;
    const float NoRevealTime = 0.5f;

    public Image? fill;
    public Button? noBtn;
    public Label? noTxt;
    public Button? continueBtn;
    public Tween? fillTweener;
    public bool isShowNoBtn;
    public int fillValue = 6;
    public int showNoBtnTime = 4;

    /// <summary>The count the tween runs down; the ring shows it over <see cref="fillValue"/>.</summary>
    public float ToValue { get; set; }

    Label? count;
    Action? step;
    Action? countedDown;

    public override Button? MainButton => continueBtn;

    /// <summary>Esc declines the offer.</summary>
    public override bool OnBack()
    {
        noBtn?.Press();
        return true;
    }

    protected override void InitCtrl()
    {
        fill = Util.GetChildControl<Image>(this, "revive/cooldownFill/fill");
        noBtn = Util.GetChildControl<Button>(this, "revive/no");
        noTxt = Util.GetChildControl<Label>(this, "revive/no/txt");
        continueBtn = Util.GetChildControl<Button>(this, "revive/continue");
        count = Util.GetChildControl<Label>(this, "revive/cooldownFill/count");
        noBtn?.OnClick.Add(NoBtnOnclick);
        continueBtn?.OnClick.Add(ContinueOnClick);
        step = CountdownStep;
        countedDown = CountedDown;
    }

    protected override void OnPreOpen()
    {
        noBtn?.SceneObject.SetActive(false);
        fillTweener?.Kill();
        if (fill != null) fill.FillAmount = 0f;
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        ToValue = CountFrom;
        isShowNoBtn = false;
        fillTweener = Tweens.To(() => ToValue, v => ToValue = v, 0f, fillValue, this).OnUpdate(step).OnComplete(countedDown);
    }

    protected override void OnPreClose() => fillTweener?.Kill();

    /// <summary>Each update of the count: the ring follows it, and at 4 the No button grows and fades in, once per opening.</summary>
    void CountdownStep()
    {
        if (!isShowNoBtn && ToValue <= showNoBtnTime)
        {
            isShowNoBtn = true;
            if (noBtn != null)
            {
                var t = noBtn.Transform;
                t.LocalScale = System.Numerics.Vector3.Zero;
                noBtn.SceneObject.SetActive(true);
                t.TweenScale(1f, NoRevealTime);
            }
            if (noTxt != null)
            {
                noTxt.Alpha = 0f;
                noTxt.TweenAlpha(1f, NoRevealTime);
            }
        }
        if (fill != null) fill.FillAmount = ToValue / fillValue;
        if (count != null) count.Text = CountText(ToValue);
    }

    static readonly string[] countTexts = ["0", "1", "2", "3", "4", "5"];

    static string CountText(float value) => countTexts[Math.Clamp((int)MathF.Ceiling(value), 0, countTexts.Length - 1)];

    // The count ran out: the phase stays as it is (revive) and the result follows.
    void CountedDown()
    {
        CloseWindow();
        MatchScreens.OpenWin();
    }

    public void NoBtnOnclick()
    {
        fillTweener?.Kill();
        GameStateCtrl.Instance.gamePhase = GamePhase.GameOver;
        CloseWindow();
        MatchScreens.OpenWin();
    }

    public void ContinueOnClick()
    {
        CloseWindow();
        WindowMgr.Instance.OpenWindow<UIIngame>();
        GameManager.Instance.Continue();
    }
}
