using System.Globalization;
using Crossdash.Engine;
using Crossdash.Platform;

namespace Crossdash.Game;

/// <summary>
/// "Your play": what the local event store has recorded of the player's matches, read afresh each time
/// the screen opens. Reached from the settings screen; the close button or a tap beside the card closes it.
/// </summary>
public sealed class UIStats : BaseWindowWrapper<UIStats>
{
    public Button? closeBtn;
    public Label? playedTxt, wonTxt, lostTxt, drawnTxt, emptyTxt, noteTxt;
    public readonly List<Image> bars = [];
    public readonly List<(Label Name, SceneObject[] Stars, SceneObject Row)> songRows = [];

    /// <summary>What the screen shows now.</summary>
    public PlayStats Shown { get; private set; } = new();

    public override bool OnBack()
    {
        CloseWindow();
        return true;
    }

    protected override void InitCtrl()
    {
        closeBtn = Util.GetChildControl<Button>(this, "stats/card/close");
        closeBtn?.OnClick.Add(CloseWindow);
        playedTxt = Util.GetChildControl<Label>(this, "stats/card/totals/played/value");
        wonTxt = Util.GetChildControl<Label>(this, "stats/card/totals/won/value");
        lostTxt = Util.GetChildControl<Label>(this, "stats/card/totals/lost/value");
        drawnTxt = Util.GetChildControl<Label>(this, "stats/card/totals/drawn/value");
        emptyTxt = Util.GetChildControl<Label>(this, "stats/card/chart/empty");
        noteTxt = Util.GetChildControl<Label>(this, "stats/card/note");
        for (int i = 1; i <= PlayStats.RecentCount; i++)
            if (Util.GetChildControl<Image>(this, "stats/card/chart/bar" + i) is { } bar) bars.Add(bar);
        for (int i = 1; i <= StatsTemplate.SongRows; i++)
        {
            var row = Util.GetChildControl<SceneObject>(this, "stats/card/songs/row" + i);
            var name = Util.GetChildControl<Label>(this, $"stats/card/songs/row{i}/name");
            if (row is null || name is null) continue;
            var stars = new SceneObject[SongStars.Max];
            for (int s = 0; s < stars.Length; s++) stars[s] = Util.GetChildControl<SceneObject>(row, "stars/star" + (s + 1))!;
            songRows.Add((name, stars, row));
        }
    }

    Task<PlayStats>? reading;
    bool readSharing;

    /// <summary>True from the opening until the store has been read and shown.</summary>
    public bool IsReading => reading is not null;

    // A long history takes a moment to read: it is read off the frame and shown when it is in.
    protected override void OnPreOpen()
    {
        var store = LocalEventStore.Current;
        readSharing = store.IsSharing;
        reading = EngineRuntime.Current.OffFrame.Track(Task.Run(() => PlayStats.FromStore(store)));
    }

    protected override void OnFrame()
    {
        if (reading is not { IsCompleted: true } done) return;
        reading = null;
        Show(done.IsCompletedSuccessfully ? done.Result : new PlayStats(), readSharing);
    }

    /// <summary>Fills the card from <paramref name="stats"/>.</summary>
    public void Show(PlayStats stats, bool sharing)
    {
        Shown = stats;
        SetNumber(playedTxt, stats.Played);
        SetNumber(wonTxt, stats.Won);
        SetNumber(lostTxt, stats.Lost);
        SetNumber(drawnTxt, stats.Drawn);
        emptyTxt?.SceneObject.SetActive(stats.Played == 0);
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            bool used = i < stats.Recent.Count;
            bar.SceneObject.SetActive(used);
            if (!used) continue;
            var match = stats.Recent[i];
            var rect = bar.GetComponent<RectTransform>()!;
            // Even a match cut short at once keeps a stub, so every match in the chart can be seen.
            float height = StatsTemplate.BarWidth + (StatsTemplate.ChartHeight - StatsTemplate.BarWidth) * match.Progress / 100f;
            rect.SizeDelta = new System.Numerics.Vector2(StatsTemplate.BarWidth, height);
            bar.Color = match.Outcome switch
            {
                MatchOutcome.Won => StatsTemplate.WonColor,
                MatchOutcome.Lost => StatsTemplate.LostColor,
                _ => StatsTemplate.DrawnColor,
            };
        }
        ShowSongs(stats);
        Util.SetText(noteTxt, sharing ? "Kept only on this computer" : "Sharing is off: new matches are not recorded");
    }

    // The song table's songs, those played first, each group in table order; without a table the songs the store names.
    void ShowSongs(PlayStats stats)
    {
        var names = RefSong.cacheMap.Count > 0
            ? RefSong.cacheMap.Values.OrderBy(s => stats.BestStars.ContainsKey(s.Name) ? 0 : 1).ThenBy(s => s.Index).Select(s => s.Name).ToList()
            : stats.BestStars.Keys.ToList();
        for (int i = 0; i < songRows.Count; i++)
        {
            var (label, stars, row) = songRows[i];
            bool used = i < names.Count;
            row.SetActive(used);
            if (!used) continue;
            label.Text = names[i];
            int earned = stats.BestStars.GetValueOrDefault(names[i]);
            for (int s = 0; s < stars.Length; s++) stars[s]?.SetActive(s < earned);
        }
    }

    static void SetNumber(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
