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
}
