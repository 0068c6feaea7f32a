using System.Numerics;
using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The home screen: the current song's name and Play, the skin and settings buttons, and one row per
/// song (kept hidden) holding each song's lock, progress and disk. It runs the song start sequence:
/// the audio made present, the song's progress row created, the audio loaded, then the opponent search.
/// </summary>
public sealed class UIMain : BaseWindowWrapper<UIMain>
{
    /// <summary>Seconds between a failed start and the way back home with the popup.</summary>
    public const float ErrorDelay = 1f;

    /// <summary>Row play-button images: [0] unlocked, [1] locked (template data).</summary>
    public Sprite?[] playBtnSprites = [null, null];
    public Button? skinBtn;
    public Button? settingBtn;
    public Button? btnPlay;
    public SceneObject? prefab;
    public RectTransform? contentTrf;
    public Label? songName;
    /// <summary>The artist of a song of the player's own, under its name; empty for the bundled songs.</summary>
    public Label? artistName;
    /// <summary>Where the name sits on the card, alone or above an artist.</summary>
    const float NameY = -320f, ArtistNameY = -298f;
    public readonly Dictionary<int, SongInfo> songInfos = [];
    public SongData? curSongData;
    public string curSongName = "";
    public int curIndex;
    public bool IsDlSuccess;
    public bool IsLoadSuccess;
    public bool IsError;
    public readonly List<int> songRecommend = [];

    /// <summary>The template the rows are copies of (template data).</summary>
    public string rowTemplate = "";

    /// <summary>Raised when the shown song changes or its row does: the song browser redraws.</summary>
    public event Action? SongShown;

    static MusicCtrl Music => MusicCtrl.Instance;

    // ---- controls ----

    public override Button? MainButton => btnPlay;

    /// <summary>Left and Right step through the songs here.</summary>
    public override bool UsesSideKeys => true;

    protected override void InitCtrl()
    {
        skinBtn = Util.GetChildControl<Button>(this, "song/skin");
        settingBtn = Util.GetChildControl<Button>(this, "song/setting");
        prefab = Util.GetChildControl<SceneObject>(this, "song/lst/view/content/prefab");
        contentTrf = Util.GetChildControl<RectTransform>(this, "song/lst/view/content");
        songName = Util.GetChildControl<Label>(this, "song/songTxt");
        artistName = Util.GetChildControl<Label>(this, "song/artistTxt");
        prefab?.SetActive(false);
        skinBtn?.OnClick.Add(SkinBtnOnclick);
        settingBtn?.OnClick.Add(SettingBtnOnclick);
        songInfos.Clear();
        InitLst();
        curIndex = Music.LastSong;
        btnPlay?.OnClick.Add(ClickPlay);
    }

    /// <summary>One row per song of the table, unlocked songs first, each group in table order.</summary>
    void InitLst()
    {
        var lst = Util.GetChildControl<SceneObject>(this, "song/lst");
        lst?.SetActive(false);
        var rows = new List<SongInfo>();
        foreach (var song in RefSong.cacheMap.Values)
        {
            var go = EngineRuntime.Current.Templates.Spawn(rowTemplate);
            if (go == null)
            {
                Log.Error("UIMain: no row template " + rowTemplate);
                return;
            }
            go.SetActive(true);
            if (contentTrf != null) go.Transform.SetParent(contentTrf.Transform, keepWorldPose: true);
            bool unlocked = Music.IsActive(song.Index);
            var data = unlocked ? DataMgr.Instance.GetSong(song.Index) : null;
            var row = new SongInfo(go, song.Index, song.DisplayName, playBtnSprites[unlocked ? 0 : 1], data);
            songInfos[song.Index] = row;
            rows.Add(row);
        }
        var sorted = rows.OrderBy(r => r.curSongData == null).ToList(); // stable
        for (int i = 0; i < sorted.Count; i++)
        {
            sorted[i].go.Transform.SiblingIndex = i;
            sorted[i].indexSlib = i;
        }
    }

    // ---- opening ----

    protected override void OnPreOpen()
    {
        // Woken before start-up had read the song table, the screen builds its rows now.
        if (songInfos.Count == 0 && RefSong.cacheMap.Count > 0) InitLst();
        WindowMgr.Instance.uiType = UIType.Main;
        PlayAnalytics.StartsFrom(PlayAnalytics.FromHome);
        Music.InitSong();
        if (Music.musicSource != null) Music.musicSource.Pitch = 1f;
        ShowSongName();
    }

