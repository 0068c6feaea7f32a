using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.UI;

public class UiOcclusionTests
{
    // At 720 x 1280 a canvas unit is a pixel, so the edge margin is 2 units.
    static UiPrepass Look(UiFixture ui)
    {
        ui.Engine.Frame();
        var pass = new UiPrepass();
        pass.Look(ui.Runtime);
        return pass;
    }

    static Image Panel(UiFixture ui, string name, Vector2 centre, Vector2 size, Action<Image>? look = null)
    {
        var o = UiFixture.Element(name, ui.Canvas.Transform, Vector2.Zero, size, centre);
        return o.AddComponent<Image>(i => look?.Invoke(i));
    }

    [Theory]
    // what the panel is -> its opaque part in canvas units (x, y, width, height), or none
    [InlineData("plain", 102f, 202f, 196f, 96f)]
    [InlineData("rounded", 102f + 0.2929f * 20f, 202f + 0.2929f * 20f, 196f - 0.5858f * 20f, 96f - 0.5858f * 20f)]
    [InlineData("see-through", 0f, 0f, 0f, 0f)]
    [InlineData("fading group", 0f, 0f, 0f, 0f)]
    [InlineData("circle", 0f, 0f, 0f, 0f)]
    [InlineData("turned", 0f, 0f, 0f, 0f)]
    [InlineData("filling", 0f, 0f, 0f, 0f)]
    public void Only_what_is_surely_opaque_hides(string kind, float x, float y, float width, float height)
    {
        using var ui = new UiFixture(720, 1280);
        var image = Panel(ui, "panel", new Vector2(200f, 250f), new Vector2(200f, 100f), i =>
        {
            if (kind == "rounded") i.Sprite = Sprite.RoundedRect(20f);
            if (kind == "circle") i.Sprite = Sprite.Circle;
            if (kind == "see-through") i.Color = Color.White.WithAlpha(0.99f);
            if (kind == "filling") i.FillMethod = FillMethod.Horizontal;
        });
        if (kind == "fading group") image.SceneObject.AddComponent<GroupOpacity>(g => g.Alpha = 0.5f);
        if (kind == "turned") image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);

        var occlusion = Look(ui).Occlusion;
        Span<UiRect> pieces = new UiRect[UiOcclusion.MaxPieces];
        var under = new UiRect(0f, 0f, 720f, 1280f);
        int n = occlusion.Cut(under, Matrix3x2.Identity, -1, pieces);
        if (width == 0f) { Assert.Equal(-1, n); return; }
        Assert.Equal(4, n);
        Assert.True(occlusion.Hides(new UiRect(x + 0.01f, y + 0.01f, width - 0.02f, height - 0.02f), -1));
        Assert.False(occlusion.Hides(new UiRect(x - 0.5f, y + 0.01f, width, height - 0.02f), -1));
    }

    [Fact]
    public void Cut_leaves_exactly_what_later_panels_do_not_cover()
    {
        using var ui = new UiFixture(720, 1280);
        Panel(ui, "dimmer", new Vector2(360f, 640f), new Vector2(720f, 1280f), i => i.Color = Color.Black.WithAlpha(0.6f));
        Panel(ui, "dialog", new Vector2(360f, 640f), new Vector2(404f, 604f));
        Panel(ui, "button", new Vector2(360f, 400f), new Vector2(204f, 84f));
        var occlusion = Look(ui).Occlusion;
        Span<UiRect> pieces = new UiRect[UiOcclusion.MaxPieces];

        // The dimmer (ordinal 0), in its own space (origin at its centre): around the dialog only.
        var r = new UiRect(-360f, -640f, 720f, 1280f);
        var toCanvas = Matrix3x2.CreateTranslation(360f, 640f);
        int n = occlusion.Cut(r, toCanvas, 0, pieces);
        Assert.Equal(4, n);
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = pieces[i];
            area += p.Width * p.Height;
            Assert.False(p.X < 200f && p.XMax > -200f && p.Y < 300f && p.YMax > -300f, $"{p} overlaps the dialog");
            Assert.True(p.X >= r.X && p.XMax <= r.XMax && p.Y >= r.Y && p.YMax <= r.YMax);
        }
        Assert.Equal(720f * 1280f - 400f * 600f, area, 0.5f);
        // Uncut edges are the rectangle's own, to the bit, so neighbouring quads still meet.
        Assert.Contains(pieces[..n].ToArray(), p => p.X == r.X);
        Assert.Contains(pieces[..n].ToArray(), p => p.YMax == r.YMax);

        // The dialog (ordinal 1) loses the button's part; the button (2) and anything after lose nothing.
        var dialog = new UiRect(158f, 338f, 404f, 604f);
        Assert.Equal(4, occlusion.Cut(dialog, Matrix3x2.Identity, 1, pieces));
        Assert.Equal(-1, occlusion.Cut(dialog, Matrix3x2.Identity, 2, pieces));

        // Wholly under a later panel, however small, nothing is left; seen again from the start it needs a rewind.
        occlusion.Rewind();
        Assert.Equal(0, occlusion.Cut(new UiRect(300f, 600f, 50f, 50f), Matrix3x2.Identity, 0, pieces));
        Assert.True(occlusion.Hides(new UiRect(300f, 600f, 50f, 50f), 0));
        // A sliver under a panel is not worth the pieces: the quad is drawn whole.
        Assert.Equal(-1, occlusion.Cut(new UiRect(150f, 600f, 20f, 50f), Matrix3x2.Identity, 0, pieces));
    }

    [Fact]
    public void A_rectangle_cut_by_many_panels_stays_within_its_pieces()
    {
        using var ui = new UiFixture(720, 1280);
        Panel(ui, "under", new Vector2(360f, 640f), new Vector2(700f, 1260f), i => i.Color = Color.Black.WithAlpha(0.5f));
        // A grid of 25 tiles would cut it into far more pieces than there is room for.
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
                Panel(ui, $"tile{i}{j}", new Vector2(100f + 130f * i, 200f + 220f * j), new Vector2(100f, 100f));
        var occlusion = Look(ui).Occlusion;
        Span<UiRect> pieces = new UiRect[UiOcclusion.MaxPieces];
        int n = occlusion.Cut(new UiRect(10f, 10f, 700f, 1260f), Matrix3x2.Identity, 0, pieces);
        Assert.InRange(n, 1, UiOcclusion.MaxPieces);
        // What is left covers every point that no tile covers.
        for (float x = 15f; x < 710f; x += 37f)
            for (float y = 15f; y < 1270f; y += 41f)
            {
                bool underTile = false;
                for (int i = 0; i < 5; i++)
                    for (int j = 0; j < 5; j++)
                        underTile |= MathF.Abs(x - (100f + 130f * i)) < 48f && MathF.Abs(y - (200f + 220f * j)) < 48f;
                if (underTile) continue;
                bool drawn = false;
                for (int k = 0; k < n; k++) drawn |= pieces[k].Contains(new Vector2(x, y));
                Assert.True(drawn, $"({x}, {y}) is lost");
            }
    }
}
