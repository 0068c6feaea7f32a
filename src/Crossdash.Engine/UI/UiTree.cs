using System.Numerics;

namespace Crossdash.Engine;

/// <summary>One graphic as it is to be drawn: where, how large, and under which group settings.</summary>
public readonly struct UiNode(Graphic graphic, Matrix3x2 toCanvas, UiRect local, float alpha, bool interactable, bool blocksRaycasts)
{
    public Graphic Graphic { get; } = graphic;

    /// <summary>From the element's own space (origin at its pivot) to reference-canvas units.</summary>
    public Matrix3x2 ToCanvas { get; } = toCanvas;

    /// <summary>The element's rectangle in its own space.</summary>
    public UiRect Local { get; } = local;

    /// <summary>Product of the group opacities above and at the element.</summary>
    public float Alpha { get; } = alpha;

    public bool Interactable { get; } = interactable;
    public bool BlocksRaycasts { get; } = blocksRaycasts;

    /// <summary>Whether a point in canvas units lies on the element.</summary>
    public bool Contains(Vector2 canvasPoint) =>
        Matrix3x2.Invert(ToCanvas, out var inv) && Local.Contains(Vector2.Transform(canvasPoint, inv));
}

/// <summary>Receives the graphics of the interface in drawing order (bottom first).</summary>
public interface IUiVisitor
{
    void Visit(in UiNode node);
}

/// <summary>
/// Walks the switched-on canvases in drawing order and every active graphic in them, with its layout and
/// group settings. Drawing and hit testing share it, so what is hit is what is drawn on top.
/// </summary>
public static class UiTree
{
    public static void Walk<TVisitor>(EngineRuntime engine, ref TVisitor visitor) where TVisitor : struct, IUiVisitor
    {
        var canvases = RenderRegistry.For(engine).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsLayer) continue;
            var o = c.SceneObject;
            var rt = o.GetComponent<RectTransform>();
            Matrix3x2 m = Matrix3x2.Identity;
            UiRect local = UiLayout.CanvasRect;
            if (rt is not null) m = UiLayout.Resolve(rt, out _, out local);
            var above = o.Transform.Parent is { } p ? GroupOpacity.Combined(p.SceneObject) : (1f, true, true);
            Visit(o, m, local, above.Item1, above.Item2, above.Item3, ref visitor);
        }
    }

    static void Visit<TVisitor>(SceneObject o, Matrix3x2 m, UiRect local, float alpha, bool interactable, bool blocks, ref TVisitor visitor)
        where TVisitor : struct, IUiVisitor
    {
        var g = o.GetComponent<GroupOpacity>();
        if (g is not null && g.Enabled)
        {
            if (g.IgnoreParentGroups)
            {
                alpha = 1f;
                interactable = true;
                blocks = true;
            }
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }

        var graphic = o.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled)
            visitor.Visit(new UiNode(graphic, m, local, alpha, interactable, blocks));

        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroying) continue;
            var canvas = child.GetComponent<Canvas>();
            if (canvas is not null && canvas.OverrideSorting) continue; // a layer of its own
            var crt = child.GetComponent<RectTransform>();
            if (crt is null)
            {
                Visit(child, m, local, alpha, interactable, blocks, ref visitor);
                continue;
            }
            var cm = UiLayout.Place(crt, local, UiLayout.PressScale(child), out var clocal) * m;
            Visit(child, cm, clocal, alpha, interactable, blocks, ref visitor);
        }
    }

    /// <summary>The topmost graphic at a window pixel (origin bottom-left) that catches the pointer, or none.</summary>
    public static Graphic? HitTest(EngineRuntime engine, Vector2 pixel)
    {
        var v = new HitVisitor { Point = CanvasScaler.For(engine.Screen).ScreenToCanvas(pixel) };
        Walk(engine, ref v);
        return v.Hit;
    }

    struct HitVisitor : IUiVisitor
    {
        public Vector2 Point;
        public Graphic? Hit;

        public void Visit(in UiNode node)
        {
            if (node.Graphic.RaycastTarget && node.BlocksRaycasts && node.Contains(Point)) Hit = node.Graphic;
        }
    }
}
