using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The home screen and its song row. The screen leaves its middle open: the home scene's runner
/// stands there on its podium. Above it the song card with the browser arrows, below it Play.
/// </summary>
public static class MainTemplate
{
    /// <summary>The song row, also used by the win screen's recommendations.</summary>
    public const string RowPath = LocalAssetMgr.basic_ui + "Prefab/SongRow";

    public static void Register(EngineRuntime engine)
    {
        engine.Templates.Register(UiTemplates.WindowPath(nameof(UIMain)), Main);
        engine.Templates.Register(RowPath, Row);
    }

    /// <summary>Row play-button images: unlocked, locked.</summary>
    static Sprite[] RowSprites => [Icons.Get(IconKind.Play), Icons.Get(IconKind.Lock)];

    static SceneObject Main()
    {
        var root = FadingWindowRoot<UIMain>("UIMain", inScreenGroup: true);
        var song = Stretch(root.Transform, "song");
        var t = song.Transform;

        RoundButton(t, "setting", IconKind.Gear, new Vector2(0f, 1f), new Vector2(84f, -92f));
        RoundButton(t, "skin", UiStyle.ShirtSprite, new Vector2(1f, 1f), new Vector2(-84f, -92f));
        Text(t, "title", "Crossdash", UiStyle.FontBody, UiStyle.TextLight, Top, new Vector2(360f, 70f), new Vector2(0f, -92f),
            bold: true, localise: false, shadow: true);

        // The song card: a spinning disk badge on its top edge, the name, then stars and best score or the lock.
        var card = Element(t, "card", Top, new Vector2(520f, 250f), new Vector2(0f, -330f));
        Panel(card);
        RoundShadow(card.Transform, Top, 112f, new Vector2(0f, 8f));
        var disk = Element(card.Transform, "disk", Top, new Vector2(112f), new Vector2(0f, 8f));
        Box(disk, UiStyle.Accent, Sprite.Circle);
        Icon(disk.Transform, "icon", Icons.Get(IconKind.Disk), 92f, UiStyle.TextLight, Centre);
        Text(t, "songTxt", "", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(440f, 80f), new Vector2(0f, -320f),
            bold: true, localise: false);
        // Under the name, for songs of the player's own; the name moves up to make room (UIMain).
        Text(t, "artistTxt", "", UiStyle.FontSmall, UiStyle.TextMuted, Top, new Vector2(440f, 36f), new Vector2(0f, -352f), localise: false);
        BrowserPanel(t);

        var play = PillButton(t, "play", "Play", Bottom, new Vector2(0f, 210f), size: new Vector2(460f, 132f));
        var caption = Util.GetChildControl<RectTransform>(play, "txt")!;
        caption.AnchoredPosition = new Vector2(30f, 0f);
        Icon(play.Transform, "icon", Icons.Get(IconKind.Play), 52f, UiStyle.TextLight, Left, new Vector2(110f, 0f));

        // The rows live here, hidden; the card shows the current one.
        var lst = Element(t, "lst", Centre, new Vector2(640f, 900f));
        var view = Stretch(lst.Transform, "view");
        var content = Stretch(view.Transform, "content");
        var prefab = Row();
        prefab.Name = "prefab";
        prefab.Transform.SetParent(content.Transform, keepWorldPose: false);

        var main = root.GetComponent<UIMain>()!;
        main.btnPlay = play;
        main.playBtnSprites = RowSprites;
        main.rowTemplate = RowPath;
        return root;
    }

    /// <summary>The browser on the card: arrows either side, stars and best score, or the lock for a song still locked.</summary>
    static void BrowserPanel(Transform t)
    {
        var browser = Element(t, "browser", Top, new Vector2(720f, 250f), new Vector2(0f, -330f));
        var b = browser.Transform;
        RoundButton(b, "prev", UiStyle.ChevronLeft, Left, new Vector2(40f, 0f), size: 68f);
        RoundButton(b, "next", UiStyle.ChevronRight, Right, new Vector2(-40f, 0f), size: 68f);

        var progress = Element(b, "progress", Centre, new Vector2(440f, 60f), new Vector2(0f, -70f));
        var stars = Element(progress.Transform, "star", Left, new Vector2(170f, 56f), new Vector2(85f, 0f));
        for (int i = 0; i < 3; i++)
            Icon(stars.Transform, "star" + (i + 1), Icons.Get(IconKind.Star), 48f, UiStyle.StarSlot, Left, new Vector2(28f + i * 56f, 0f));
        Text(progress.Transform, "best", "Best", UiStyle.FontSmall, UiStyle.TextMuted, Right, new Vector2(110f, 50f), new Vector2(-175f, 0f),
            align: TextAnchor.MiddleRight);
        Text(progress.Transform, "score", "0", UiStyle.FontBody, UiStyle.TextDark, Right, new Vector2(110f, 56f), new Vector2(-55f, 0f),
            bold: true, localise: false, align: TextAnchor.MiddleLeft);

        var locked = Element(b, "locked", Centre, new Vector2(440f, 60f), new Vector2(0f, -70f));
        Icon(locked.Transform, "icon", Icons.Get(IconKind.Lock), 40f, UiStyle.Accent, Left, new Vector2(24f, 0f));
        Text(locked.Transform, "txt", "Watch a video to unlock", UiStyle.FontSmall, UiStyle.TextMuted, Right, new Vector2(380f, 50f),
            new Vector2(-190f, 0f), align: TextAnchor.MiddleLeft);

        // One dot per song under the card, filled in by the browser.
        Element(b, "dots", Centre, new Vector2(420f, 20f), new Vector2(0f, -150f));
        browser.AddComponent<SongBrowser>();
    }

