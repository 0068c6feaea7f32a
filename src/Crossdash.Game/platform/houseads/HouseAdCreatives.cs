/*
 * Builds the object tree of a house ad in one of three forms and returns its root to the caller.
 * The interstitial and the rewarded video start from a backdrop that catches the pointer, add
 * their own content and end in a shared step that attaches the countdown, close button and view;
 * the banner is a plain strip without these. Clicks are reported to the session or banner object
 * passed in, and a chosen song is also handed to HouseAdSongs. The rewarded video only places its
 * runners and notes, and HouseAdClip then moves them by the session's clock. Without a song each
 * form falls back to general wording.
 */
using Crossdash.Platform.Ads;
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The house ads' pictures, in the game's own look: the interstitial song card, the rewarded clip of
/// racing runners and the banner strip. Each carries a small "Ad" tag so it never passes for the game.
/// </summary>
public static class HouseAdCreatives
{
    static readonly Color Road = Color.FromHtml("FFD9A8");
    static readonly Color RoadEdge = Color.FromHtml("F2B880");
    static readonly Color Skin = Color.FromHtml("FFE3C4");
    static readonly Color Night = UiStyle.TextDark;

    // ---- interstitial: a card for one of the songs ----

    public static SceneObject Interstitial(Transform layer, HouseAdSession session, HouseAdSong? song)
    {
        var root = Stretch(layer, "HouseInterstitial");
        Box(root, UiStyle.AccentDeep, catchPointer: true);
        var t = root.Transform;
        AdTag(t);
        Text(t, "brand", "Crossdash", UiStyle.FontHeading, UiStyle.TextLight, Top, new Vector2(520f, 80f), new Vector2(0f, -170f),
            bold: true, localise: false, shadow: true);

        var panel = Element(t, "card", Centre, new Vector2(600f, 780f), new Vector2(0f, -60f));
        Panel(panel);
        var p = panel.Transform;
        var disc = Element(p, "disc", Top, new Vector2(220f), new Vector2(0f, -150f));
        Box(disc, UiStyle.Accent, Sprite.Circle);
        Icon(disc.Transform, "note", Icons.Get(IconKind.MusicNote), 130f, UiStyle.TextLight, Centre);
        Text(p, "kicker", song is null ? "Race to the music" : "A song for you", UiStyle.FontSmall, UiStyle.TextMuted, Top,
            new Vector2(520f, 44f), new Vector2(0f, -300f));
        Text(p, "song", song?.Name ?? "Crossdash", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(540f, 80f), new Vector2(0f, -365f),
            bold: true, localise: false);
        // Without a song the card has no star row. Otherwise three slots sit 84 apart at x -84, 0
        // and 84, and slots below the star count are lit: 2 stars light the first two, 0 lights
        // none, and a count above 3 looks the same as 3.
        if (song is { } s)
        {
            for (int i = 0; i < 3; i++)
                Icon(p, "star" + (i + 1), Icons.Get(IconKind.Star), 64f, i < s.Stars ? UiStyle.StarLit : UiStyle.StarSlot, Top,
                    new Vector2((i - 1) * 84f, -460f));
        }
        Text(p, "pitch", "Beat the opponent to three in a row", UiStyle.FontSmall, UiStyle.TextMuted, Top, new Vector2(520f, 80f),
            new Vector2(0f, -550f));

        var later = PillButton(p, "playLater", "Play it later", Bottom, new Vector2(0f, 110f));
        // The click is reported before the song lands, and the button is then disabled, so this
        // button reports one click per card.
        later.OnClick.Add(() =>
        {
            session.Click();
            if (song is { } chosen) HouseAdSongs.Land(chosen);
            later.Interactable = false;
            Util.SetText(later.GetComponentInChildren<Label>(), "On your home screen");
        });

        // The card has no line that changes at the end, so the view gets neither a caption nor a
        // closing text.
        return Finish(root, session, caption: null, doneCaption: null);
    }

    // ---- rewarded video: the runners racing to the beat ----

