using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.UI;

public class PictureInteriorTests
{
    public static TheoryData<string, bool?, float> Shapes => new()
    {
        // picture -> covered (null: no interior), the least side of the interior (share of the picture)
        { "disc", true, 0.62f },
        { "frame", false, 0.75f },
        { "ring", false, 0.25f },
        { "dot", null, 0f },
        { "half-covered middle", null, 0f },
    };

    static SdfShape Shape(string name) => name switch
    {
        "disc" => SdfShape.Circle(new Vector2(0.5f), 0.5f),
        "frame" => SdfShape.Box(new Vector2(0.5f), new Vector2(0.98f), 0.1f).Minus(SdfShape.Box(new Vector2(0.5f), new Vector2(0.9f), 0.07f)),
        "ring" => SdfShape.Ring(new Vector2(0.5f), 0.36f, 0.18f),
        "dot" => SdfShape.Circle(new Vector2(0.5f), 0.1f),
        _ => SdfShape.Box(new Vector2(0.25f + 1f / 512f, 0.5f), new Vector2(0.5f + 1f / 256f, 1f)), // its edge runs through the middle texels
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_interior_is_uniform_past_its_margin_and_as_large_as_the_shape_allows(string name, bool? covered, float least)
    {
        const int size = 128;
        var alpha = Shape(name).Rasterize(size);
        var inside = PictureInterior.Find(alpha, size);
        if (covered is null) { Assert.True(inside.IsEmpty); return; }
        Assert.Equal(covered, inside.Covered);
        Assert.InRange(MathF.Min(inside.Area.Width, inside.Area.Height), least, 1f);
        // Every texel within the margin around it has the interior's coverage.
        int m = PictureInterior.MarginTexels;
        int x0 = (int)MathF.Round(inside.Area.X * size) - m, x1 = (int)MathF.Round(inside.Area.XMax * size) + m;
        int y0 = (int)MathF.Round(inside.Area.Y * size) - m, y1 = (int)MathF.Round(inside.Area.YMax * size) + m;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                Assert.Equal(covered == true ? 255 : 0, alpha[y * size + x]);
        // A picture drawn smaller than half its size is read from coarser levels: the interior is not used.
        Assert.True(inside.Shows(64f, 64f, size));
        Assert.False(inside.Shows(63f, 200f, size));
    }
}