    /// <summary>A round white button with an icon.</summary>
    static Button RoundButton(Transform parent, string name, IconKind icon, Vector2 anchor, Vector2 pos) =>
        RoundButton(parent, name, Icons.Get(icon), anchor, pos);

    static Button RoundButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 pos, float size = 96f)
    {
        RoundShadow(parent, anchor, size, pos);
        var o = Element(parent, name, anchor, new Vector2(size), pos);
        Box(o, UiStyle.Panel, Sprite.Circle, catchPointer: true);
        Icon(o.Transform, "icon", icon, size * 0.58f, UiStyle.TextDark, Centre);
        return o.AddComponent<Button>(x => Styled(x));
    }

    /// <summary>A round shadow for a round element placed next (an image's own shadow is a box).</summary>
    public static void RoundShadow(Transform parent, Vector2 anchor, float size, Vector2 pos) =>
        Box(Element(parent, "shadow", anchor, new Vector2(size + 6f), pos + UiStyle.ShadowOffset * 0.6f), UiStyle.Shade, Sprite.Circle);

    // ---- the song row ----

    static SceneObject Row()
    {
        var row = new SceneObject("SongRow") { Layer = UiStyle.UiLayer };
        row.AddComponent<RectTransform>(r => r.Place(Centre, new Vector2(620f, 130f)));
        Panel(row, sprite: Sprite.Pill);
        var t = row.Transform;

        var disk = Element(t, "diskImg", Left, new Vector2(96f), new Vector2(66f, 0f));
        Box(disk, UiStyle.Accent, Sprite.Circle);
        Icon(disk.Transform, "icon", Icons.Get(IconKind.Disk), 80f, UiStyle.TextLight, Centre);

        Text(t, "songTxt", "", UiStyle.FontBody, UiStyle.TextDark, Left, new Vector2(300f, 56f), new Vector2(280f, 22f),
            bold: true, localise: false, align: TextAnchor.MiddleLeft);
        var hide = Element(t, "starHide", Left, new Vector2(150f, 44f), new Vector2(205f, -30f));
        var lit = Element(t, "star", Left, new Vector2(150f, 44f), new Vector2(205f, -30f));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(22f + i * 48f, 0f);
            Icon(hide.Transform, "slot" + (i + 1), Icons.Get(IconKind.Star), 40f, UiStyle.StarSlot, Left, at);
            Icon(lit.Transform, "star" + (i + 1), Icons.Get(IconKind.Star), 40f, UiStyle.StarLit, Left, at).SceneObject.SetActive(false);
        }
        var score = Element(t, "score", Left, new Vector2(120f, 44f), new Vector2(360f, -30f));
        Text(score.Transform, "value", "0", UiStyle.FontSmall, UiStyle.TextMuted, Centre, new Vector2(120f, 44f), bold: true, localise: false,
            align: TextAnchor.MiddleLeft);
        var locked = Element(t, "unlockToPlay", Left, new Vector2(300f, 44f), new Vector2(280f, -30f));
        Text(locked.Transform, "txt", "Watch a video to unlock", UiStyle.FontSmall, UiStyle.TextMuted, Centre, new Vector2(300f, 44f),
            align: TextAnchor.MiddleLeft);
        locked.SetActive(false);

        var play = Element(t, "playBtn", Right, new Vector2(96f), new Vector2(-66f, 0f));
        Box(play, UiStyle.Accent, Icons.Get(IconKind.Play), catchPointer: true).PreserveAspect = true;
        play.AddComponent<Button>(x => Styled(x));
        return row;
    }
}
