using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The message shown when a song cannot be started, with a button that closes it.</summary>
public sealed class UIPopup : BaseWindowWrapper<UIPopup>
{
    public Button? close_;

    protected override void InitCtrl()
    {
        close_ = Util.GetChildControl<Button>(this, "popup/panel/close");
        close_?.OnClick.Add(Close);
    }

    public void Close() => CloseWindow();
}
