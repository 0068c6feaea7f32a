using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.UI;

public class UiPrepassTests
{
    [Theory]
    // colour alpha, group alpha, rounded, inset, shadow, window height -> hides the view, cleared to
    [InlineData(1f, 1f, false, 0f, false, 960, true, true)] // an opaque full-screen backdrop
    [InlineData(1f, 1f, false, 0f, true, 960, true, false)] // casting a shadow it is drawn, not cleared to
    [InlineData(0.9f, 1f, false, 0f, false, 960, false, false)] // see-through
    [InlineData(1f, 0.5f, false, 0f, false, 960, false, false)] // fading in with its group
    [InlineData(1f, 1f, true, 0f, false, 960, false, false)] // its rounded corners show the view
    [InlineData(1f, 1f, false, 4f, false, 960, false, false)] // a margin of the view shows
    [InlineData(1f, 1f, false, 0f, false, 1100, false, false)] // a taller window shows the view above and below the canvas
    public void A_backdrop_hides_the_view_only_when_nothing_shows_past_it(float alpha, float groupAlpha, bool rounded, float inset,
        bool shadow, int windowHeight, bool hides, bool cleared)
    {
        using var ui = new UiFixture(540, windowHeight);
        var o = new SceneObject("backdrop", ui.Canvas.Transform);
        o.AddComponent<RectTransform>(r => r.Stretch(inset));
        var colour = Color.FromHtml("E9E3FF").WithAlpha(alpha);
        o.AddComponent<Image>(i =>
        {
            i.Color = colour;
            if (rounded) i.Sprite = Sprite.RoundedRect(24f);
            if (shadow) i.ShadowColor = Color.Black.WithAlpha(0.3f);
        });
        o.AddComponent<GroupOpacity>(g => g.Alpha = groupAlpha);
        ui.Engine.Frame();

        var pass = new UiPrepass();
        pass.Look(ui.Runtime);
        Assert.Equal(hides, pass.HidesView);
        Assert.Equal(cleared, pass.Backdrop is not null);
        if (pass.Backdrop is { } backdrop) Assert.Equal(colour, backdrop.Color);
        Assert.Equal(hides ? (cleared ? 1 : 0) : -1, pass.FirstDrawn);
    }

    [Fact]
    public void Only_the_camera_views_above_the_backdrop_are_listed()
    {
        using var ui = new UiFixture();
        CameraView View(string name)
        {
            var v = new SceneObject(name, ui.Canvas.Transform);
            v.AddComponent<RectTransform>(r => r.Stretch());
            return v.AddComponent<CameraView>();
        }
        View("below");
        var backdrop = new SceneObject("backdrop", ui.Canvas.Transform);
        backdrop.AddComponent<RectTransform>(r => r.Stretch());
        backdrop.AddComponent<Image>();
        var above = View("above");
        ui.Engine.Frame();

        var pass = new UiPrepass();
        pass.Look(ui.Runtime);
        Assert.Equal(1, pass.Covering);
        Assert.Equal(2, pass.FirstDrawn);
        Assert.Same(above, Assert.Single(pass.Views).Graphic);

        backdrop.SetActive(false);
        pass.Look(ui.Runtime);
        Assert.False(pass.HidesView);
        Assert.Equal(2, pass.Views.Count);
    }

    [Theory]
    // what the screen holds -> the index of the dimmer folded, or none (-1)
    [InlineData("dimmer", 1)]
    [InlineData("dimmer shadowed", -1)] // its shadow is drawn, so it is too
    [InlineData("dimmer opaque", -1)] // a backdrop, not a dimmer
    [InlineData("dimmer inset", -1)] // a margin of the window is not dimmed
    [InlineData("dimmer wide window", -1)] // the bars beside the canvas are not dimmed
    [InlineData("two dimmers", 2)] // the topmost; the one below is dimmed with the rest
    [InlineData("dimmer under backdrop", -1)] // hidden
    [InlineData("view under dimmer", -1)] // a view's picture is laid over premultiplied
    [InlineData("view over dimmer", 1)]
    public void The_topmost_dimmer_over_the_whole_window_is_folded(string screen, int folded)
    {
        using var ui = new UiFixture(screen.Contains("wide") ? 900 : 540, 960);
        void Rect(string name, Color colour, float inset = 0f, bool shadow = false)
        {
            var o = new SceneObject(name, ui.Canvas.Transform);
            o.AddComponent<RectTransform>(r => r.Stretch(inset));
            o.AddComponent<Image>(i =>
            {
                i.Color = colour;
                if (shadow) i.ShadowColor = Color.Black.WithAlpha(0.3f);
            });
        }
        void View(string name)
        {
            var v = new SceneObject(name, ui.Canvas.Transform);
            v.AddComponent<RectTransform>(r => r.Stretch());
            v.AddComponent<CameraView>();
        }
        var dim = Color.FromHtml("2B2D42A0");
        Rect("screen", Color.FromHtml("E9E3FF").WithAlpha(0.5f), inset: 40f);
        if (screen.StartsWith("view under")) View("view");
        Rect("dimmer", screen.Contains("opaque") ? Color.White : dim, screen.Contains("inset") ? 4f : 0f, screen.Contains("shadowed"));
        if (screen.StartsWith("two")) Rect("dimmer 2", dim);
        if (screen.Contains("under backdrop")) Rect("backdrop", Color.White);
        if (screen.StartsWith("view over")) View("view");
        ui.Engine.Frame();

        var pass = new UiPrepass();
        pass.Look(ui.Runtime);
        Assert.Equal(folded, pass.Dimmer?.Ordinal ?? -1);
        if (pass.Dimmer is { } d) Assert.Equal(dim, d.Color);
    }
}
