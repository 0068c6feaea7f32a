using System.Globalization;
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The home screen's song browser: arrows (and the Left/Right keys) step the current song through
/// the song table, and the card shows the shown song's best stars and score, or its lock. Play then
/// reads "Unlock" for a locked song. The current song is always the music controller's last song.
/// </summary>
public sealed class SongBrowser : Component
{
    const float DiskTurnTime = 4f;
    const float DotSize = 16f;
    const float DotPitch = 26f;

    UIMain? main;
    SceneObject? progress;
    SceneObject? locked;
    Transform? stars;
    Label? score;
    Label? playCaption;
    Image? playIcon;
    readonly List<(int Song, Image Dot)> dots = [];

    protected override void OnStart()
    {
        main = GetComponentInParent<UIMain>();
        if (main == null) return;
        Util.GetChildControl<Button>(this, "prev")?.OnClick.Add(Previous);
        Util.GetChildControl<Button>(this, "next")?.OnClick.Add(Next);
        progress = Util.GetChildControl<SceneObject>(this, "progress");
        locked = Util.GetChildControl<SceneObject>(this, "locked");
        stars = Util.GetChildControl<Transform>(this, "progress/star");
        score = Util.GetChildControl<Label>(this, "progress/score");
        playCaption = Util.GetChildControl<Label>(main, "song/play/txt");
        playIcon = Util.GetChildControl<Image>(main, "song/play/icon");
        var disk = Util.GetChildControl<Transform>(main, "song/card/disk");
        disk?.TweenLocalRotation(new Vector3(0f, 0f, -360f), DiskTurnTime, RotateMode.BeyondFullTurn)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        MakeDots();
        main.SongShown += Show;
        Show();
    }

    /// <summary>A dot per song, closer together when there are many, so the row keeps its width.</summary>
    void MakeDots()
    {
        var row = Util.GetChildControl<RectTransform>(this, "dots");
        if (row == null) return;
        var ids = RefSong.cacheMap.Keys.ToList();
        float pitch = Math.Min(DotPitch, row.SizeDelta.X / Math.Max(1, ids.Count));
        for (int i = 0; i < ids.Count; i++)
        {
            var at = new Vector2((i - (ids.Count - 1) / 2f) * pitch, 0f);
            var dot = UiBuilder.Icon(row.Transform, "dot" + ids[i], Sprite.Circle, Math.Min(DotSize, pitch * 0.6f), UiStyle.StarSlot, UiBuilder.Centre, at);
            dots.Add((ids[i], dot));
        }
    }

    protected override void OnDestroy()
    {
        if (main != null) main.SongShown -= Show;
    }

    public void Previous() => main?.BrowseSong(-1);

    public void Next() => main?.BrowseSong(1);

    protected override void OnFrame()
    {
        if (!IsOnTop()) return;
        // Left and Right, the d-pad or the stick.
        int step = GameInput.GetAxisStep(Controls.CursorX);
        if (step < 0) Previous();
        else if (step > 0) Next();
    }

    // The keys browse only while the home screen is open and nothing lies over it.
    bool IsOnTop()
    {
        var open = WindowMgr.Instance.openList;
        return main != null && main.hasOpen && open.Count > 0 && open[^1] == nameof(UIMain);
    }

    void Show()
    {
        // Saved progress is the truth for the best result; a song without a row is locked.
        var db = DataMgr.Instance;
        var data = main != null && db.songDb != null ? db.GetSong(MusicCtrl.Instance.LastSong) : null;
        progress?.SetActive(data != null);
        locked?.SetActive(data == null);
        if (data != null)
        {
            if (stars != null)
                for (int i = 0; i < stars.ChildCount; i++)
                {
                    var star = stars.GetChild(i).SceneObject.GetComponent<Image>();
                    if (star != null) star.Color = data.star > i ? UiStyle.StarLit : UiStyle.StarSlot;
                }
            if (score != null) score.Text = data.score.ToString(CultureInfo.InvariantCulture);
        }
        int shown = MusicCtrl.Instance.LastSong;
        foreach (var (song, dot) in dots) dot.Color = song == shown ? UiStyle.Accent : UiStyle.StarSlot;
        Util.SetText(playCaption, data != null ? "Play" : "Unlock");
        if (playIcon != null) playIcon.Sprite = Icons.Get(data != null ? IconKind.Play : IconKind.Lock);
    }
}
