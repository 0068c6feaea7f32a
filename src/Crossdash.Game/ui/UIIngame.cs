using System.Globalization;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The match display: the song progress bar with its fill and star marks, the score, and the start
/// tutorial, a hand swinging left and right until the first touch of the match. The stars light
/// with a pop as the song passes 30, 60 and 90 % (as the win screen will award them), and the score
/// (the song's notes passed so far) pops as it grows.
/// </summary>
public sealed class UIIngame : BaseWindowWrapper<UIIngame>
{
    public const string sensitiveKey = "SensitiveKey";
    public static bool IsCheat;

    static UIIngame()
    {
        GameStatics.Register(static () => IsCheat = false);
    }

    /// <summary>The developer sensitivity setting, kept in the preference store.</summary>
    public static float Sensitive
    {
        get => LocalSave.GetFloat(sensitiveKey, 1f);
        set => LocalSave.SetFloat(sensitiveKey, value);
    }

    public RectTransform? progessBg;
    public RectTransform? progressBar;
    public RectTransform? hand;
    public SceneObject? tut;
    public Toggle? cheat;
    public Slider? slider;
    public Label? valueSlider;
    public Label? score;
    public Image? fill;
    public SceneObject? star;

    const float StarPop = 1.7f;
    const float StarPopTime = 0.35f;
    const float ScorePop = 1.25f;
    const float ScorePopTime = 0.2f;

    // Score texts made once per value, so a growing score costs nothing per frame.
    static readonly List<string> scoreTexts = ["0"];

    public float minPosX = 67f;
    public float maxPosX = 600f;
    public float handPos = 300f;
    public Tween? HandTween;
    public bool isHideTut;
    public string cheatKey = "Cheat";
    public int curScore;
    public int curStar;
    public Tween? scoreTweener;

    // One pop per star mark, made with the marks and restarted: a star earned allocates nothing.
    readonly List<Tween> starPops = [];

    // The score's pop runs on the frame (a tween per note would allocate); seconds of it left.
    float scorePopLeft;

    protected override void InitCtrl()
    {
        progessBg = Util.GetChildControl<RectTransform>(this, "ingame/progressBg");
        progressBar = Util.GetChildControl<RectTransform>(this, "ingame/progressBg/progressBar");
        hand = Util.GetChildControl<RectTransform>(this, "ingame/tut/hand");
        tut = Util.GetChildControl<SceneObject>(this, "ingame/tut");
        cheat = Util.GetChildControl<Toggle>(this, "ingame/Toggle");
        slider = Util.GetChildControl<Slider>(this, "ingame/Slider");
        valueSlider = Util.GetChildControl<Label>(this, "ingame/Slider/value");
        score = Util.GetChildControl<Label>(this, "ingame/score");
        fill = Util.GetChildControl<Image>(this, "ingame/progressBg/fill");
        star = Util.GetChildControl<SceneObject>(this, "ingame/progressBg/star");
        starPops.Clear();
        if (star != null)
            for (int i = 0; i < star.Transform.ChildCount; i++)
            {
                var icon = star.Transform.GetChild(i);
                starPops.Add(new TransformVectorTween(icon, TransformChannel.LocalScale, System.Numerics.Vector3.One, System.Numerics.Vector3.One, StarPopTime)
                    .SetTarget(icon.SceneObject).SetEase(Ease.OutCubic));
            }

        IsCheat = false;
        if (cheat != null)
        {
            cheat.IsOn = false;
            cheat.OnValueChanged.Add(OnValueChange);
            cheat.SceneObject.SetActive(false);
        }
        if (slider != null)
        {
            slider.Value = Sensitive;
            Util.SetText(valueSlider, Sensitive.ToString("F2", CultureInfo.InvariantCulture));
            slider.OnValueChanged.Add(OnValueChangeSlider);
            slider.SceneObject.SetActive(false);
        }
    }

