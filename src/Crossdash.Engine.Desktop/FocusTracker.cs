using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The one place where the window's focus turns into application pauses: a player's run pauses when
/// the window loses focus and resumes when it gets it back; a scripted run never pauses, because on a
/// display without a window manager focus can leave for good whenever another window closes.
/// </summary>
sealed class FocusTracker(bool pauseOnFocusLoss)
{
    bool hadFocus;

    /// <summary>True while the run is paused because the window lost focus.</summary>
    public bool Paused { get; private set; }

    public void Start() => hadFocus = Raylib.IsWindowFocused();

    /// <summary>Called once a frame, before the engine steps.</summary>
    public void Update(EngineRuntime engine)
    {
        if (!pauseOnFocusLoss) return;
        // Some displays (a virtual one with no window manager) never give focus: only a loss counts.
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (hadFocus && !focused && !Paused) SetPaused(engine, true);
        else if (focused && Paused) SetPaused(engine, false);
        hadFocus |= focused;
    }

    void SetPaused(EngineRuntime engine, bool paused)
    {
        Paused = paused;
        Log.Info(paused ? "The window lost focus: the game is paused." : "The window has focus again: the game goes on.");
        if (paused) engine.Input.ReleaseAll();
        engine.Audio.Paused = paused;
        engine.SetPaused(paused);
    }
}
