using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The window templates and the two parts every window may use: the outside-tap closer and the dimming
/// mask. Control names follow the paths the screens look up.
/// </summary>
public static class UiTemplates
{
    public const string WindowClosePath = LocalAssetMgr.basic_ui + "Prefab/WindowClose";
    public const string WindowMaskPath = LocalAssetMgr.basic_ui + "Prefab/WindowMask";

    public static void Register(EngineRuntime engine)
    {
        var t = engine.Templates;
        t.Register(WindowClosePath, WindowClose);
        t.Register(WindowMaskPath, WindowMask);
        t.Register(WindowPath(nameof(UIIngame)), Ingame);
        t.Register(WindowPath(nameof(UILoading)), Loading);
        t.Register(WindowPath(nameof(UIWaiting)), Waiting);
        MainTemplate.Register(engine);
        PopupTemplate.Register(engine);
        SettingTemplate.Register(engine);
        PauseTemplate.Register(engine);
        SkinTemplate.Register(engine);
    }

    /// <summary>Where the asset loader looks for the template of a window class.</summary>
    public static string WindowPath(string windowName) => LocalAssetMgr.basic_ui + "UI_" + windowName;

    // ---- shared parts ----

    /// <summary>A full-size invisible button; the window wires it to close itself.</summary>
    static SceneObject WindowClose()
    {
        var o = new SceneObject("WindowClose") { Layer = UiStyle.UiLayer };
        o.AddComponent<RectTransform>(r => r.Stretch());
        Box(o, Color.Clear, catchPointer: true);
        // Nothing to see, so nothing to press-shrink: the whole area stays the target.
        o.AddComponent<Button>(b => b.PressedScale = 1f);
        return o;
    }

    /// <summary>Dims what lies beneath a window and takes the taps meant for it.</summary>
    static SceneObject WindowMask()
    {
        var o = new SceneObject("WindowMask") { Layer = UiStyle.UiLayer };
        o.AddComponent<RectTransform>(r => r.Stretch());
        Box(o, UiStyle.MaskDim, catchPointer: true);
        return o;
    }

    // ---- in-game display ----

    /// <summary>The bar's track runs between the marker's two end positions (67 and 600 from the bar's left edge).</summary>
    static SceneObject Ingame()
    {
        var root = FadingWindowRoot<UIIngame>("UIIngame", inScreenGroup: true);
        var ingame = Stretch(root.Transform, "ingame");
        var t = ingame.Transform;

        // Progress bar: disc badge, track, fill, three star marks at 30, 60 and 90 %, and the marker.
        const float start = 67f, end = 600f, length = end - start;
        var bg = Element(t, "progressBg", Top, new Vector2(640f, 64f), new Vector2(0f, -96f));
        Panel(bg, sprite: Sprite.Pill);
        var b = bg.Transform;
        var badge = Element(b, "badge", Left, new Vector2(50f), new Vector2(27f, 0f));
        Box(badge, UiStyle.Accent, Sprite.Circle);
        Icon(badge.Transform, "note", Icons.Get(IconKind.MusicNote), 30f, UiStyle.TextLight, Centre);

        var track = Element(b, "track", Left, new Vector2(length, 18f), new Vector2(start, 0f), pivot: new Vector2(0f, 0.5f));
        Box(track, UiStyle.Track, Sprite.Pill);
        var fill = Element(b, "fill", Left, new Vector2(length, 18f), new Vector2(start, 0f), pivot: new Vector2(0f, 0.5f));
        Box(fill, UiStyle.Accent, Sprite.Pill).FillMethod = FillMethod.Horizontal;
        fill.GetComponent<Image>()!.FillAmount = 0f;

        float[] marks = [0.3f, 0.6f, 0.9f];
        var slots = Stretch(b, "starSlots");
        var lit = Stretch(b, "star");
        for (int i = 0; i < marks.Length; i++)
        {
            var at = new Vector2(start + length * marks[i], 0f);
            Icon(slots.Transform, "slot" + (i + 1), Icons.Get(IconKind.Star), 40f, UiStyle.StarSlot, Left, at);
            Icon(lit.Transform, "star" + (i + 1), Icons.Get(IconKind.Star), 46f, UiStyle.StarLit, Left, at);
        }

        var marker = Element(b, "progressBar", Left, new Vector2(30f), new Vector2(start, 0f));
        Box(marker, UiStyle.AccentDeep, Sprite.Circle);
        var dot = Element(marker.Transform, "dot", Centre, new Vector2(16f));
        Box(dot, UiStyle.Panel, Sprite.Circle);

        var scoreTag = Element(t, "scoreTag", Top, new Vector2(150f, 68f), new Vector2(0f, -172f));
        Panel(scoreTag, sprite: Sprite.Pill);
        // The score label sits on its tag but keeps its own path under "ingame".
        Text(t, "score", "0", UiStyle.FontBody, UiStyle.TextDark, Top, new Vector2(140f, 60f), new Vector2(0f, -172f),
            bold: true, localise: false);

        // Start tutorial: the hint on a dark pill, and the swinging hand with a shadow of its own shape.
        var tut = Element(t, "tut", Bottom, new Vector2(720f, 420f), new Vector2(0f, 330f));
        var tt = tut.Transform;
        var hintTag = Element(tt, "hintTag", Centre, new Vector2(560f, 128f), new Vector2(0f, 140f));
        Box(hintTag, UiStyle.TextDark.WithAlpha(0.6f), Sprite.RoundedRect(UiStyle.Radius * 2f));
        Text(hintTag.Transform, "hint", "Hold or Space to run\\nDrag or arrows to steer", UiStyle.FontBody, UiStyle.TextLight, Centre, new Vector2(520f, 112f),
            bold: true);
        var hand = Element(tt, "hand", Centre, new Vector2(150f), new Vector2(-300f, -60f));
        var handSprite = Icons.Get(IconKind.Hand);
        Icon(hand.Transform, "shade", handSprite, 150f, UiStyle.TextDark.WithAlpha(0.45f), Centre, new Vector2(6f, -8f));
        Icon(hand.Transform, "icon", handSprite, 150f, UiStyle.TextLight, Centre);
        var touch = Element(hand.Transform, "touch", new Vector2(0.42f, 0.93f), new Vector2(66f));
        Box(touch, UiStyle.Accent.WithAlpha(0.8f), UiStyle.RingSprite);

        // Developer controls, hidden by the screen.
        var toggle = Element(t, "Toggle", new Vector2(1f, 1f), new Vector2(64f), new Vector2(-70f, -200f));
        Panel(toggle).RaycastTarget = true;
        var check = Icon(toggle.Transform, "check", Icons.Get(IconKind.Check), 44f, UiStyle.Accent, Centre);
        toggle.AddComponent<Toggle>(x => Styled(x).Checkmark = check);

        var sliderObj = Element(t, "Slider", Bottom, new Vector2(480f, 36f), new Vector2(0f, 120f));
        Box(sliderObj, UiStyle.Track, Sprite.Pill, catchPointer: true);
        var sliderFill = Stretch(sliderObj.Transform, "fill");
        Box(sliderFill, UiStyle.Accent, Sprite.Pill);
        var handle = Element(sliderObj.Transform, "handle", Left, new Vector2(48f));
        Panel(handle, sprite: Sprite.Circle);
        Text(sliderObj.Transform, "value", "1.00", UiStyle.FontSmall, UiStyle.TextLight, Top, new Vector2(200f, 50f), new Vector2(0f, 40f),
            localise: false, shadow: true);
        sliderObj.AddComponent<Slider>(s =>
        {
            s.FillRect = sliderFill.GetComponent<RectTransform>();
            s.HandleRect = handle.GetComponent<RectTransform>();
            s.MinValue = 0.1f;
            s.MaxValue = 3f;
        });
        return root;
    }