    protected override void OnPreOpen()
    {
        tut?.SetActive(true);
        isHideTut = false;
        if (hand != null) Util.SetPosX(hand, -handPos);
        curScore = 0;
        curStar = 0;
        if (progressBar != null) Util.SetPosX(progressBar, minPosX);
        if (fill != null) fill.FillAmount = 0f;
        Util.SetText(score, "0");
        scorePopLeft = 0f;
        if (score != null) score.Transform.LocalScale = System.Numerics.Vector3.One;
        ShowStar(0);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        StartSwing();
    }

    protected override void OnClose() => base.OnClose();

    /// <summary>Shows the tutorial hand, swinging from the left; the match calls it at set-up.</summary>
    public void ActiveTut()
    {
        tut?.SetActive(true);
        isHideTut = false;
        if (hand != null) Util.SetPosX(hand, -handPos);
        StartSwing();
    }

    /// <summary>Dismisses the tutorial at the first touch: play begins and the song starts. Acts once per <see cref="ActiveTut"/> or open.</summary>
    public void HideTut()
    {
        if (isHideTut) return;
        HandTween?.Kill();
        isHideTut = true;
        tut?.SetActive(false);
        Send.SendMsg(SendType.Phase1, []);
        MusicCtrl.Instance.PlaySong();
    }

    /// <summary>Moves the marker and the fill to the song's elapsed share (0 to 1); a star newly earned lights with a pop.</summary>
    public void MoveBar(float percent)
    {
        if (progressBar != null) Util.SetPosX(progressBar, minPosX + (maxPosX - minPosX) * Math.Clamp(percent, 0f, 1f));
        if (fill != null) fill.FillAmount = percent;
        int earned = SongStars.For(percent);
        if (earned <= curStar) return;
        ShowStar(earned);
        if (star == null || earned > starPops.Count) return;
        star.Transform.GetChild(earned - 1).LocalScale = new System.Numerics.Vector3(StarPop);
        starPops[earned - 1].Restart();
    }

    /// <summary>Makes the score texts up to <paramref name="most"/> now, so that showing them during the race allocates nothing.</summary>
    public static void PrepareScores(int most)
    {
        while (scoreTexts.Count <= most) scoreTexts.Add(scoreTexts.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows <paramref name="value"/> as the score, with a small pop when it grows.</summary>
    public void ShowScore(int value)
    {
        bool grew = value > curScore;
        curScore = value;
        if (score == null) return;
        PrepareScores(value);
        score.Text = scoreTexts[Math.Max(0, value)];
        if (grew) scorePopLeft = ScorePopTime;
    }

    protected override void OnFrame()
    {
        if (scorePopLeft <= 0f || score == null) return;
        scorePopLeft = Math.Max(0f, scorePopLeft - GameTime.DeltaTime);
        float t = scorePopLeft / ScorePopTime;
        score.Transform.LocalScale = new System.Numerics.Vector3(1f + (ScorePop - 1f) * t * t);
    }

    /// <summary>Lights the first <paramref name="star"/> star marks.</summary>
    public void ShowStar(int star)
    {
        curStar = star;
        if (this.star == null) return;
        var icons = this.star.Transform;
        for (int i = 1; i <= icons.ChildCount; i++) icons.GetChild(i - 1).SceneObject.SetActive(curStar >= i);
    }

    void StartSwing()
    {
        HandTween?.Kill();
        if (hand == null) return;
        var h = hand;
        HandTween = Tweens.To(() => h.AnchoredPosition.X, x => Util.SetPosX(h, x), handPos, 1f, h)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    void OnValueChange(bool on)
    {
        LocalSave.SetInt(cheatKey, on ? 1 : 0);
        IsCheat = on;
    }

    void OnValueChangeSlider(float v)
    {
        Sensitive = v;
        Util.SetText(valueSlider, v.ToString("F2", CultureInfo.InvariantCulture));
    }
}
