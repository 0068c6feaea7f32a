using System.Text;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The loading screen shown while a song's audio is fetched and loaded: a row of dots that grows and empties.</summary>
public sealed class UILoading : BaseWindowWrapper<UILoading>
{
    /// <summary>Seconds between two changes of the dots.</summary>
    public const float DotStepTime = 0.2f;

    public Label? dotTxt;
    public Tween? loadTweener;
    public readonly StringBuilder loadingBuilder = new(4);

    /// <summary>The value the driving tween animates; it only paces the dot step.</summary>
    public float ToValue { get; set; }

    int dotCount;
    float dotTime;

    protected override void InitCtrl() => dotTxt = Util.GetChildControl<Label>(this, "loading/loadingTxt/dotTxt");

    protected override void OnOpen()
    {
        base.OnOpen();
        dotCount = 0;
        dotTime = 0f;
        ToValue = 0f;
        loadingBuilder.Clear();
        loadTweener?.Kill();
        loadTweener = Tweens.To(() => ToValue, v => ToValue = v, 1f, 1f, this)
            .SetLoops(-1, LoopType.Restart)
            .OnUpdate(DotStep);
    }

    protected override void OnClose()
    {
        base.OnClose();
        loadTweener?.Kill();
    }

    // ".", "..", "...", "" and round again, one change every 0.2 s.
    void DotStep()
    {
        dotTime += GameTime.DeltaTime;
        if (dotTime < DotStepTime) return;
        dotTime = 0f;
        dotCount++;
        if (dotCount % 4 == 0) loadingBuilder.Clear();
        else loadingBuilder.Append('.');
        if (dotTxt != null) dotTxt.Text = loadingBuilder.ToString();
    }
}
