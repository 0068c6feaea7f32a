using System.Numerics;

namespace Crossdash.Engine;

/// <summary>The anchored layout: where an element sits in its parent, and from there in the canvas.</summary>
public static class UiLayout
{
    /// <summary>Rectangle of the whole reference canvas, the space of a root canvas.</summary>
    public static UiRect CanvasRect => new(0f, 0f, CanvasScaler.ReferenceWidth, CanvasScaler.ReferenceHeight);

    /// <summary>
    /// Places <paramref name="rt"/> inside <paramref name="parentRect"/> (given in the parent's own space):
    /// answers the element-to-parent matrix and the element's rectangle in its own space.
    /// </summary>
    public static Matrix3x2 Place(RectTransform rt, UiRect parentRect, float extraScale, out UiRect local)
    {
        var amin = rt.AnchorMin;
        var amax = rt.AnchorMax;
        float ax0 = parentRect.X + amin.X * parentRect.Width, ax1 = parentRect.X + amax.X * parentRect.Width;
        float ay0 = parentRect.Y + amin.Y * parentRect.Height, ay1 = parentRect.Y + amax.Y * parentRect.Height;
        var size = new Vector2(ax1 - ax0, ay1 - ay0) + rt.SizeDelta;
        var pivot = rt.Pivot;
        var anchored = rt.AnchoredPosition;
        var at = new Vector2(ax0 + (ax1 - ax0) * pivot.X + anchored.X, ay0 + (ay1 - ay0) * pivot.Y + anchored.Y);
        local = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var t = rt.Transform;
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X * extraScale, s.Y * extraScale);
        var q = t.LocalRotation;
        if (q != Quaternion.Identity)
        {
            // Only the turn about z matters on a flat canvas.
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            m *= Matrix3x2.CreateRotation(angle);
        }
        return m * Matrix3x2.CreateTranslation(at);
    }

    /// <summary>
    /// The element-to-canvas matrix of <paramref name="rt"/>, its canvas and its own rectangle. A root canvas
    /// (no canvas above it) spans the reference canvas; an element outside any canvas is laid out as if in one.
    /// </summary>
    public static Matrix3x2 Resolve(RectTransform rt, out Canvas? canvas, out UiRect local)
    {
        var o = rt.SceneObject;
        var own = o.GetComponent<Canvas>();
        var parent = ParentElement(rt.Transform, out var parentIsInsideCanvas);
        if (own is not null && !parentIsInsideCanvas)
        {
            canvas = own;
            local = CanvasRect;
            return Matrix3x2.Identity;
        }
        Matrix3x2 parentMatrix;
        UiRect parentRect;
        if (parent is null)
        {
            canvas = own;
            parentMatrix = Matrix3x2.Identity;
            parentRect = CanvasRect;
        }
        else
        {
            parentMatrix = Resolve(parent, out canvas, out parentRect);
            canvas = own ?? canvas;
        }
        return Place(rt, parentRect, PressScale(o), out local) * parentMatrix;
    }

    /// <summary>The nearest ancestor with a rect transform, and whether there is a canvas at or above it.</summary>
    static RectTransform? ParentElement(Transform t, out bool insideCanvas)
    {
        insideCanvas = false;
        RectTransform? found = null;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            found ??= p.SceneObject.GetComponent<RectTransform>();
            if (p.SceneObject.GetComponent<Canvas>() is not null)
            {
                insideCanvas = true;
                break;
            }
        }
        return found;
    }

    internal static float PressScale(SceneObject o)
    {
        var sel = o.GetComponent<Selectable>();
        return sel is not null && sel.Look == SelectableLook.Pressed ? sel.PressedScale : 1f;
    }

    /// <summary>Axis-aligned bounds of a local rectangle carried by a matrix.</summary>
    public static UiRect Bounds(UiRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }
}
