/*
 * Builds the modal song-failure message and registers it under UIPopup's window path. The window
 * root gets its type, mask and animations first, then a stretched "popup" container holds the
 * panel, and everything visible is a child of that panel.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>The popup: a white panel over a dimmed screen with the song-failure message and an OK button.</summary>
public static class PopupTemplate
{
    /// <summary>
    /// The doubled backslash puts a backslash and the letter n into the string, not a line break
    /// character, so any code that matches this text has to use the same two characters.
    /// </summary>
    public const string Message = "The song could not be loaded.\\nPlease check your connection and try again.";

    public static void Register(EngineRuntime engine) => engine.Templates.Register(UiTemplates.WindowPath(nameof(UIPopup)), Build);

    static SceneObject Build()
    {
        var root = WindowRoot<UIPopup>("UIPopup", w =>
        {
            w.windowType = WindowType.Modal;
            w.animType = OpenAnimType.ScaleAndAlpha;
            w.closeAnimType = OpenAnimType.ScaleAndAlpha;
            w.animTime = UiStyle.FadeTime;
            w.mask = true;
        });
        var popup = Stretch(root.Transform, "popup");
        var panel = Element(popup.Transform, "panel", Centre, new Vector2(600f, 520f));
        Panel(panel);
        var t = panel.Transform;
        // The shadow is added before the badge so that it lies behind it, and both must share
        // anchor, size and position. At 10 above the panel's top edge, the 120-wide badge sticks
        // out by 70 and covers 50 of the panel.
        MainTemplate.RoundShadow(t, Top, 120f, new Vector2(0f, 10f));
        var badge = Element(t, "badge", Top, new Vector2(120f), new Vector2(0f, 10f));
        Box(badge, UiStyle.MarkX, Sprite.Circle);
        Icon(badge.Transform, "icon", Icons.Get(IconKind.MusicNote), 70f, UiStyle.TextLight, Centre);
        Text(t, "title", "Oops!", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(520f, 80f), new Vector2(0f, -120f), bold: true);
        Text(t, "message", Message, UiStyle.FontSmall, UiStyle.TextMuted, Centre, new Vector2(556f, 130f), new Vector2(0f, -10f));
        PillButton(t, "close", "OK", Bottom, new Vector2(0f, 100f), size: new Vector2(300f, 104f));
        return root;
    }
}