    void ShowSongName()
    {
        if (RefSong.cacheMap.TryGetValue(Music.LastSong, out var song))
        {
            // Song names are the songs' own, never keys of the language table.
            if (songName != null)
            {
                songName.Text = song.DisplayName;
                if (songName.SceneObject.GetComponent<RectTransform>() is { } rect)
                    rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, song.Artist.Length > 0 ? ArtistNameY : NameY);
            }
            if (artistName != null) artistName.Text = song.Artist;
        }
        SongShown?.Invoke();
    }

    // ---- buttons ----

    void SkinBtnOnclick() => WindowMgr.Instance.OpenWindow("UISkin");

    void SettingBtnOnclick() => WindowMgr.Instance.OpenWindow("UISetting");

    /// <summary>Play starts the shown song through its row: at once when unlocked, after a rewarded video when locked.</summary>
    public void ClickPlay()
    {
        curIndex = Music.LastSong;
        if (songInfos.TryGetValue(curIndex, out var row))
        {
            row.PlayBtnOnclick();
            return;
        }
        PlayAnalytics.SongClicked(curIndex);
        LeaveHubForLoading();
        Success();
    }

    void Success()
    {
        Music.Stop();
        if (!RefSong.cacheMap.TryGetValue(curIndex, out var song))
        {
            // The last song has left the table (a song of the player's own was taken away).
            Log.Error($"UIMain: the song table has no song {curIndex}.");
            Error();
            return;
        }
        Play(song.Link, song.Name, curIndex);
    }

    /// <summary>Opens the loading screen, then closes whichever hub screen is up.</summary>
    public static void LeaveHubForLoading()
    {
        var windows = WindowMgr.Instance;
        windows.OpenWindow<UILoading>();
        if (windows.uiType == UIType.Main) windows.CloseWindow<UIMain>();
        else if (windows.uiType == UIType.Win) windows.CloseWindow("UIWin");
    }

    // ---- the song browser: the shown song is the last chosen one ----

    /// <summary>Makes the next (+1) or previous (-1) song of the table the current one, wrapping round.</summary>
    public void BrowseSong(int step)
    {
        var ids = RefSong.cacheMap.Keys.ToList();
        if (ids.Count == 0) return;
        int at = Math.Max(0, ids.IndexOf(Music.LastSong));
        int next = ids[((at + step) % ids.Count + ids.Count) % ids.Count];
        if (next == Music.LastSong) return;
        SetLastSong(next);
        curIndex = next;
        ShowSongName();
        Music.InitSong();
    }

    /// <summary>The row of the song shown, if the table has it.</summary>
    public SongInfo? ShownRow => songInfos.GetValueOrDefault(Music.LastSong);

    void SetLastSong(int id)
    {
        if (songInfos.TryGetValue(Music.LastSong, out var old)) old.StopAnimDis();
        Music.LastSong = id;
        if (songInfos.TryGetValue(id, out var row)) row.AnimDisc();
    }

    // ---- the song start sequence ----

    /// <summary>Starts a song: its audio made present, its progress row created, the audio loaded, then the opponent search.</summary>
    public void Play(string linkMp3, string songName, int index)
    {
        curSongName = songName;
        curIndex = index;
        IsDlSuccess = false;
        IsError = false;
        Music.DownLoadSong(linkMp3, songName, SongSuccess, SongError);
    }

    void SongSuccess()
    {
        Music.songDlState = DlState.Success;
        DlSuccess();
    }

    void SongError()
    {
        Music.songDlState = DlState.Error;
        Error();
    }

    /// <summary>The audio is present: the song is registered (which unlocks it for good), made current, and its audio loaded.</summary>
    public void DlSuccess()
    {
        if (IsDlSuccess) return;
        IsDlSuccess = true;
        var db = DataMgr.Instance;
        if (!db.IsExist(curIndex))
        {
            db.AddSong(curIndex);
            PlayAnalytics.SongUnlocked(curIndex);
        }
        curSongData = db.GetSong(curIndex);
        songInfos.TryGetValue(curIndex, out var row);
        if (row != null && row.curSongData == null) row.curSongData = curSongData;
        SetLastSong(curIndex);
        row?.Reset(playBtnSprites[0]);
        SongShown?.Invoke();
        IsLoadSuccess = false;
        Music.LoadSong(curSongName, Loaded, Error);
    }

    void Loaded(AudioClip clip)
    {
        Music.OnLoadSongComplete(clip);
        if (Music.songLoadState == DlState.Success) LoadSuccess();
        else if (Music.songLoadState == DlState.Error) Error();
    }

    /// <summary>The song is loaded: on to the opponent search.</summary>
    public void LoadSuccess()
    {
        if (IsLoadSuccess) return;
        IsLoadSuccess = true;
        WindowMgr.Instance.CloseWindow<UILoading>();
        EngineRuntime.Current.Scenes.Load(GameSetup.WaitingScene);
    }

    /// <summary>The start failed: after a second, back home with the popup, once per start.</summary>
    public void Error()
    {
        if (IsError) return;
        IsError = true;
        CoDelegator.Run(BackHomeWithPopup());
    }

    static IEnumerator BackHomeWithPopup()
    {
        yield return new WaitSeconds(ErrorDelay);
        BackHomeWithPopupNow();
    }

    /// <summary>A start that cannot go on: the loading screen gives way to the home screen and the popup.</summary>
    public static void BackHomeWithPopupNow()
    {
        var windows = WindowMgr.Instance;
        windows.CloseWindow<UILoading>();
        windows.OpenWindow<UIMain>();
        windows.OpenWindow<UIPopup>();
    }

    // ---- for the win screen ----

    /// <summary>Two song ids for the win screen's recommendations, each drawn from 1 to the number of rows; they may repeat.</summary>
    public List<int> GetIdSongRecommend()
    {
        songRecommend.Clear();
        // Songs of the player's own have ids far past the bundled ones: draw the k-th row, which for
        // ids 1..N without gaps is row k itself.
        var ids = songInfos.Keys.ToList();
        for (int i = 0; i < 2 && ids.Count > 0; i++)
        {
            int k = Rng.Int(1, ids.Count);
            songRecommend.Add(songInfos[ids[k - 1]].index_);
        }
        return songRecommend;
    }

    /// <summary>Shows a result on the current song's row.</summary>
    public void UpdateData(SongData songData)
    {
        if (songInfos.TryGetValue(curIndex, out var row)) row.UpdateInfo(songData);
        SongShown?.Invoke();
    }
}
