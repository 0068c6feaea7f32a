/*
 * Converts float colour channels to raylib's bytes, rounding before clamping: 0.5 becomes 128, 1.2
 * becomes 255.
 */
namespace Crossdash.Engine.Desktop;

static class RlColor
{
    public static Raylib_cs.Color From(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));
}
