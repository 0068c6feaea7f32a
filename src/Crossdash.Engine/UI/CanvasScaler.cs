using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Maps the 720 x 1280 reference canvas onto a window: scaled uniformly to fit and centred, so a window
/// of another shape gets bars at the sides or at the top and bottom (letterboxing). Both spaces are y up
/// with the origin at the bottom-left, like pointer positions.
/// </summary>
public readonly record struct CanvasScaler(float Scale, Vector2 Offset)
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public static CanvasScaler For(int screenWidth, int screenHeight)
    {
        float s = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        return new CanvasScaler(s, new Vector2((screenWidth - ReferenceWidth * s) / 2f, (screenHeight - ReferenceHeight * s) / 2f));
    }

    public static CanvasScaler For(Screen screen) => For(screen.Width, screen.Height);

    public static CanvasScaler Current => For(EngineRuntime.Current.Screen);

    public Vector2 CanvasToScreen(Vector2 canvas) => Offset + canvas * Scale;
    public Vector2 ScreenToCanvas(Vector2 pixel) => (pixel - Offset) / Scale;

    public UiRect CanvasToScreen(UiRect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>The window area the canvas covers, in pixels.</summary>
    public UiRect ScreenArea => new(Offset.X, Offset.Y, ReferenceWidth * Scale, ReferenceHeight * Scale);
}
