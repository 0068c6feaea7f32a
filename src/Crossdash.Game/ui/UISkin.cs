using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The skin screen: the player's bodies as turning 3D previews, one per slot; a click makes that body
/// the player's runner (the profile's <c>_idSkinPlayer</c>), which then leads the team, stands on the
/// home podium and appears on the win screen. Home goes back to the home screen.
/// </summary>
public sealed class UISkin : BaseWindowWrapper<UISkin>
{
    public Button? homeBtn;
    public Button[] slotBtns = [];
    public SceneObject[] selectedMarks = [];
    public SkinPreviews? previews;

    public override Button? MainButton => homeBtn;

    protected override void InitCtrl()
    {
        homeBtn = Util.GetChildControl<Button>(this, "skin/home");
        homeBtn?.OnClick.Add(HomeBtnOnclick);
        var buttons = new List<Button>();
        var marks = new List<SceneObject>();
        var rects = new List<RectTransform>();
        for (int i = 0; i < PlayerSkin.Count; i++)
        {
            var slot = Util.GetChildControl<Button>(this, "skin/grid/slot" + i);
            if (slot == null) break;
            int index = i;
            slot.OnClick.Add(() => Choose(index));
            buttons.Add(slot);
            rects.Add(slot.GetComponent<RectTransform>()!);
            marks.Add(Util.GetChildControl<SceneObject>(slot, "selected")!);
        }
        slotBtns = [.. buttons];
        selectedMarks = [.. marks];
        previews = Util.AddMissingComponent<SkinPreviews>(SceneObject);
        previews.slots = [.. rects];
    }

    protected override void OnPreOpen()
    {
        ShowChosen();
        previews?.Show();
    }

    protected override void OnClose()
    {
        base.OnClose();
        previews?.Hide();
    }

    public void Choose(int index)
    {
        PlayerSkin.Choose(index);
        ShowChosen();
        previews?.Cheer(index);
        HomeRunner.Dress(index);
    }

    void ShowChosen()
    {
        int chosen = PlayerSkin.Chosen;
        for (int i = 0; i < selectedMarks.Length; i++) selectedMarks[i]?.SetActive(i == chosen);
    }

    public void HomeBtnOnclick()
    {
        CloseWindow();
        WindowMgr.Instance.OpenWindow("UIMain");
    }

    public override bool OnBack()
    {
        HomeBtnOnclick();
        return true;
    }
}
