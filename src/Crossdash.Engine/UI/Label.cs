namespace Crossdash.Engine;

/// <summary>Text inside the element's rectangle, in the game's rounded typeface.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; explicit '\n' always breaks.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the text (down to half its size) so it fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>A soft shadow under the letters; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
}
