namespace Crossdash.Engine;

/// <summary>
/// One look at the interface before the frame is drawn. It finds the topmost graphic that hides the
/// whole 3D view, an opaque plain rectangle (a full-screen window's backdrop) over all of it: the scene
/// and every graphic beneath it are never seen, so they are not drawn, which on a software renderer is
/// most of a full-screen window's frame. And it lists the camera views shown above that, so their
/// pictures can be rendered before the frame instead of halting it halfway. It also notes every opaque
/// panel above that, so what lies under one is left out too (<see cref="Occlusion"/>), and the topmost
/// dimmer over all of the window (<see cref="Dimmer"/>).
/// </summary>
public sealed class UiPrepass
{
    readonly List<(int Ordinal, UiNode Node)> views = [];
    readonly List<UiNode> shown = [];
    int ordinal;

    /// <summary>Drawing-order index of the last look's covering graphic; -1 when the view shows.</summary>
    public int Covering { get; private set; } = -1;

    public bool HidesView => Covering >= 0;

    /// <summary>
    /// The covering graphic's window pixels (from the bottom-left) and colour when it casts no shadow: it
    /// can then be cleared to rather than drawn, which a software renderer does without shading a pixel.
    /// </summary>
    public (UiRect Pixels, Color Color)? Backdrop { get; private set; }

    /// <summary>Where the interface's drawing starts: after the backdrop when that is cleared to, else at the covering graphic.</summary>
    public int FirstDrawn => Backdrop is null ? Covering : Covering + 1;

    /// <summary>
    /// The topmost see-through plain rectangle over the whole window (a dialog's dimmer) above the
    /// covering graphic, with no camera view beneath it: its drawing-order index and colour. Alpha
    /// blending is linear in the colour beneath, so mixing everything drawn before it toward its colour
    /// by its opacity shows the same as blending it over them; null when there is none.
    /// </summary>
    public (int Ordinal, Color Color)? Dimmer { get; private set; }

    /// <summary>The camera views of the last look that are not hidden, in drawing order.</summary>
    public IReadOnlyList<UiNode> Views => shown;

    /// <summary>The opaque rectangles drawn from <see cref="FirstDrawn"/> on, by drawing-order index.</summary>
    public UiOcclusion Occlusion { get; } = new();

    public void Look(EngineRuntime engine)
    {
        ordinal = 0;
        Covering = -1;
        Backdrop = null;
        Dimmer = null;
        views.Clear();
        shown.Clear();
        Occlusion.Clear();
        var window = new UiRect(0f, 0f, engine.Screen.Width, engine.Screen.Height);
        var visitor = new Visitor(this, engine.Screen.ViewArea, window, CanvasScaler.For(engine.Screen));
        UiTree.Walk(engine, ref visitor);
        foreach (var (at, node) in views)
        {
            if (at <= Covering) continue;
            shown.Add(node);
            // A view's picture is laid over premultiplied, which the mix toward the dimmer does not reproduce.
            if (at < Dimmer?.Ordinal) Dimmer = null;
        }
    }

    /// <summary>
    /// The window pixels (from the bottom-left) of an unturned plain rectangle that spans all of
    /// <paramref name="area"/>; null for any other node. Turned, its bounds would cover more than it does.
    /// </summary>
    static UiRect? PlainOver(in UiNode node, UiRect area, CanvasScaler scaler)
    {
        if (node.Graphic is not Image { Sprite: null, FillMethod: FillMethod.None }) return null;
        var m = node.ToCanvas;
        if (m.M12 != 0f || m.M21 != 0f) return null;
        var pixels = scaler.CanvasToScreen(UiLayout.Bounds(node.Local, m));
        return pixels.X <= area.X && pixels.Y <= area.Y && pixels.XMax >= area.XMax && pixels.YMax >= area.YMax ? pixels : null;
    }

    /// <summary>Whether the node is a see-through plain rectangle over all of <paramref name="window"/>, casting no shadow.</summary>
    static bool Dims(in UiNode node, UiRect window, CanvasScaler scaler)
    {
        float alpha = node.Graphic.DrawColor(node.Alpha).A;
        return alpha > 0f && alpha < 1f && node.Graphic is Image { ShadowColor.A: <= 0f } && PlainOver(node, window, scaler) is not null;
    }

    /// <summary>
    /// Whether the node covers <paramref name="view"/> (pixels from the bottom-left) with nothing showing
    /// through; <paramref name="pixels"/> is then the part of the window it covers.
    /// </summary>
    static bool Covers(in UiNode node, UiRect view, CanvasScaler scaler, out UiRect pixels)
    {
        pixels = default;
        if (node.Graphic.DrawColor(node.Alpha).A < 1f || PlainOver(node, view, scaler) is not { } covered) return false;
        pixels = covered;
        return true;
    }

    readonly struct Visitor(UiPrepass pass, UiRect view, UiRect window, CanvasScaler scaler) : IUiVisitor
    {
        public void Visit(in UiNode node)
        {
            if (Covers(node, view, scaler, out var pixels))
            {
                pass.Covering = pass.ordinal;
                var image = (Image)node.Graphic;
                pass.Backdrop = image.ShadowColor.A * node.Alpha > 0f ? null : (pixels, image.DrawColor(node.Alpha));
                // What lies under it is not drawn at all.
                pass.Occlusion.Clear();
                pass.Dimmer = null;
            }
            else if (Dims(node, window, scaler)) pass.Dimmer = (pass.ordinal, node.Graphic.DrawColor(node.Alpha));
            else if (node.Graphic is CameraView) pass.views.Add((pass.ordinal, node));
            pass.Occlusion.Consider(node, pass.ordinal, scaler.Scale);
            pass.ordinal++;
        }
    }
}
