/*
 * Builds the full-screen room view and returns its root; AfterMatchTemplates registers the method
 * under UIRoom's window path. Sibling order matters: the backdrop and glow come first, then the
 * texts and the camera view, and the counter and button last, so that the controls lie over the
 * picture. Several elements that look nested are siblings under "room", so their positions are
 * repeated and have to be changed together.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The room screen: a pale backdrop, the title, the interface camera's view of the room (and of a new
/// piece presented before its light), the counter and Continue. The button's text has a path of its
/// own beside the button ("room/compete/txt").
/// </summary>
public static class RoomScreenTemplate
{
    public static SceneObject Build()
    {
        var root = FadingWindowRoot<UIRoom>(nameof(UIRoom), inScreenGroup: true);
        var room = Stretch(root.Transform, "room");
        var t = room.Transform;
        // The backdrop also catches the pointer, so taps beside the button stop here.
        Box(room, UiStyle.AccentSoft, catchPointer: true);
        var glow = Element(t, "glow", Centre, new Vector2(700f), new Vector2(0f, 40f));
        Box(glow, UiStyle.Panel.WithAlpha(0.7f), Sprite.Circle);

        Text(t, "title", "Your room", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(640f, 90f), new Vector2(0f, -120f), bold: true);
        Text(t, "hint", "Every new song you win adds a piece", UiStyle.FontSmall, UiStyle.TextMuted, Top, new Vector2(640f, 56f), new Vector2(0f, -190f));

        var view = Stretch(t, "view");
        view.AddComponent<CameraView>();
        // These two elements have no graphic and only mark positions, with the one for a new piece
        // 30 units higher.
        Element(t, "roomPos", Centre, new Vector2(10f), new Vector2(0f, 10f));
        Element(t, "newObjPos", Centre, new Vector2(10f), new Vector2(0f, 40f));

        var counter = Element(t, "counter", Bottom, new Vector2(220f, 84f), new Vector2(0f, 330f));
        Panel(counter, sprite: Sprite.Pill);
        Icon(counter.Transform, "icon", Icons.Get(IconKind.Star), 46f, UiStyle.StarLit, Left, new Vector2(46f, 0f));
        // The number is a sibling of the counter pill, at "room/value", and repeats its height of
        // 330. The shift of 26 to the right makes room for the star.
        Text(t, "value", "0/3", UiStyle.FontBody, UiStyle.TextDark, Bottom, new Vector2(130f, 70f), new Vector2(26f, 330f), bold: true, localise: false);

        var complete = Element(t, "complete", Bottom, new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0f, 180f));
        Panel(complete, UiStyle.Accent, Sprite.Pill).RaycastTarget = true;
        complete.AddComponent<Button>(b => Styled(b));
        // The caption holder has the same anchor, size and position as the "complete" button and
        // follows it, so the text lies on top. Move or resize both together.
        var caption = Element(t, "compete", Bottom, new Vector2(UiStyle.ButtonWidth, UiStyle.ButtonHeight), new Vector2(0f, 180f));
        Text(caption.Transform, "txt", "NEXT", UiStyle.FontBody, UiStyle.TextLight, Centre, new Vector2(UiStyle.ButtonWidth - 40f, 90f), bold: true);
        return root;
    }
}
