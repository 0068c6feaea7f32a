namespace Crossdash.Engine;

/// <summary>
/// Something drawn on a canvas inside its rect transform: an image or a label. Its drawn colour is
/// <see cref="Color"/>, tinted by a button it belongs to and faded by the group opacities above it.
/// A graphic with <see cref="RaycastTarget"/> catches the pointer (even when fully transparent).
/// </summary>
public abstract class Graphic : Component, IFadable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches pointer presses; off lets them through to what is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The selectable whose look tints this graphic, if any.</summary>
    internal Selectable? TintedBy;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour as drawn, given the opacity of the groups above (<paramref name="groupAlpha"/>).</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color;
        if (TintedBy is { } s && Exists(s) && s.IsActiveAndEnabled)
        {
            switch (s.Look)
            {
                case SelectableLook.Pressed:
                    c = Multiply(c, s.PressedTint);
                    break;
                case SelectableLook.Disabled:
                    float grey = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
                    c = Multiply(new Color(grey, grey, grey, c.A), s.DisabledTint);
                    break;
                default:
                    c = Multiply(c, s.NormalTint);
                    break;
            }
        }
        return c with { A = c.A * groupAlpha };
    }

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
