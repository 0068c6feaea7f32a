using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Plays the whole game as a person would, through the pointer only: on the home screen it presses
/// Play (walking the song browser first when every song is to be played), waits through the loading
/// screen and the search, plays the match with an <see cref="AutoPlayer"/>, and goes on from the
/// screen that follows until the planned matches are played. Each screen it acts on has one step in
/// <see cref="screenSteps"/>, run while that screen is the top open window and takes clicks.
/// </summary>
public sealed class AutoLoop
{
    // A person's pace: a look at a screen before pressing, and a press held for a few frames.
    const float LookTime = 0.6f;
    const int PressFrames = 3;
    // Game seconds outside a match without anything to press before the run counts as stuck.
    const float StuckAfter = 90f;
    // Starts of one song before it counts as one that cannot be played.
    const int StartTries = 3;

    readonly int plannedMatches;
    readonly List<int> songPlan = [];
    readonly Dictionary<string, Action> screenSteps;
    AutoPlayer? match;
    GameManager? matchDirector;
    int matchesPlayed;
    int songsTried;
    int failedStarts;
    string? lookingAt;
    double lookingSince;
    double lastProgress;
    System.Diagnostics.Stopwatch? loadingWall;
    RectTransform? pressing;
    int pressedFrames;

    /// <summary>
    /// A run of <paramref name="matches"/> matches of the current song, or with
    /// <paramref name="allSongs"/> one per song of the table; <paramref name="replay"/> takes the
    /// win screen's Replay instead of Home, <paramref name="suggested"/> one of its recommended songs.
    /// </summary>
    public AutoLoop(int matches = 1, bool allSongs = false, bool replay = false, bool suggested = false)
    {
        AllSongs = allSongs;
        Replay = replay;
        Suggested = suggested;
        plannedMatches = Math.Max(1, matches);
        // One step per screen the player acts on; a screen that leads on (the win screen) adds its own here.
        screenSteps = new()
        {
            [nameof(UIPopup)] = OnPopup,
            [nameof(UIMain)] = OnHome,
            [nameof(UIRoom)] = OnRoom,
            [nameof(UIWin)] = OnWin,
        };
    }

    public bool AllSongs { get; }

    /// <summary>Asked for Replay rather than Home on the win screen.</summary>
    public bool Replay { get; }

    /// <summary>Asked for a recommended song (a locked one first) rather than Home on the win screen.</summary>
    public bool Suggested { get; }

    /// <summary>What the win screen's step presses: Replay when asked, except when every song is to be played (that goes home for the next).</summary>
    public bool ReplayOnWin => Replay && !AllSongs;

    /// <summary>The win screen's step plays a recommendation when asked, except when every song is to be played.</summary>
    public bool SuggestedOnWin => Suggested && !AllSongs;

    /// <summary>Receives each match's result line, and a line for each song that could not be started.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>Matches played to a result so far.</summary>
    public int MatchesPlayed => matchesPlayed;

    /// <summary>Matches the run plays: the planned number, or one per song.</summary>
    public int PlannedMatches => AllSongs ? SongPlan.Count : plannedMatches;

    // The song ids in table order, read once the tables are in.
    List<int> SongPlan
    {
        get
        {
            if (songPlan.Count == 0) songPlan.AddRange(RefSong.cacheMap.Keys);
            return songPlan;
        }
    }

    bool RunIsOver => AllSongs ? songsTried >= SongPlan.Count && SongPlan.Count > 0 : matchesPlayed >= plannedMatches;

    /// <summary>Feeds this frame's pointer; called before each frame.</summary>
    public void Step(InputState input, long frame)
    {
        var engine = EngineRuntime.Current;
        // Menus and ads are read on the wall clock of the player: an ad stands the game's time still.
        double now = engine.Time.UnscaledTime;
        if (pressing != null)
        {
            Hold(input);
            return;
        }
        if (WatchAd(engine, input, now)) return;

        var director = engine.FindFirst<GameManager>();
        if (director != null && director._resultMatch == ResultMatch.none && director != matchDirector) StartMatch(director);
        var screen = TopScreenWithStep();
        if (director != null && director == matchDirector && (match!.ResultLine == null || screen == null))
        {
            // The match, and after its decision the result on the board until a screen with a step comes up.
            if (match.ResultLine == null) lastProgress = now;
            match.Step(input, frame);
            if (now - lastProgress > StuckAfter) GiveUp(engine, $"no screen to go on from {StuckAfter:F0} s after the match");
            return;
        }

        if (screen == null)
        {
            lookingAt = null;
            input.SetPointer(false, input.PointerPosition);
            // The loading screen waits on work off the frame (a download, notes derived from audio),
            // which a windowed run's frames do not wait for: there the patience is the wall clock's.
            if (IsLoading())
            {
                loadingWall ??= System.Diagnostics.Stopwatch.StartNew();
                if (loadingWall.Elapsed.TotalSeconds < StuckAfter) lastProgress = now;
            }
            else loadingWall = null;
            if (now - lastProgress > StuckAfter) GiveUp(engine, $"nothing to press for {StuckAfter:F0} s");
            return;
        }
        loadingWall = null;
        Look(screen, now, screenSteps[screen]);
    }

    /// <summary>Acts on what is in front of the player once it has been there for a look.</summary>
    void Look(string what, double now, Action act)
    {
        if (what != lookingAt)
        {
            lookingAt = what;
            lookingSince = now;
        }
        if (now - lookingSince < LookTime) return;
        lastProgress = now;
        act();
    }

