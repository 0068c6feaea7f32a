using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Places an interface element inside its parent's rectangle, in reference-canvas units (y up).
/// The anchors are fractions of the parent's rectangle: equal anchors pin the element to a point, apart
/// they stretch it with the parent. <see cref="SizeDelta"/> is the size beyond the anchors' span,
/// <see cref="Pivot"/> the element's own point (0 to 1) that <see cref="AnchoredPosition"/> offsets from
/// the anchors. The anchored position is the object's local position (x, y), so moving the transform moves
/// the element; the transform's local scale scales it about its pivot and its z rotation turns it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Pins the element to one point of its parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rectangle in its own space (origin at the pivot), before scale and rotation.</summary>
    public UiRect Rect
    {
        get
        {
            UiLayout.Resolve(this, out _, out var local);
            return local;
        }
    }

    /// <summary>The rectangle in reference-canvas units (the bounds, if the element is rotated).</summary>
    public UiRect CanvasRect
    {
        get
        {
            var m = UiLayout.Resolve(this, out _, out var local);
            return UiLayout.Bounds(local, m);
        }
    }

    /// <summary>The rectangle in window pixels (origin bottom-left).</summary>
    public UiRect ScreenRect => CanvasScaler.Current.CanvasToScreen(CanvasRect);

    /// <summary>Whether a window pixel (origin bottom-left) falls inside the element.</summary>
    public bool ContainsScreenPoint(Vector2 pixel) => TryScreenToLocal(pixel, out var local) && Rect.Contains(local);

    /// <summary>A window pixel in the element's own space (origin at the pivot).</summary>
    public bool TryScreenToLocal(Vector2 pixel, out Vector2 local)
    {
        var m = UiLayout.Resolve(this, out _, out _);
        local = default;
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(CanvasScaler.Current.ScreenToCanvas(pixel), inv);
        return true;
    }
}
