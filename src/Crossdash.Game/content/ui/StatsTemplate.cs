/*
 * Builds the modal statistics card with empty or zero contents and registers it under UIStats'
 * window path. Build creates the window and card, then Totals, Chart and Songs each add a section,
 * placed by fixed distances from the card's top edge. Everything below the chart is offset by
 * ChartHeight, while the card's own height is a separate number. The tiles, bars and legend share
 * the three result colours, so a colour means the same result in each section.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The "Your play" card: the four totals, a bar chart of the last matches (height the song progress,
/// colour the result) with its legend, and the stars earned per song.
/// </summary>
public static class StatsTemplate
{
    /// <summary>
    /// A taller chart pushes the legend and song rows down, but the card stays 1110 high. Only 6
    /// units are free between the last song row and the note, so the card has to grow as well.
    /// </summary>
    public const float ChartHeight = 220f;
    public const float BarWidth = 22f;
    public const float BarGap = 6f;
    /// <summary>
    /// Six rows of 52 take 312 units, from 725 to 1037 below the card's top, and the note begins at
    /// 1043. Another row needs a higher card.
    /// </summary>
    public const int SongRows = 6;

    /// <summary>
    /// Use these colours for anything that shows a result; the legend is built from them and would
    /// no longer match otherwise.
    /// </summary>
    public static readonly Color WonColor = UiStyle.Accent;
    public static readonly Color LostColor = UiStyle.MarkX;
    public static readonly Color DrawnColor = UiStyle.TextMuted;

    public static void Register(EngineRuntime engine) => engine.Templates.Register(UiTemplates.WindowPath(nameof(UIStats)), Build);

    public static SceneObject Build()
    {
        var root = WindowRoot<UIStats>(nameof(UIStats), w =>
        {
            w.windowType = WindowType.Modal;
            w.mask = true;
            // Closing on a tap outside depends on the card catching its own taps, which is set
            // where the card is built.
            w.closeOnEmpty = true;
            w.animType = OpenAnimType.ScaleAndAlpha;
            w.closeAnimType = OpenAnimType.Alpha;
            w.animTime = UiStyle.FadeTime;
        });
        var stats = Stretch(root.Transform, "stats");
        var card = Element(stats.Transform, "card", Centre, new Vector2(660f, 1110f));
        Panel(card).RaycastTarget = true; // taps on the card are not taps outside it
        var t = card.Transform;

        Text(t, "title", "Your play", UiStyle.FontHeading, UiStyle.TextDark, Top, new Vector2(460f, 90f), new Vector2(0f, -70f), bold: true);
        var close = Element(t, "close", new Vector2(1f, 1f), new Vector2(84f), new Vector2(-62f, -70f));
        Box(close, UiStyle.AccentSoft, Sprite.Circle, catchPointer: true);
        close.AddComponent<Button>(b => Styled(b));
        Icon(close.Transform, "icon", Icons.Get(IconKind.Cross), 44f, UiStyle.AccentDeep, Centre);

        Totals(t);
        Chart(t);
        Songs(t);
        Text(t, "note", "Kept only on this computer", UiStyle.FontSmall, UiStyle.TextMuted, Bottom, new Vector2(600f, 50f), new Vector2(0f, 42f));
        return root;
    }

    // Played, won, lost, drawn: a number over its caption on a soft tile each.
    static void Totals(Transform card)
    {
        var totals = Element(card, "totals", Top, new Vector2(600f, 150f), new Vector2(0f, -195f));
        (string Name, string Caption, Color Color)[] tiles =
        [
            ("played", "Played", UiStyle.TextDark),
            ("won", "Won", WonColor),
            ("lost", "Lost", LostColor),
            ("drawn", "Drawn", DrawnColor),
        ];
        // Four tiles and three gaps fill the row exactly: 4 * 138 + 3 * 16 = 600. A fifth tile
        // needs a smaller width.
        const float width = 138f, gap = 16f;
        for (int i = 0; i < tiles.Length; i++)
        {
            // Starts at the left edge, -300, and adds half a tile because positions are centres.
            // The results are -231, -77, 77 and 231.
            float x = -300f + width / 2f + i * (width + gap);
            var tile = Element(totals.Transform, tiles[i].Name, Centre, new Vector2(width, 150f), new Vector2(x, 0f));
            Box(tile, UiStyle.AccentSoft, UiStyle.PanelSprite);
            Text(tile.Transform, "value", "0", UiStyle.FontHeading, tiles[i].Color, Top, new Vector2(width - 16f, 80f), new Vector2(0f, -52f),
                bold: true, localise: false);
            Text(tile.Transform, "caption", tiles[i].Caption, UiStyle.FontSmall, UiStyle.TextMuted, Bottom, new Vector2(width - 12f, 44f), new Vector2(0f, 30f));
        }
    }

    // Twenty slots along a baseline; the screen sizes and colours a bar per recorded match.
    static void Chart(Transform card)
    {
        // The 20 is plain text and does not follow PlayStats.RecentCount, so the two have to be
        // changed together.
        Text(card, "chartTitle", "Last 20 matches", UiStyle.FontBody, UiStyle.TextDark, Top, new Vector2(600f, 60f), new Vector2(0f, -310f),
            bold: true, align: TextAnchor.MiddleLeft);
        // Subtracting half the height turns the wanted top edge, 345 below the card's top, into
        // the centre position: -345 - 110 = -455.
        var chart = Element(card, "chart", Top, new Vector2(600f, ChartHeight), new Vector2(0f, -345f - ChartHeight / 2f));
        var c = chart.Transform;
        // The 6-high line is centred 3 below the chart's lower edge, so its top is exactly where
        // the bars begin.
        var baseline = Element(c, "baseline", Bottom, new Vector2(600f, 6f), new Vector2(0f, -3f));
        Box(baseline, UiStyle.Track, Sprite.Pill);
        // There is one gap fewer than there are bars. For 20 bars this is 20 * 22 + 19 * 6 = 554,
        // which fits the 600-wide chart; 21 bars would still fit, 22 would not.
        float span = PlayStats.RecentCount * BarWidth + (PlayStats.RecentCount - 1) * BarGap;
        for (int i = 0; i < PlayStats.RecentCount; i++)
        {
            // Centres the group: with 20 bars the first centre is -277 + 11 = -266, and steps of
            // 28 bring the last to 266.
            float x = -span / 2f + BarWidth / 2f + i * (BarWidth + BarGap);
            // The pivot at the bottom keeps the foot on the baseline, so setting the height makes
            // the bar grow upwards. At the initial height of 0 it shows nothing. Names count from
            // 1, while the loop counts from 0.
            var bar = Element(c, "bar" + (i + 1), Bottom, new Vector2(BarWidth, 0f), new Vector2(x, 0f), pivot: new Vector2(0.5f, 0f));
            // A radius of half the bar's width gives fully rounded ends.
            Box(bar, WonColor, Sprite.RoundedRect(BarWidth / 2f));
        }
        Text(c, "empty", "No matches recorded yet", UiStyle.FontBody, UiStyle.TextMuted, Centre, new Vector2(560f, 80f));

        // With the chart 220 high the legend's centre is at -595, so it starts 8 units below the
        // chart's lower edge at -565.
        var legend = Element(card, "legend", Top, new Vector2(600f, 44f), new Vector2(0f, -375f - ChartHeight));
        (string Name, string Caption, Color Color)[] keys = [("won", "Won", WonColor), ("lost", "Lost", LostColor), ("drawn", "Drawn", DrawnColor)];
        for (int i = 0; i < keys.Length; i++)
        {
            float x = -200f + i * 170f;
            // The names repeat those of the total tiles, but the parent differs, so "legend/won"
            // and "totals/won" stay distinct paths.
            var swatch = Element(legend.Transform, keys[i].Name, Centre, new Vector2(26f), new Vector2(x - 55f, 0f));
            Box(swatch, keys[i].Color, Sprite.Circle);
            Text(legend.Transform, keys[i].Name + "Txt", keys[i].Caption, UiStyle.FontSmall, UiStyle.TextMuted, Centre, new Vector2(110f, 44f),
                new Vector2(x + 30f, 0f), align: TextAnchor.MiddleLeft);
        }
        Text(card, "progressHint", "Bar height: how much of the song was played", UiStyle.FontSmall, UiStyle.TextMuted, Top, new Vector2(600f, 40f),
            new Vector2(0f, -415f - ChartHeight));
    }

    // One row per song: its name and three stars, the earned ones lit.
    static void Songs(Transform card)
    {
        // The title's centre, -690 at the current chart height. The rows start 35 lower, at -725,
        // and the list is placed by its centre, hence the half height.
        const float top = -470f - ChartHeight, rowHeight = 52f;
        Text(card, "songsTitle", "Stars per song", UiStyle.FontBody, UiStyle.TextDark, Top, new Vector2(600f, 60f), new Vector2(0f, top),
            bold: true, align: TextAnchor.MiddleLeft);
        var songs = Element(card, "songs", Top, new Vector2(600f, SongRows * rowHeight), new Vector2(0f, top - 35f - SongRows * rowHeight / 2f));
        for (int i = 0; i < SongRows; i++)
        {
            var row = Element(songs.Transform, "row" + (i + 1), Top, new Vector2(600f, rowHeight), new Vector2(0f, -rowHeight / 2f - i * rowHeight));
            // The name takes the left 400 units and the stars the right 160, which leaves 40
            // between them.
            Text(row.Transform, "name", "", UiStyle.FontSmall, UiStyle.TextDark, Left, new Vector2(400f, rowHeight), new Vector2(200f, 0f),
                localise: false, align: TextAnchor.MiddleLeft);
            var stars = Element(row.Transform, "stars", Right, new Vector2(160f, rowHeight), new Vector2(-80f, 0f));
            for (int s = 0; s < SongStars.Max; s++)
            {
                // Gives -50, 0 and 50 for three stars. The start is fixed, so another
                // SongStars.Max would put the group off centre.
                var at = new Vector2(-50f + s * 50f, 0f);
                Icon(stars.Transform, "slot" + (s + 1), Icons.Get(IconKind.Star), 42f, UiStyle.StarSlot, Centre, at);
                // Each lit star covers the pale slot at the same place, so hiding "star2" uncovers
                // "slot2". Lit stars are built visible here, unlike those in MainTemplate's song
                // row, so a freshly built row shows full marks.
                Icon(stars.Transform, "star" + (s + 1), Icons.Get(IconKind.Star), 42f, UiStyle.StarLit, Centre, at);
            }
        }
    }
}
