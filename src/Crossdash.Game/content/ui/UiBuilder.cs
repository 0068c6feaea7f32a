using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Makes interface elements in the game's style (<see cref="UiStyle"/>): panels, texts, icons, pill
/// buttons and window roots. Positions are anchored positions on the 720 x 1280 reference canvas.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An empty element pinned to <paramref name="anchor"/> of its parent.</summary>
    public static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos = default, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent) { Layer = UiStyle.UiLayer };
        o.AddComponent<RectTransform>(r =>
        {
            r.Place(anchor, size, pos);
            if (pivot is { } p) r.Pivot = p;
        });
        return o;
    }

    /// <summary>An empty element covering its parent.</summary>
    public static SceneObject Stretch(Transform parent, string name, float inset = 0f)
    {
        var o = new SceneObject(name, parent) { Layer = UiStyle.UiLayer };
        o.AddComponent<RectTransform>(r => r.Stretch(inset));
        return o;
    }

    /// <summary>A flat shape in a colour; it lets the pointer through unless <paramref name="catchPointer"/>.</summary>
    public static Image Box(SceneObject o, Color color, Sprite? sprite = null, bool catchPointer = false) =>
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = catchPointer;
        });

    /// <summary>A white rounded panel with a soft shadow; like a box it lets the pointer through unless told otherwise.</summary>
    public static Image Panel(SceneObject o, Color? color = null, Sprite? sprite = null) =>
        o.AddComponent<Image>(i =>
        {
            i.Color = color ?? UiStyle.Panel;
            i.Sprite = sprite ?? UiStyle.PanelSprite;
            i.RaycastTarget = false;
            i.ShadowColor = UiStyle.Shade;
            i.ShadowOffset = UiStyle.ShadowOffset;
            i.ShadowSoftness = UiStyle.ShadowSoftness;
        });

    /// <summary>A picture in one colour, keeping its proportions (an image shadow is a box, so icons have none).</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, float size, Color color, Vector2 anchor, Vector2 pos = default)
    {
        var o = Element(parent, name, anchor, new Vector2(size), pos);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A text in the game's typeface. With <paramref name="localise"/> the text is a key of the language
    /// table and a <see cref="LangProxy"/> keeps it in the interface language.
    /// </summary>
    public static Label Text(Transform parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 box, Vector2 pos = default,
        bool bold = false, bool localise = true, TextAnchor align = TextAnchor.MiddleCenter, bool shadow = false)
    {
        var o = Element(parent, name, anchor, box, pos);
        var label = o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            l.Bold = bold;
            l.Alignment = align;
            l.ShrinkToFit = true;
            if (shadow) l.ShadowColor = UiStyle.TextShade;
        });
        if (localise) o.AddComponent<LangProxy>(p => p.key = text);
        return label;
    }

    /// <summary>A pill-shaped primary button with a bold white caption (a language key).</summary>
    public static Button PillButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Color? color = null, Vector2? size = null)
    {
        var box = size ?? new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight);
        var o = Element(parent, name, anchor, box, pos);
        Panel(o, color ?? UiStyle.Accent, Sprite.Pill).RaycastTarget = true;
        var button = o.AddComponent<Button>(b => Styled(b));
        Text(o.Transform, "txt", caption, UiStyle.FontBody, UiStyle.TextLight, Centre, box - new Vector2(40f, 16f), bold: true);
        return button;
    }

    /// <summary>Gives a widget the game's pressed and disabled looks.</summary>
    public static T Styled<T>(T widget) where T : Selectable
    {
        widget.PressedTint = UiStyle.PressedTint;
        widget.DisabledTint = UiStyle.DisabledTint;
        widget.PressedScale = UiStyle.PressedScale;
        return widget;
    }

    /// <summary>
    /// The root of a window template: covers its layer, carries the window's settings, its group opacity
    /// and the screen component <typeparamref name="T"/>.
    /// </summary>
    public static SceneObject WindowRoot<T>(string name, Action<WindowInfo> settings) where T : BaseWindow, new()
    {
        var root = new SceneObject(name) { Layer = UiStyle.UiLayer };
        root.AddComponent<RectTransform>(r => r.Stretch());
        root.AddComponent(settings);
        root.AddComponent<GroupOpacity>();
        root.AddComponent<T>();
        return root;
    }

    /// <summary>A window that fades in and out; <paramref name="inScreenGroup"/> makes it close the other full screens.</summary>
    public static SceneObject FadingWindowRoot<T>(string name, bool inScreenGroup) where T : BaseWindow, new() =>
        WindowRoot<T>(name, w =>
        {
            w.animType = OpenAnimType.Alpha;
            w.closeAnimType = OpenAnimType.Alpha;
            w.animTime = UiStyle.FadeTime;
            if (inScreenGroup) w.group = UiStyle.ScreenGroup;
        });
}