    public static SceneObject RewardedVideo(Transform layer, HouseAdSession session, HouseAdSong? song)
    {
        var root = Stretch(layer, "HouseRewardedVideo");
        Box(root, Night, catchPointer: true);
        var t = root.Transform;
        AdTag(t);

        var frame = Element(t, "clip", Centre, new Vector2(660f, 940f), new Vector2(0f, 20f));
        Box(frame, UiStyle.SkyTop, Sprite.RoundedRect(UiStyle.Radius), catchPointer: true);
        // The whole frame is the click target. A pressed scale of 1 keeps the picture from
        // shrinking under the finger, and the button stays enabled, so repeated clicks all reach
        // the session.
        frame.AddComponent<Button>(b => b.PressedScale = 1f).OnClick.Add(session.Click);
        var f = frame.Transform;
        // Each of the next three boxes has a y offset of half its height, which rests it on the
        // frame's bottom edge. The road is 236 high against the edge's 250, so a 14-unit rim shows
        // above it.
        Box(Element(f, "horizon", Bottom, new Vector2(660f, 460f), new Vector2(0f, 230f)), UiStyle.Horizon);
        Box(Element(f, "roadEdge", Bottom, new Vector2(660f, 250f), new Vector2(0f, 125f)), RoadEdge);
        Box(Element(f, "road", Bottom, new Vector2(660f, 236f), new Vector2(0f, 118f)), Road, Sprite.RoundedRect(UiStyle.Radius));
        Box(Element(f, "lane", Bottom, new Vector2(660f, 8f), new Vector2(0f, 118f)), Color.White);

        Text(f, "title", "Crossdash", UiStyle.FontTitle, UiStyle.TextLight, Top, new Vector2(600f, 120f), new Vector2(0f, -120f),
            bold: true, localise: false, shadow: true);
        Text(f, "tagline", "Race to the music!", UiStyle.FontBody, UiStyle.TextLight, Top, new Vector2(600f, 60f), new Vector2(0f, -210f),
            bold: true, shadow: true);
        // The label starts empty because the name is filled into the pattern's {0} by SetText.
        if (song is { } s)
            Util.SetText(Text(f, "song", "", UiStyle.FontBody, UiStyle.TextDark, Top, new Vector2(600f, 60f), new Vector2(0f, -290f)), "Now racing to {0}", s.Name);

        // The notes rise behind the runners.
        var notes = Element(f, "notes", Bottom, new Vector2(10f));
        // As wide as HouseAdClip's own Width, because the clip works out runner positions around
        // the centre of this element. Change the two together, or runners will turn round at the
        // wrong place.
        var stage = Element(f, "stage", Bottom, new Vector2(660f, 10f));
        var clip = stage.AddComponent<HouseAdClip>(c =>
        {
            c.session = session;
            // Height of the hips, since a figure's root is at its hips. Legs of 58 then reach down
            // to about 92, which is on the 236-high road.
            c.baseline = 150f;
        });
        var looks = RunnerBodies.Looks;
        for (int i = 0; i < 3; i++)
        {
            // Steps through the looks by five so that neighbours differ: indexes 1, 6 and 11,
            // wrapped to the list's length. The list must not be empty, as the remainder would
            // then throw.
            var look = looks[(i * 5 + 1) % looks.Length];
            // Speeds are 150, 188 and 226 units a second and starts 0, 190 and 380, about a third
            // of the clip's 572-unit track apart, so the runners begin evenly spread and then
            // overtake each other.
            clip.runners.Add(Figure(stage.Transform, look, i, speed: 150f + i * 38f, start: i * 190f));
        }
        // The clip sets the notes 160 apart from x -240, so four end at 240, inside the frame's
        // half width of 330; a fifth would be at 400, outside it.
        for (int i = 0; i < 4; i++)
            clip.notes.Add(Icon(notes.Transform, "note" + i, Icons.Get(IconKind.MusicNote), 56f, i % 2 == 0 ? UiStyle.Accent : UiStyle.MarkX, Centre));

        Soundtrack(root, song);

        var caption = Text(t, "caption", "", UiStyle.FontBody, UiStyle.TextLight, Bottom, new Vector2(640f, 70f), new Vector2(0f, 70f),
            bold: true, localise: false);
        return Finish(root, session, caption, "Reward earned! Close to go on");
    }

