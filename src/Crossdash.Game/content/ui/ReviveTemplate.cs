/*
 * Builds the modal continue offer as one tree and returns its root; AfterMatchTemplates registers
 * the method under UIRevive's window path. The card carries only the title and hint, while the
 * ring, Continue and No are its siblings under "revive". Their offsets therefore count from the
 * centre of the window, and moving the card does not move them.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>The continue offer: a card over the dimmed match with the countdown ring, Continue, and a quiet No.</summary>
public static class ReviveTemplate
{
    public static SceneObject Build()
    {
        var root = WindowRoot<UIRevive>(nameof(UIRevive), w =>
        {
            w.windowType = WindowType.Modal;
            w.mask = true;
            w.animType = OpenAnimType.ScaleAndAlpha;
            w.closeAnimType = OpenAnimType.Alpha;
            w.animTime = UiStyle.FadeTime;
        });
        var revive = Stretch(root.Transform, "revive");
        var t = revive.Transform;

        // Centred 40 above the middle, the card reaches from -350 to 430. The "no" button ends at
        // -330, so 20 units remain below it.
        var card = Element(t, "card", Centre, new Vector2(600f, 780f), new Vector2(0f, 40f));
        Panel(card);
        Text(card.Transform, "title", "Continue?", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(520f, 90f), new Vector2(0f, -80f), bold: true);
        Text(card.Transform, "hint", "Pick the race up where it stopped", UiStyle.FontSmall, UiStyle.TextMuted, Top, new Vector2(520f, 60f), new Vector2(0f, -150f));

        // The ring: a pale track, the accent fill running down anticlockwise, the whole seconds left inside.
        var ring = Element(t, "cooldownFill", Centre, new Vector2(280f), new Vector2(0f, 90f));
        Box(ring, UiStyle.Track, UiStyle.RingSprite);
        var fill = Stretch(ring.Transform, "fill");
        // The fill uses the same sprite and the same rectangle as the track, so it covers the
        // track exactly. It starts empty at 0, and a larger FillAmount uncovers more of the accent
        // ring.
        var image = Box(fill, UiStyle.Accent, UiStyle.RingSprite);
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        Text(ring.Transform, "count", "5", UiStyle.FontTitle, UiStyle.TextDark, Centre, new Vector2(200f, 140f), bold: true, localise: false);

        PillButton(t, "continue", "Continue", Centre, new Vector2(0f, -170f));

        var no = Element(t, "no", Centre, new Vector2(300f, 80f), new Vector2(0f, -290f));
        // The clear box draws nothing but catches the pointer, which makes the whole 300 by 80
        // area clickable and not just the words.
        Box(no, Color.Clear, catchPointer: true);
        no.AddComponent<Button>(b => Styled(b));
        Text(no.Transform, "txt", "No, thanks", UiStyle.FontBody, UiStyle.TextMuted, Centre, new Vector2(300f, 70f), bold: true);
        return root;
    }
}
