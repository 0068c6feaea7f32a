using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Fills part of the window with one colour by clearing it, which a software renderer does without
/// shading or blending a pixel: the same pixels an opaque plain rectangle drawn there would set.
/// </summary>
static class RectClear
{
    /// <summary>
    /// <paramref name="pixels"/> from the window's bottom-left; a pixel is filled when its centre lies
    /// inside, as it is by a drawn rectangle.
    /// </summary>
    public static void Fill(UiRect pixels, Color color, int width, int height)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(pixels.X - 0.5f)), x1 = Math.Min(width, (int)MathF.Ceiling(pixels.XMax - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(pixels.Y - 0.5f)), y1 = Math.Min(height, (int)MathF.Ceiling(pixels.YMax - 0.5f));
        if (x1 <= x0 || y1 <= y0) return;
        Rlgl.DrawRenderBatchActive();
        // A clear of part of the window is drawn as a rectangle by the renderer; of all of it, it is not.
        bool whole = x0 == 0 && y0 == 0 && x1 == width && y1 == height;
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        }
        Raylib.ClearBackground(RlColor.From(color));
        if (!whole) Rlgl.DisableScissorTest();
    }

    /// <summary>Clears the depth of the window's pixels <paramref name="pixels"/> (from the bottom-left) and nothing else.</summary>
    public static void Depth(ViewExtent.Pixels pixels)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        // raylib clears colour and depth together: the colour is kept by masking it.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }
}
