/*
 * Builds two modal dialogs, one for pausing a match and one for confirming an exit, and registers
 * each builder under its window's path. Both go through Dialog, which sets the modal type and the
 * mask, and then hang a centred panel with text and buttons below a stretched container. No click
 * handlers are attached here; the buttons are only named, so a renamed or moved element changes
 * its path, for example "pause/panel/resume".
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>The pause screen of a match and the home screen's quit question: a panel over the dimmed screen.</summary>
public static class PauseTemplate
{
    public static void Register(EngineRuntime engine)
    {
        engine.Templates.Register(UiTemplates.WindowPath(nameof(UIPause)), Pause);
        engine.Templates.Register(UiTemplates.WindowPath(nameof(UIQuit)), Quit);
    }

    /// <summary>A modal window that appears at once: the world is frozen, so an animation would stand still.</summary>
    static SceneObject Dialog<T>(string name) where T : BaseWindow, new() =>
        WindowRoot<T>(name, w =>
        {
            // No open or close animation and no animTime is set here, unlike in PopupTemplate, so
            // these windows keep the defaults.
            w.windowType = WindowType.Modal;
            w.mask = true;
        });

    static SceneObject Pause()
    {
        var root = Dialog<UIPause>("UIPause");
        var pause = Stretch(root.Transform, "pause");
        var panel = Element(pause.Transform, "panel", Centre, new Vector2(560f, 640f));
        Panel(panel);
        var t = panel.Transform;
        Text(t, "title", "Paused", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(480f, 90f), new Vector2(0f, -80f), bold: true);
        // Offsets run from the panel's top edge to each button's centre. Resume covers 164 to 276,
        // Restart 308 to 412 and Home 448 to 552, which leaves 88 units below in the 640-high
        // panel.
        PillButton(t, "resume", "Resume", Top, new Vector2(0f, -220f), size: new Vector2(420f, 112f));
        PillButton(t, "restart", "Restart", Top, new Vector2(0f, -360f), UiStyle.AccentDeep, new Vector2(420f, 104f));
        PillButton(t, "home", "Home", Top, new Vector2(0f, -500f), UiStyle.TextMuted, new Vector2(420f, 104f));
        return root;
    }

    static SceneObject Quit()
    {
        var root = Dialog<UIQuit>("UIQuit");
        var quit = Stretch(root.Transform, "quit");
        var panel = Element(quit.Transform, "panel", Centre, new Vector2(560f, 380f));
        Panel(panel);
        var t = panel.Transform;
        Text(t, "title", "Quit Crossdash?", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(500f, 100f), new Vector2(0f, -100f), bold: true);
        // Each button is 220 wide and centred 130 from the middle, so they leave 40 between them
        // and 40 to each side of the 560-wide panel.
        PillButton(t, "no", "No", Bottom, new Vector2(-130f, 100f), UiStyle.TextMuted, new Vector2(220f, 104f));
        PillButton(t, "yes", "Yes", Bottom, new Vector2(130f, 100f), size: new Vector2(220f, 104f));
        return root;
    }
}