    // ---- ads ----

    /// <summary>A full-screen ad is up: watch it to its end, then press its close button. True while one is up.</summary>
    bool WatchAd(EngineRuntime engine, InputState input, double now)
    {
        var ad = engine.FindFirst<HouseAdView>();
        if (ad == null) return false;
        lastProgress = now;
        var close = ad.CloseTarget;
        if (close == null)
        {
            lookingAt = null;
            input.SetPointer(false, input.PointerPosition);
        }
        else Look("ad", now, () => Press(close));
        return true;
    }

    static bool IsLoading() => WindowMgr.Instance.openList.Contains(nameof(UILoading));

    // ---- the match ----

    void StartMatch(GameManager director)
    {
        matchDirector = director;
        match = new AutoPlayer { Report = MatchDecided, QuitWhenShown = false };
        Log.Info($"The automatic player starts match {matchesPlayed + 1} (song {MusicCtrl.Instance.LastSong}).");
    }

    void MatchDecided(string line)
    {
        matchesPlayed++;
        songsTried++;
        failedStarts = 0;
        Report?.Invoke(line);
        if (!EngineRuntime.Current.Templates.Contains(UiTemplates.WindowPath(MatchScreens.Win)))
        {
            if (!RunIsOver) Log.Warning($"The automatic player stops after match {matchesPlayed}: there is no win screen to go on from.");
            match!.QuitWhenShown = true;
        }
        // Otherwise the run ends on the win screen, once the match's stars and score are saved.
    }

    // ---- the screens ----

    /// <summary>The topmost open window that has a step and takes clicks.</summary>
    string? TopScreenWithStep()
    {
        var open = WindowMgr.Instance.openList;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            if (!screenSteps.ContainsKey(open[i])) continue;
            var window = WindowMgr.Instance.GetWindow(open[i]);
            return window is { hasOpen: true, canvasGroup: { Interactable: true } } ? open[i] : null;
        }
        return null;
    }

    /// <summary>Home: with every song to play, step the browser to the next song of the plan; then Play.</summary>
    void OnHome()
    {
        var home = UIMain.Instance!;
        if (AllSongs)
        {
            int want = SongPlan[Math.Min(songsTried, SongPlan.Count - 1)];
            if (MusicCtrl.Instance.LastSong != want)
            {
                Press(home, "song/browser/next");
                return;
            }
        }
        if (home.btnPlay != null) Press(home.btnPlay);
    }

    /// <summary>The room after a first win: once its new piece is in place, Continue.</summary>
    void OnRoom()
    {
        var room = UIRoom.Instance!;
        if (room.efx is { ActiveSelf: true }) return;
        if (room.completeBtn != null) Press(room.completeBtn);
    }

    /// <summary>
    /// The result: the end of the run once every planned match is played, else Replay or a recommended
    /// song (a locked one first, through its video) when asked for, else Home.
    /// </summary>
    void OnWin()
    {
        if (RunIsOver)
        {
            Log.Info($"The automatic player ends on the win screen after match {matchesPlayed}.");
            EngineRuntime.Current.RequestQuit(0);
            return;
        }
        var win = UIWin.Instance!;
        var suggestion = SuggestedOnWin ? win.songInfos.FirstOrDefault(r => !r.IsUnlocked) ?? win.songInfos.FirstOrDefault() : null;
        var button = suggestion?.playBtn ?? (ReplayOnWin ? win.replayBtn : win.homeBtn);
        if (button != null) Press(button);
    }

    /// <summary>
    /// The song could not be started: closed, and tried again a few times, as a person would (a video
    /// may come in meanwhile); then with every song to play the next one is tried, otherwise the run fails.
    /// </summary>
    void OnPopup()
    {
        int song = MusicCtrl.Instance.LastSong;
        Press(UIPopup.Instance!, "popup/panel/close");
        if (++failedStarts < StartTries) return;
        failedStarts = 0;
        Report?.Invoke($"song={song} not started: it could not be loaded or unlocked");
        if (!AllSongs)
        {
            GiveUp(EngineRuntime.Current, $"song {song} could not be started");
            return;
        }
        songsTried++;
        if (RunIsOver) EngineRuntime.Current.RequestQuit(0);
    }

    // ---- the finger ----

    /// <summary>Presses the button at <paramref name="path"/> under a window.</summary>
    public void Press(BaseWindow window, string path)
    {
        var button = Util.GetChildControl<Button>(window, path);
        if (button == null) GiveUp(EngineRuntime.Current, $"no button {path} on {window.GetType().Name}");
        else Press(button);
    }

    /// <summary>Puts the finger down on a button; it lifts a few frames later, which clicks it.</summary>
    public void Press(Button button)
    {
        if (button.GetComponent<RectTransform>() is { } rect) Press(rect);
    }

    void Press(RectTransform target)
    {
        Log.Info($"The automatic player presses {target.SceneObject.Name} on {lookingAt}.");
        pressing = target;
        pressedFrames = 0;
        lookingAt = null;
    }

    void Hold(InputState input)
    {
        var at = pressing!.ScreenRect.Center;
        bool down = ++pressedFrames <= PressFrames;
        input.SetPointer(down, at);
        if (!down) pressing = null;
    }

    static void GiveUp(EngineRuntime engine, string why)
    {
        Log.Error("The automatic player gives up: " + why + ".");
        engine.RequestQuit(1);
    }
}
