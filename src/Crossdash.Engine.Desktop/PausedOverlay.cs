using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// What a player sees while the window's focus loss holds the game: the last picture dimmed, with
/// "Paused" over it, so a still window is not taken for a hung one.
/// </summary>
sealed class PausedOverlay(FontCache fonts)
{
    public const string Text = "Paused";
    static readonly Raylib_cs.Color Dim = new(0, 0, 0, 150);

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        float size = Math.Clamp(height / 12f, 24f, 96f);
        var font = fonts.Get(bold: true, (int)size);
        var extent = fonts.Measure(font, Text, size);
        fonts.Draw(font, Text, new Vector2((width - extent.X) / 2f, (height - extent.Y) / 2f), size, Raylib_cs.Color.White);
    }
}
