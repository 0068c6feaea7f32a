using System.Numerics;

namespace Crossdash.Engine;

public enum FillMethod
{
    /// <summary>Drawn whole.</summary>
    None,
    /// <summary>Revealed from the left (or the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>Revealed from the bottom (or the top with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>Revealed as a pie slice, clockwise from the top (anticlockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial360,
}

/// <summary>A sprite (or a plain rectangle) stretched over the element, in a colour, optionally partly filled.</summary>
public sealed class Image : Graphic, IFillable
{
    float fillAmount = 1f;

    /// <summary>What is drawn; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Share of the image shown when filling, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A soft drop shadow behind the image; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up: negative drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>How far the shadow's edge fades out, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 14f;
}
