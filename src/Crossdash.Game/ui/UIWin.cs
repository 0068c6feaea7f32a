using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The result screen after every match: the result, the stars earned by how far into the song the
/// match went (the best saved), the song's name, the player's runner turning slowly, two recommended
/// songs that start like home rows, Home (after an interstitial) and Replay.
/// </summary>
public sealed class UIWin : BaseWindowWrapper<UIWin>
{
    /// <summary>Size of the runner model against the interface's canvas units.</summary>
    public const float ModelScale = 700f;
    const float StarDelay = 0.35f;
    const float StarGap = 0.22f;
    const float StarPopTime = 0.16f;
    const float StarSettleTime = 0.12f;
    const float StarPop = 1.35f;
    const float TurnStep = 20f;
    const float TurnTime = 1f;
    const float RowGap = 146f;

    public Button? homeBtn;
    public Button? replayBtn;
    public Label? song;
    public SceneObject? star;
    public SceneObject? prefab;
    public RectTransform? contentTrf;
    public readonly List<SongInfo> songInfos = [];
    public int curStar;
    public SceneObject? player;

    /// <summary>The template the recommendation rows are copies of: the home screen's row (template data).</summary>
    public string rowTemplate = "";

    public Label? result;
    public Label? scoreTxt;
    public RectTransform? playerPos;

    static UIMain? Main => UIMain.Instance;

    /// <summary>How the match that led here ended; none when no match was decided (a declined revive).</summary>
    static ResultMatch Decided => EngineRuntime.Current.FindFirst<GameManager>()?._resultMatch ?? ResultMatch.none;

    public override Button? MainButton => replayBtn;

    /// <summary>Esc leaves for home, as Home does (once the screen takes presses).</summary>
    public override bool OnBack()
    {
        homeBtn?.Press();
        return true;
    }

    protected override void InitCtrl()
    {
        homeBtn = Util.GetChildControl<Button>(this, "win/home");
        replayBtn = Util.GetChildControl<Button>(this, "win/replay");
        song = Util.GetChildControl<Label>(this, "win/songTxt");
        star = Util.GetChildControl<SceneObject>(this, "win/star");
        prefab = Util.GetChildControl<SceneObject>(this, "win/lst/view/content/prefab");
        contentTrf = Util.GetChildControl<RectTransform>(this, "win/lst/view/content");
        result = Util.GetChildControl<Label>(this, "win/result");
        scoreTxt = Util.GetChildControl<Label>(this, "win/scoreTxt");
        playerPos = Util.GetChildControl<RectTransform>(this, "win/playerPos");
        var view = Util.GetChildControl<CameraView>(this, "win/view");
        if (view != null) view.Camera = UIRootTwoD.Ensure().uiCamera;
        prefab?.SetActive(false);
        homeBtn?.OnClick.Add(HomeBtnOnclick);
        replayBtn?.OnClick.Add(ReplayBtnOnclick);
    }

    protected override void OnPreOpen()
    {
        WindowMgr.Instance.uiType = UIType.Win;
        var main = Main;
        var songData = main?.curSongData;
        var time = EngineRuntime.Current.FindFirst<TimeCtrl>();
        curStar = SongStars.For(time?.curTimeMusic ?? 0f, MusicCtrl.Instance.GetLength());
        int score = time?.notesPassed ?? 0;
        bool improved = false;
        if (songData != null)
        {
            if (songData.star < curStar)
            {
                songData.star = curStar;
                improved = true;
            }
            // The score is kept with the stars: a better one is saved with them.
            if (songData.score < score)
            {
                songData.score = score;
                improved = true;
            }
        }
        ShowStars();
        ShowResult();
        if (scoreTxt != null) scoreTxt.Text = RefLanguage.GetValue("Score") + " " + score;
        if (song != null && main != null && main.songInfos.TryGetValue(main.curIndex, out var row)) song.Text = row.GetSong();
        ShowSongRecommend();
        if (improved)
        {
            DataMgr.Instance.UpdateSong(songData!);
            main!.UpdateData(songData!);
            // The rows were drawn before the save: the one of this song shows the new best too.
            foreach (var suggested in songInfos)
                if (suggested.index_ == songData!.id) suggested.UpdateInfo(songData);
        }
        ShowPlayer();
        RenderSettings.Current.FogEnabled = false;
    }

    protected override void OnOpen() => base.OnOpen();

    protected override void OnPreClose()
    {
        if (player != null) SceneObject.Destroy(player);
        player = null;
    }

    // ---- what it shows ----

