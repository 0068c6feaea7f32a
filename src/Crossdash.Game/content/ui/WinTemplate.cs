/*
 * Assembles the win window as a tree of named elements and hands back its root. Build starts from
 * a fading, screen-group root carrying UIWin, hangs the visible parts under one full-size "win"
 * element, and finally gives UIWin the path of its row template. Siblings are created back to
 * front, so moving a statement can change what covers what. The sample row is spawned from the
 * engine's templates, so MainTemplate.RowPath has to be registered before Build runs.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The win screen: the result large over three big stars, the interface camera's view of the
/// player's runner on a soft disc, the song's name with the match's score, two recommended songs
/// as home rows, and Home and Replay at the bottom.
/// </summary>
public static class WinTemplate
{
    /// <summary>
    /// Shared by slots and lit stars, so a lit star covers its slot exactly.
    /// </summary>
    const float StarSize = 108f;

    public static SceneObject Build()
    {
        var root = FadingWindowRoot<UIWin>(nameof(UIWin), inScreenGroup: true);
        var win = Stretch(root.Transform, "win");
        var t = win.Transform;
        // The backdrop catches the pointer, so taps between the controls do not reach what lies
        // beneath the window.
        Box(win, UiStyle.AccentSoft, catchPointer: true);
        var disc = Element(t, "disc", Centre, new Vector2(540f), new Vector2(0f, 150f));
        Box(disc, UiStyle.Panel.WithAlpha(0.75f), Sprite.Circle);
        var podium = Element(t, "podium", Centre, new Vector2(280f, 64f), new Vector2(0f, -28f));
        Box(podium, UiStyle.Track, Sprite.Circle);

        Text(t, "result", "You win!", UiStyle.FontTitle, UiStyle.Accent, Top, new Vector2(660f, 120f), new Vector2(0f, -110f), bold: true, shadow: true);

        // Grey slots under the stars this result earned, the middle one raised.
        var slots = Element(t, "starSlots", Top, new Vector2(420f, 140f), new Vector2(0f, -228f));
        var lit = Element(t, "star", Top, new Vector2(420f, 140f), new Vector2(0f, -228f));
        for (int i = 0; i < 3; i++)
        {
            // Gives (-130, -6), (0, 18) and (130, -6) for i = 0, 1, 2.
            var at = new Vector2((i - 1) * 130f, i == 1 ? 18f : -6f);
            Icon(slots.Transform, "slot" + (i + 1), Icons.Get(IconKind.Star), StarSize, UiStyle.StarSlot, Centre, at);
            Icon(lit.Transform, "star" + (i + 1), Icons.Get(IconKind.Star), StarSize, UiStyle.StarLit, Centre, at);
        }

        var view = Stretch(t, "view");
        view.AddComponent<CameraView>();
        Element(t, "playerPos", Centre, new Vector2(10f), new Vector2(0f, -24f));

        // The song's tag: its note, its name, and this match's score at the right end.
        var songTag = Element(t, "songTag", Centre, new Vector2(540f, 76f), new Vector2(0f, -92f));
        Panel(songTag, sprite: Sprite.Pill);
        Icon(songTag.Transform, "note", Icons.Get(IconKind.MusicNote), 40f, UiStyle.Accent, Left, new Vector2(44f, 0f));
        // Spans x -185 to 105, and the score box 105 to 255, so the two meet without overlapping
        // inside the 540-wide tag.
        Text(t, "songTxt", "", UiStyle.FontBody, UiStyle.TextDark, Centre, new Vector2(290f, 60f), new Vector2(-40f, -92f), bold: true, localise: false);
        Text(t, "scoreTxt", "", UiStyle.FontSmall, UiStyle.TextMuted, Centre, new Vector2(150f, 50f), new Vector2(180f, -92f), bold: true,
            localise: false, align: TextAnchor.MiddleRight);

        Text(t, "next", "Play next", UiStyle.FontSmall, UiStyle.TextMuted, Bottom, new Vector2(400f, 40f), new Vector2(0f, 480f), bold: true);
        // Reaches from 169 to 459 above the bottom edge, between the buttons' top at 156 and the
        // caption's lower edge at 460.
        var lst = Element(t, "lst", Bottom, new Vector2(640f, 290f), new Vector2(0f, 314f));
        var listView = Stretch(lst.Transform, "view");
        var content = Element(listView.Transform, "content", Top, new Vector2(620f, 130f), new Vector2(0f, -65f));
        // A null result would throw on the rename below.
        var prefab = EngineRuntime.Current.Templates.Spawn(MainTemplate.RowPath, content.Transform)!;
        prefab.Name = "prefab";

        var home = Element(t, "home", Bottom, new Vector2(112f), new Vector2(-214f, 100f));
        MainTemplate.RoundShadow(t, Bottom, 112f, new Vector2(-214f, 100f));
        // Home was created before its shadow, so it moves last to be drawn over it.
        home.Transform.SetAsLastSibling();
        Box(home, UiStyle.Panel, Sprite.Circle, catchPointer: true);
        Icon(home.Transform, "icon", Icons.Get(IconKind.Home), 64f, UiStyle.TextDark, Centre);
        home.AddComponent<Button>(b => Styled(b));

        var replay = PillButton(t, "replay", "Replay", Bottom, new Vector2(70f, 100f), size: new Vector2(380f, 112f));
        // PillButton centres its caption; the shift right makes room for the icon at the left end.
        Util.GetChildControl<RectTransform>(replay, "txt")!.AnchoredPosition = new Vector2(30f, 0f);
        Icon(replay.Transform, "icon", Icons.Get(IconKind.Replay), 52f, UiStyle.TextLight, Left, new Vector2(78f, 0f));

        root.GetComponent<UIWin>()!.rowTemplate = MainTemplate.RowPath;
        return root;
    }
}
