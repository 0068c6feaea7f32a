using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Shows the keyboard focus on a button: a bright glow around its picture, or, for a button that is
/// a clear hit area over pictures of its own (a skin slot), the topmost of them (the name tag) in the
/// glow's colour.
/// Whatever it changes it puts back when the focus leaves.
/// </summary>
sealed class FocusGlow
{
    const float Softness = 24f;

    Image? image;
    Color color, shadowColor;
    System.Numerics.Vector2 shadowOffset;
    float shadowSoftness;

    public void On(Button button)
    {
        image = button.GetComponent<Image>();
        if (image != null && image.Color.A > 0f)
        {
            Remember(image);
            image.ShadowColor = UiStyle.StarLit;
            image.ShadowOffset = default;
            image.ShadowSoftness = Softness;
            return;
        }
        image = TopmostSeen(button.SceneObject);
        if (image == null) return;
        Remember(image);
        image.Color = UiStyle.StarLit;
    }

    public void Off()
    {
        if (image == null) return;
        image.Color = color;
        image.ShadowColor = shadowColor;
        image.ShadowOffset = shadowOffset;
        image.ShadowSoftness = shadowSoftness;
        image = null;
    }

    void Remember(Image i)
    {
        color = i.Color;
        shadowColor = i.ShadowColor;
        shadowOffset = i.ShadowOffset;
        shadowSoftness = i.ShadowSoftness;
    }

    static Image? TopmostSeen(SceneObject o)
    {
        for (int k = o.Transform.ChildCount - 1; k >= 0; k--)
        {
            var child = o.Transform.GetChild(k).SceneObject;
            if (child.ActiveSelf && child.GetComponent<Image>() is { Color.A: > 0f } i) return i;
        }
        return null;
    }
}
