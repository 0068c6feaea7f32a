/*
 * Builds the modal settings panel and registers it under UISetting's window path. Build sets up
 * the window, the close button and the row area, then calls Row once per setting with a fixed
 * index that decides its place. The on/off sprite arrays are read once, used for the first picture
 * of each switch, and then handed to the UISetting component together. Rows start out in their
 * "on" look, whatever the stored settings are.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The settings panel over the dimmed home screen: a close button on its corner, one row per switch
/// (icon, name, and the ON/OFF text on the right), and room at the bottom for the "Your play" button.
/// </summary>
public static class SettingTemplate
{
    const float RowWidth = 560f;
    const float RowHeight = 104f;
    /// <summary>
    /// Row height plus a gap of 14.
    /// </summary>
    const float RowPitch = 118f;

    public static void Register(EngineRuntime engine) => engine.Templates.Register(UiTemplates.WindowPath(nameof(UISetting)), Build);

    static SceneObject Build()
    {
        var root = WindowRoot<UISetting>("UISetting", w =>
        {
            w.windowType = WindowType.Modal;
            w.animType = OpenAnimType.ScaleAndAlpha;
            w.closeAnimType = OpenAnimType.ScaleAndAlpha;
            w.animTime = UiStyle.FadeTime;
            w.mask = true;
        });
        var setting = Element(root.Transform, "setting", Centre, new Vector2(640f, 1000f));
        Panel(setting);
        var t = setting.Transform;
        Text(t, "title", "Settings", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(440f, 90f), new Vector2(0f, -70f), bold: true);

        var close = Element(t, "close", new Vector2(1f, 1f), new Vector2(84f), new Vector2(-58f, -58f));
        Box(close, UiStyle.AccentSoft, Sprite.Circle, catchPointer: true);
        Icon(close.Transform, "icon", Icons.Get(IconKind.Cross), 40f, UiStyle.TextDark, Centre);
        close.AddComponent<Button>(b => Styled(b));

        // The pivot at the top edge makes -140 the distance from the panel's top to the first row.
        // Six rows take 6 * 118 = 708, so the area ends at 848, just above the "yourPlay" button,
        // which starts at 868. A seventh row would run into that button.
        var layout = Element(t, "layout", Top, new Vector2(RowWidth, 6 * RowPitch), new Vector2(0f, -140f), pivot: new Vector2(0.5f, 1f));
        var l = layout.Transform;
        var sound = SettingIcons.SoundSprites;
        var music = SettingIcons.MusicSprites;
        var vibrate = SettingIcons.VibrateSprites;
        Row(l, 0, "sound", "Sound", sound[0]);
        Row(l, 1, "music", "Music", music[0]);
        Row(l, 2, "vibrate", "Vibrate", vibrate[0]);
        Row(l, 3, "fullscreen", "Full screen", SettingIcons.FullScreen);
        // The value here is a language and not ON or OFF, so it starts empty and is not localised.
        Row(l, 4, "language", "Language", SettingIcons.Language, localiseValue: false);
        Row(l, 5, "stats", "Share anonymous play statistics", SettingIcons.Stats);

        // The statistics screen's button; hidden until that screen exists.
        var yourPlay = PillButton(t, "yourPlay", "Your play", Bottom, new Vector2(0f, 80f), UiStyle.AccentDeep, new Vector2(420f, 104f));
        yourPlay.SceneObject.SetActive(false);

        // WindowRoot was given UISetting as its type, so the component is expected on the root. It
        // receives both pictures of each switch, with [0] as on and [1] as off.
        var screen = root.GetComponent<UISetting>()!;
        screen.soundSprites = sound;
        screen.musicSprites = music;
        screen.vibrateSprites = vibrate;
        return root;
    }

    /// <summary>A whole-row button: icon "icn", name "txt", value "on".</summary>
    static void Row(Transform parent, int index, string name, string caption, Sprite icon, bool localiseValue = true)
    {
        // The row's centre lies half a row height below the layout's top, plus one pitch per
        // index: index 0 gives -52 and index 5 gives -642, whose lower edge is at -694.
        var row = Element(parent, name, Top, new Vector2(RowWidth, RowHeight), new Vector2(0f, -RowHeight / 2f - index * RowPitch));
        Box(row, UiStyle.AccentSoft, Sprite.Pill, catchPointer: true);
        row.AddComponent<Button>(b => Styled(b));
        var t = row.Transform;
        var badge = Element(t, "badge", Left, new Vector2(80f), new Vector2(56f, 0f));
        Box(badge, UiStyle.Panel, Sprite.Circle);
        // The icon is a child of the row, not of the badge, so its path is "icn" directly below
        // the row. It repeats the badge's offset of 56 and must follow it to lie on top.
        Icon(t, "icn", icon, 50f, UiStyle.Accent, Left, new Vector2(56f, 0f));
        Text(t, "txt", caption, UiStyle.FontSmall, UiStyle.TextDark, Left, new Vector2(320f, 80f), new Vector2(270f, 0f), bold: true,
            align: TextAnchor.MiddleLeft);
        // Centred 80 from the right edge with a width of 130, the value keeps 15 units free at the
        // row's end.
        Text(t, "on", localiseValue ? UISetting.onStr : "", UiStyle.FontBody, UiStyle.TextDark, Right, new Vector2(130f, 80f), new Vector2(-80f, 0f),
            bold: true, localise: localiseValue, shadow: true);
    }
}
