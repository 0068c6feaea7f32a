using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>A waiting screen with the dancing menu character. No step of the game flow opens it.</summary>
public sealed class UIWaiting : BaseWindowWrapper<UIWaiting>
{
    public RectTransform? playerPos;

    /// <summary>The character shown; the root's shared menu character when none was given.</summary>
    public UICharacterProxy? character;

    protected override void InitCtrl() => playerPos = Util.GetChildControl<RectTransform>(this, "waiting/playerPos");

    protected override void OnOpen()
    {
        base.OnOpen();
        if (character is null) UIRootTwoD.Ensure().SetCharacter(out character);
        if (character is null) return;
        character.SetActive(true);
        character.PlayAnim();
    }

    protected override void OnClose()
    {
        base.OnClose();
        character?.SetActive(false);
    }
}
