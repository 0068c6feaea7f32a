namespace Crossdash.Engine;

/// <summary>Size of the drawing surface in pixels; the backend keeps it current.</summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    /// <summary>Whether the game fills the whole display; a windowed backend follows it, a headless one only keeps it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Width over height of the portrait layout the game is made for (9:16, the interface's reference canvas).</summary>
    public const float PortraitAspect = CanvasScaler.ReferenceWidth / CanvasScaler.ReferenceHeight;

    /// <summary>
    /// The part of the window the 3D view covers, in pixels from the bottom-left: all of it, or in a
    /// window wider than 9:16 a centred portrait strip with bars beside it, so the view never shows more
    /// to the sides than the game is laid out for.
    /// </summary>
    public UiRect ViewArea
    {
        get
        {
            float w = Width, h = Height;
            if (w / h <= PortraitAspect) return new UiRect(0f, 0f, w, h);
            float strip = MathF.Round(h * PortraitAspect);
            return new UiRect(MathF.Floor((w - strip) / 2f), 0f, strip, h);
        }
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