    // ---- loading screen ----

    static SceneObject Loading()
    {
        var root = FadingWindowRoot<UILoading>("UILoading", inScreenGroup: true);
        var loading = Stretch(root.Transform, "loading");
        Box(loading, UiStyle.Accent, catchPointer: true);
        var t = loading.Transform;
        var disc = Element(t, "disc", Centre, new Vector2(240f), new Vector2(0f, 130f));
        Box(disc, UiStyle.AccentDeep, Sprite.Circle);
        Icon(disc.Transform, "icon", Icons.Get(IconKind.Disk), 200f, UiStyle.TextLight, Centre);

        // The word ends just left of the middle so that word and dots together look centred.
        var txt = Text(t, "loadingTxt", "Loading", UiStyle.FontHeading, UiStyle.TextLight, Centre, new Vector2(360f, 90f), new Vector2(-90f, -90f),
            bold: true, align: TextAnchor.MiddleRight, shadow: true);
        Text(txt.Transform, "dotTxt", "", UiStyle.FontHeading, UiStyle.TextLight, Right, new Vector2(100f, 90f), new Vector2(50f, 0f),
            bold: true, localise: false, align: TextAnchor.MiddleLeft, shadow: true);

        // Shown only while a song's notes are derived from its audio.
        var derive = Element(t, "derive", Centre, new Vector2(520f, 110f), new Vector2(0f, -220f));
        Text(derive.Transform, "txt", "Listening for the beat", UiStyle.FontSmall, UiStyle.TextLight, Top, new Vector2(520f, 50f), bold: true);
        var track = Element(derive.Transform, "track", Bottom, new Vector2(480f, 22f), new Vector2(0f, 14f));
        Box(track, UiStyle.AccentDeep, Sprite.Pill);
        var fill = Element(track.Transform, "fill", Left, new Vector2(480f, 22f), Vector2.Zero, pivot: new Vector2(0f, 0.5f));
        Box(fill, UiStyle.TextLight, Sprite.Pill).FillMethod = FillMethod.Horizontal;
        derive.AddComponent<DerivationProgress>(p => p.fill = fill.GetComponent<Image>());
        return root;
    }

    // ---- waiting screen ----

    static SceneObject Waiting()
    {
        var root = FadingWindowRoot<UIWaiting>("UIWaiting", inScreenGroup: false);
        var waiting = Stretch(root.Transform, "waiting");
        var t = waiting.Transform;
        Element(t, "playerPos", Centre, new Vector2(10f), new Vector2(0f, 40f));
        var panel = Element(t, "panel", Bottom, new Vector2(600f, 150f), new Vector2(0f, 180f));
        Panel(panel);
        Text(panel.Transform, "txt", "Finding opponent", UiStyle.FontBody, UiStyle.TextDark, Centre, new Vector2(540f, 100f), bold: true);
        return root;
    }
}