    /// <summary>
    /// The clip's music: the song it races to (read first when the music in hand is another), from a
    /// lively point, playing through the pause that stills the game's own sound, and silent when the
    /// music setting is off. It stops with the clip.
    /// </summary>
    static void Soundtrack(SceneObject clip, HouseAdSong? song)
    {
        var music = MusicCtrl.Instance;
        // The setting is read once, as the ad is built; when it is off, no audio source is added.
        if (!music.IsMusicOn) return;
        var source = clip.AddComponent<AudioSource>();
        source.IgnoreListenerPause = true;
        // Null both when there is no song and when its index is not in the cache map.
        var track = song is { } s ? RefSong.cacheMap.GetValueOrDefault(s.Index) : null;
        // The clip in hand plays at once if it is the wanted track or no track is known. Otherwise
        // the track is fetched and starts when its callback runs; with neither a clip nor a track
        // the ad stays silent.
        if (music.songClip is { } inHand && (track is null || inHand.Name == track.Name)) Play(source, inHand);
        else if (track is not null) MusicCtrl.FetchClip(track, loaded => Play(source, loaded));
    }

    static void Play(AudioSource source, AudioClip clip)
    {
        if (source == null) return; // the clip ended before its music was read
        source.Clip = clip;
        // Starts a quarter of the way in: a 120 s track begins at 30 s.
        source.Time = clip.Length * 0.25f;
        source.Play();
    }

    /// <summary>A runner in two dimensions: legs and arms that swing from the hips and shoulders, body, head and its topping.</summary>
    static HouseAdClip.Runner Figure(Transform stage, RunnerBodies.Look look, int index, float speed, float start)
    {
        // The root stands at the hips, and the parts are measured up from it: the body fills y 0
        // to 80, the shoulders are at 76 and the head is centred at 104.
        var root = Element(stage, "runner" + index, Centre, new Vector2(10f));
        var r = root.Transform;
        var limb = Color.Lerp(look.Suit, Night, 0.3f);
        var legA = Limb(r, "legA", new Vector2(-10f, 0f), new Vector2(20f, 58f), Night);
        var legB = Limb(r, "legB", new Vector2(10f, 0f), new Vector2(20f, 58f), Night);
        // Made before the body, while the other arm is made after it, so one passes behind the
        // body and one in front. Keep this order.
        var armB = Limb(r, "armB", new Vector2(0f, 76f), new Vector2(18f, 50f), limb);
        var body = Element(r, "body", Centre, new Vector2(62f, 80f), new Vector2(0f, 40f));
        Box(body, look.Suit, Sprite.Pill);
        Box(Element(body.Transform, "trim", Centre, new Vector2(62f, 14f), new Vector2(0f, -8f)), look.Trim);
        var head = Element(r, "head", Centre, new Vector2(54f), new Vector2(0f, 104f));
        Box(head, Skin, Sprite.Circle);
        // Set to the right of the head's centre, so the runner faces the way the clip moves it,
        // towards growing x.
        Box(Element(head.Transform, "eye", Centre, new Vector2(9f), new Vector2(14f, 4f)), Night, Sprite.Circle);
        Box(Element(head.Transform, "topping", Top, new Vector2(40f, 20f), new Vector2(-2f, 4f)), look.Trim, Sprite.Pill);
        var armA = Limb(r, "armA", new Vector2(0f, 76f), new Vector2(18f, 50f), limb);
        // Phases of 0, 1.7 and 3.4 radians keep the runners out of step with each other. The
        // opacity group sits on the root, so the clip fades the whole figure at once at the ends
        // of the track.
        return new HouseAdClip.Runner
        {
            Root = r,
            LegA = legA,
            LegB = legB,
            ArmA = armA,
            ArmB = armB,
            Fade = root.AddComponent<GroupOpacity>(),
            Speed = speed,
            Phase = index * 1.7f,
            Start = start,
        };
    }

    /// <summary>A limb hanging from its joint, so that a z turn swings it.</summary>
    static Transform Limb(Transform parent, string name, Vector2 joint, Vector2 size, Color color)
    {
        // The pivot is the middle of the top edge, which puts that edge on the joint; with a
        // central pivot the limb would spin about its own middle.
        var o = Element(parent, name, Centre, size, joint, pivot: new Vector2(0.5f, 1f));
        Box(o, color, Sprite.Pill);
        return o.Transform;
    }

    // ---- banner: a strip at the top or the bottom ----

