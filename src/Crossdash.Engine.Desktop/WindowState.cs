using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The window's size and full-screen state: F11 and the game's setting switch full screen through
/// <see cref="Screen.FullScreen"/>, and both the windowed size and the state are kept in the
/// preferences for the next start.
/// </summary>
public sealed class WindowState
{
    public const string WidthKey = "WINDOW_WIDTH";
    public const string HeightKey = "WINDOW_HEIGHT";
    public const string FullScreenKey = "FULLSCREEN";

    /// <summary>The smallest window the layout still reads in.</summary>
    public const int MinWidth = 240, MinHeight = 320;
    const int MaxSide = 8192;

    int windowedWidth, windowedHeight;

    /// <summary>The size and state remembered in <paramref name="preferences"/>, or the given ones when nothing is kept.</summary>
    public static (int Width, int Height, bool FullScreen) Remembered(PreferenceStore preferences, int width, int height)
    {
        int w = preferences.GetInt(WidthKey, width), h = preferences.GetInt(HeightKey, height);
        bool valid = w is >= MinWidth and <= MaxSide && h is >= MinHeight and <= MaxSide;
        return (valid ? w : width, valid ? h : height, preferences.GetInt(FullScreenKey, 0) == 1);
    }

    public WindowState(int width, int height)
    {
        windowedWidth = width;
        windowedHeight = height;
    }

    /// <summary>Once a frame, after the input: F11 flips the wanted state, and the window follows it.</summary>
    public void Update(EngineRuntime engine)
    {
        var screen = engine.Screen;
        if (engine.Input.IsKeyDown(Key.F11)) screen.FullScreen = !screen.FullScreen;
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!isFull)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        // Not before the first picture: raylib's switch needs a window that has been drawn once.
        if (screen.FullScreen != isFull && engine.Time.FrameCount > 1) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Keeps the windowed size and the state for the next start.</summary>
    public void Remember(EngineRuntime engine)
    {
        var p = engine.Preferences;
        p.SetInt(WidthKey, Math.Max(MinWidth, windowedWidth));
        p.SetInt(HeightKey, Math.Max(MinHeight, windowedHeight));
        p.SetInt(FullScreenKey, engine.Screen.FullScreen ? 1 : 0);
    }
}
