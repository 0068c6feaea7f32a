using Crossdash.Platform.Ads;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The keys and pad buttons of the screens: Back (Esc, pad B) goes to the top screen, which closes
/// itself if it is an overlay; on the home screen it asks whether to quit and in a match it pauses.
/// The arrows, d-pad or stick and Tab move the focus between the top screen's buttons; Submit (Enter,
/// pad A) presses the focused button, or the main one; the pad's Start pauses a match. Focus loss in a
/// player's match pauses it too. A full-screen house ad takes the keys while it is up. Lives on the
/// interface root.
/// </summary>
public sealed class ScreenKeys : Component
{
    public ScreenFocus Focus { get; } = new();

    protected override void OnEnable() => EngineRuntime.Current.ApplicationPause += OnApplicationPause;

    protected override void OnDisable() => EngineRuntime.Current.ApplicationPause -= OnApplicationPause;

    // Scripted runs (the automatic player) play on whatever happens to the window's focus.
    void OnApplicationPause(bool paused)
    {
        if (paused && IsTheRoot && !GameSetup.Options.Autoplay) MatchPause.Pause();
    }

    // A second interface root destroys itself; its keys must not act twice meanwhile.
    bool IsTheRoot => UIRootTwoD.Instance != null && UIRootTwoD.Instance.SceneObject == SceneObject;

    protected override void OnFrame()
    {
        if (!IsTheRoot) return;
        // A full-screen ad takes the keys (Escape closes it); the screens beneath get none.
        if (IronSource.Agent.Showing != null)
        {
            Focus.Follow(null, false);
            return;
        }
        var top = TopWindow();
        Focus.Follow(top, GameInput.PointerDown && !GameInput.PointerEmulated);
        if (GameInput.GetButtonDown(Controls.Back)) Back();
        else if (GameInput.GetButtonDown(Controls.Pause)) MatchPause.Pause();
        else if (InRace()) return;
        else if (GameInput.GetButtonDown(Controls.Submit)) Focus.Submit();
        else Focus.Move(top is { UsesSideKeys: true } ? 0 : GameInput.GetAxisStep(Controls.CursorX), GameInput.GetAxisStep(Controls.CursorY), TabStep());
    }

    static int TabStep()
    {
        if (GameInput.GetButtonDown(Controls.FocusNext)) return GameInput.GetButton(Controls.Reverse) ? -1 : 1;
        return GameInput.GetButtonDown(Controls.FocusPrevious) ? -1 : 0;
    }

    /// <summary>While a runner races, the arrows, Enter and the pad's A belong to the race (A runs).</summary>
    static bool InRace() => !MatchPause.IsPaused && GameStateCtrl.Instance.gamePhase is GamePhase.Ready or GamePhase.Phase1;

    /// <summary>Esc: the top screen's own answer first, then what each kind of screen does.</summary>
    public static void Back()
    {
        var top = TopWindow();
        if (top != null && top.OnBack()) return;
        switch (top?.GetType().Name)
        {
            case "UIMain":
                WindowMgr.Instance.OpenWindow(nameof(UIQuit));
                break;
            case "UIPopup":
                top.CloseWindow();
                break;
            case nameof(UIIngame):
            case null:
                MatchPause.Pause();
                break;
        }
    }

    /// <summary>The open window drawn on top: the last opened on the highest layer.</summary>
    public static BaseWindow? TopWindow()
    {
        var windows = WindowMgr.Instance;
        BaseWindow? top = null;
        foreach (var name in windows.openList)
        {
            if (!windows.allList.TryGetValue(name, out var w) || w == null || !w.hasOpen) continue;
            if (top == null || w.windowInfo.windowType >= top.windowInfo.windowType) top = w;
        }
        return top;
    }
}
