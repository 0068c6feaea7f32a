/*
 * Checks how UI is laid out: fitting the 720 x 1280 canvas into a window, then placing rectangles
 * by anchors, pivot, size and local transform. The fit is read from CanvasScaler alone; the other
 * tests build small trees under a UiFixture canvas and compare rectangles in canvas units, with y
 * growing upwards. Window size matters only on conversion to pixels, so the expected canvas
 * rectangles are the same for the window sizes tried.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.UI;

public class LayoutTests
{
    // Window size, then the expected scale and letterbox offset of the 720 x 1280 canvas.
    [Theory]
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(1440, 1280, 1f, 360f, 0f)]
    [InlineData(720, 1600, 1f, 0f, 160f)]
    [InlineData(1920, 1080, 0.84375f, 656.25f, 0f)]
    public void The_reference_canvas_fits_the_window_centred(int w, int h, float scale, float ox, float oy)
    {
        // The expected scale is the smaller of w / 720 and h / 1280, with the spare room split
        // evenly. For 1920 x 1080 that is 1080 / 1280 = 0.84375, a canvas 607.5 pixels wide and
        // (1920 - 607.5) / 2 = 656.25 on either side.
        var s = CanvasScaler.For(w, h);
        Assert.Equal(scale, s.Scale, 4);
        Assert.Equal(ox, s.Offset.X, 2);
        Assert.Equal(oy, s.Offset.Y, 2);
        Assert.Equal(new Vector2(ox, oy), s.CanvasToScreen(Vector2.Zero));
        var back = s.ScreenToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(360f, back.X, 2);
        Assert.Equal(640f, back.Y, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1440, 1280)]
    [InlineData(720, 1600)]
    public void Anchored_elements_land_where_their_anchors_say(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        var s = CanvasScaler.For(w, h);

        // Pinned to the top-right corner, 20 units in, pivot at its own top-right.
        var corner = new SceneObject("corner", ui.Canvas.Transform).AddComponent<RectTransform>(r =>
        {
            r.Place(Vector2.One, new Vector2(100, 50), new Vector2(-20, -20));
            r.Pivot = Vector2.One;
        });
        // The anchor is at (720, 1280) and the offset brings the pivot to (700, 1260); a top-right
        // pivot then puts the origin a full size back, at (600, 1210).
        Assert.Equal(new UiRect(600, 1210, 100, 50), corner.CanvasRect);
        var px = corner.ScreenRect;
        Assert.Equal(s.Offset.X + 600 * s.Scale, px.X, 2);
        Assert.Equal(s.Offset.Y + 1210 * s.Scale, px.Y, 2);
        Assert.Equal(100 * s.Scale, px.Width, 2);

        // Stretched over the canvas with a 40-unit inset, and a child stretched over its lower half.
        var panel = new SceneObject("panel", ui.Canvas.Transform).AddComponent<RectTransform>(r => r.Stretch(40));
        Assert.Equal(new UiRect(40, 40, 640, 1200), panel.CanvasRect);
        var lower = new SceneObject("lower", panel.Transform).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0.5f);
            r.SizeDelta = Vector2.Zero;
        });
        Assert.Equal(new UiRect(40, 40, 640, 600), lower.CanvasRect);

        // A plain object between elements passes its parent's rectangle through.
        var group = new SceneObject("group", panel.Transform);
        var centred = new SceneObject("centred", group.Transform).AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(10, 0)));
        // Anchored to the panel's middle, (360, 640): 10 to the right, then half the size back,
        // gives (270, 590).
        Assert.Equal(new UiRect(270, 590, 200, 100), centred.CanvasRect);
    }

    [Fact]
    public void Local_scale_and_position_move_the_element_like_a_window_animation()
    {
        using var ui = new UiFixture();
        var window = new SceneObject("win", ui.Canvas.Transform).AddComponent<RectTransform>(r => r.Stretch());
        var button = new SceneObject("btn", window.Transform).AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100)));

        window.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The window shrinks about its centre, (360, 640), so the child keeps its centre and
        // halves its size.
        Assert.Equal(new UiRect(310, 615, 100, 50), button.CanvasRect);

        window.Transform.LocalScale = Vector3.One;
        window.Transform.LocalPosition = new Vector3(0, -1280, 0);
        Assert.Equal(new UiRect(260, -690, 200, 100), button.CanvasRect);
        // A stretched window rests at anchored position zero, so the local offset reads back
        // unchanged.
        Assert.Equal(new Vector2(0, -1280), window.AnchoredPosition);
    }
}