    /// <summary>Star i is shown exactly when this result earned at least i; each pops in after the one before.</summary>
    void ShowStars()
    {
        if (star == null) return;
        var icons = star.Transform;
        for (int i = 1; i <= icons.ChildCount; i++)
        {
            var icon = icons.GetChild(i - 1);
            icon.SceneObject.SetActive(curStar >= i);
            if (curStar < i) continue;
            icon.LocalScale = Vector3.Zero;
            var t = icon;
            icon.TweenScale(StarPop, StarPopTime).SetDelay(StarDelay + (i - 1) * StarGap).SetEase(Ease.OutCubic)
                .OnComplete(() => t.TweenScale(1f, StarSettleTime));
        }
    }

    void ShowResult()
    {
        if (result == null) return;
        (string text, Color color) = Decided switch
        {
            ResultMatch.playerwin => ("You win!", UiStyle.Accent),
            ResultMatch.draw => ("Draw", UiStyle.MarkO),
            _ => ("You lose", UiStyle.MarkX),
        };
        Util.SetText(result, text);
        result.Color = color;
    }

    /// <summary>The player's runner, large on the interface layer, facing the camera and turning slowly.</summary>
    void ShowPlayer()
    {
        if (player != null) SceneObject.Destroy(player);
        player = null;
        // The body list is shuffled for every match; the profile's choice counts in the bodies' own order.
        player = EngineRuntime.Current.Templates.Spawn(PlayerSkin.Path);
        if (player == null) return;
        var t = player.Transform;
        t.LocalPosition = playerPos != null ? InterfaceSpace.At(playerPos, 0f) : Vector3.Zero;
        t.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        t.LocalScale = new Vector3(ModelScale);
        InterfaceSpace.Adopt(player);
        player.GetComponent<Animator>()?.Play(Decided switch
        {
            ResultMatch.playerwin => AnimNames.Dance,
            ResultMatch.draw => AnimNames.Idle,
            _ => AnimNames.Sad,
        });
        t.TweenLocalRotation(new Vector3(0f, TurnStep, 0f), TurnTime, RotateMode.BeyondFullTurn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Two recommended songs as rows that behave exactly like the home screen's, a locked one through a rewarded video.</summary>
    public void ShowSongRecommend()
    {
        foreach (var row in songInfos) SceneObject.Destroy(row.go);
        songInfos.Clear();
        var main = Main;
        if (main == null || main.songInfos.Count == 0 || contentTrf == null) return;
        var ids = main.GetIdSongRecommend();
        foreach (int id in ids)
        {
            var go = EngineRuntime.Current.Templates.Spawn(rowTemplate);
            if (go == null) return;
            go.SetActive(true);
            go.Transform.SetParent(contentTrf.Transform, keepWorldPose: true);
            if (go.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(0f, -songInfos.Count * RowGap);
            bool unlocked = MusicCtrl.Instance.IsActive(id);
            var data = unlocked ? DataMgr.Instance.GetSong(id) : null;
            string name = RefSong.cacheMap.TryGetValue(id, out var refSong) ? refSong.Name : "";
            var info = new SongInfo(go, id, name, main.playBtnSprites[unlocked ? 0 : 1], data) { fromSuggestion = true };
            if (data != null) info.UpdateInfo(data);
            else ShowLocked(info);
            songInfos.Add(info);
            PlayAnalytics.SuggestionShown(id);
        }
    }

    /// <summary>A locked row says how to unlock it in place of stars and score.</summary>
    static void ShowLocked(SongInfo row)
    {
        row.unlockPlay?.SetActive(true);
        row.star?.SetActive(false);
        row.starHide?.SetActive(false);
        row.score?.Transform.Parent?.SceneObject.SetActive(false);
    }

    // ---- buttons ----

    /// <summary>Home: an interstitial if one is ready, the match state left, the home scene and screen.</summary>
    public void HomeBtnOnclick()
    {
        AdCtrl.Instance.ShowInterstitial();
        var gm = EngineRuntime.Current.FindFirst<GameManager>();
        if (gm != null) gm.ResetGame();
        else GameStateCtrl.Instance.gamePhase = GamePhase.None;
        EngineRuntime.Current.Scenes.Load(GameSetup.HomeScene);
        CloseWindow();
        WindowMgr.Instance.OpenWindow<UIMain>();
    }

    /// <summary>Replay: the same song's opponent search again, the in-game display up.</summary>
    public void ReplayBtnOnclick()
    {
        PlayAnalytics.StartsFrom(PlayAnalytics.FromReplay);
        EngineRuntime.Current.Scenes.Load(GameSetup.WaitingScene);
        CloseWindow();
        WindowMgr.Instance.OpenWindow<UIIngame>();
    }
}