    public static SceneObject Banner(Transform layer, HouseAdBanner ad, HouseAdSong? song)
    {
        bool top = ad.Position == IronSourceBannerPosition.TOP;
        // The offset is half the strip's height, downwards from the top or upwards from the
        // bottom, so the strip lies flush with its edge. Any position other than TOP goes to the
        // bottom.
        var strip = Element(layer, "HouseBanner", top ? Top : Bottom, new Vector2(720f, 110f), new Vector2(0f, top ? -55f : 55f));
        Box(strip, UiStyle.Panel, catchPointer: true);
        // Each click is reported, with or without a song, and the button stays enabled afterwards;
        // only the landing needs a song.
        strip.AddComponent<Button>(b => Styled(b).PressedScale = 1f).OnClick.Add(() =>
        {
            ad.Click();
            if (song is { } chosen) HouseAdSongs.Land(chosen);
        });
        var s = strip.Transform;
        var disc = Element(s, "disc", Left, new Vector2(76f), new Vector2(70f, 0f));
        Box(disc, UiStyle.Accent, Sprite.Circle);
        Icon(disc.Transform, "note", Icons.Get(IconKind.MusicNote), 44f, UiStyle.TextLight, Centre);
        // Runs from x 130 to 610 on the 720-wide strip, between the disc, which ends at 108, and
        // the tag, which begins at 625.
        var line = Text(s, "line", "Race to the music in Crossdash", UiStyle.FontSmall, UiStyle.TextDark, Left,
            new Vector2(480f, 60f), new Vector2(370f, 0f), bold: true, align: TextAnchor.MiddleLeft);
        if (song is { } x) Util.SetText(line, "Race to {0} in Crossdash", x.Name);
        var tag = Element(s, "ad", Right, new Vector2(70f, 40f), new Vector2(-60f, 0f));
        Box(tag, UiStyle.TextMuted, Sprite.Pill);
        Text(tag.Transform, "txt", "Ad", UiStyle.FontSmall * 0.8f, UiStyle.TextLight, Centre, new Vector2(64f, 36f), bold: true, localise: false);
        return strip;
    }

    // ---- shared parts ----

    static void AdTag(Transform root)
    {
        // Anchored to the top left corner, opposite the countdown and close button.
        var tag = Element(root, "adTag", new Vector2(0f, 1f), new Vector2(96f, 46f), new Vector2(78f, -66f));
        Box(tag, Color.White.WithAlpha(0.25f), Sprite.Pill);
        Text(tag.Transform, "txt", "Ad", UiStyle.FontSmall, UiStyle.TextLight, Centre, new Vector2(90f, 40f), bold: true, localise: false);
    }

    /// <summary>Adds the countdown, the close button and the view that keeps them in step.</summary>
    static SceneObject Finish(SceneObject root, HouseAdSession session, Label? caption, string? doneCaption)
    {
        var corner = new Vector2(1f, 1f);
        // Countdown and close button share this spot and size, so only one of them should be on at
        // a time.
        var at = new Vector2(-72f, -72f);
        var countdown = Element(root.Transform, "countdown", corner, new Vector2(92f), at);
        Box(countdown, Color.Black.WithAlpha(0.35f), Sprite.Circle);
        var ring = Box(Element(countdown.Transform, "ring", Centre, new Vector2(92f)), Color.White, UiStyle.RingSprite);
        // A radial fill lets the view draw the ring as an arc.
        ring.FillMethod = FillMethod.Radial360;
        var number = Text(countdown.Transform, "txt", "", UiStyle.FontBody, UiStyle.TextLight, Centre, new Vector2(70f, 60f), bold: true, localise: false);

        var close = Element(root.Transform, "close", corner, new Vector2(92f), at);
        // A plain disc: an image's shadow is a box, which a round button must not have.
        Box(close, UiStyle.Panel, Sprite.Circle, catchPointer: true);
        Icon(close.Transform, "icon", Icons.Get(IconKind.Cross), 40f, UiStyle.TextDark, Centre);
        close.AddComponent<Button>(b => Styled(b)).OnClick.Add(session.Close);
        // Starts switched off, since it would otherwise cover the countdown; the view receives
        // both objects.
        close.SetActive(false);

        root.AddComponent<HouseAdView>(v =>
        {
            v.session = session;
            v.closeButton = close;
            v.countdown = countdown;
            v.countdownText = number;
            v.countdownRing = ring;
            v.caption = caption;
            v.doneCaption = doneCaption;
        });
        return root;
    }
}
