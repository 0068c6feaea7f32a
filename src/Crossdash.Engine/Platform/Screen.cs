namespace Crossdash.Engine;

/// <summary>Size of the drawing surface in pixels; the backend keeps it current.</summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    /// <summary>Whether the game fills the whole display; a windowed backend follows it, a headless one only keeps it.</summary>
    public bool FullScreen { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
