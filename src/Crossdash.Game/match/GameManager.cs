using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The match director of the match scene. It sets a match up, starts the song and the race at the
/// first tap, hands each side's turn from runner to runner, keeps the board's bookkeeping, decides
/// the match and presents the result on the board.
/// </summary>
public sealed partial class GameManager : SceneSingleton<GameManager>
{
    // ---- timeline ----
    /// <summary>From a claim to the side's next runner being sent.</summary>
    internal const float NextRunnerDelay = 1.5f;
    const float AIReadyDelay = 1f;
    const float CameraHandOverTime = 1f;
    const float EndCameraMove = 1f;
    const float LineGrow = 0.5f;
    const float WinScreenDelay = 3.5f;
    /// <summary>Emojis of each kind made before the race: two bumps can follow each other within an emoji's time.</summary>
    const int EmojisAhead = 2;

    // ---- places ----
    static readonly Vector3 SymbolPlace = new(0f, 0.55f, 0.1f);
    static readonly Vector3 CameraPitch = new(30f, 0f, 0f);
    const float CameraHeight = 2.2f;
    const float CameraBehind = 3f;
    const float EndCameraHeight = 3.7f;
    const float EndCameraBeyondFinish = 15f;
    const float LineInFront = 0.08f;
    const float DebugPlaceBeyondFinish = 4f;

    public ResultMatch _resultMatch = ResultMatch.none;

    // ---- marks (template paths, scene data) ----
    public bool isX;
    public string _objX = "";
    public string _objO = "";

    // ---- board (scene data and the claims of this match) ----
    public CellManager? _cellManager;
    public int _playerTick;
    public int _aiTick;
    public bool isCellWin;
    public int idStart;
    public int idEnd;

    // ---- teams ----
    public List<PlayerController> _players = [];
    public List<AIController> _ais = [];
    public int idPlayerSelect;
    public int idAISelect;
    public int countX;
    public int countO;

    // ---- finish, result display, tutorial, emoji, camera (scene data) ----
    public Transform? _posFinishPlayer;
    public Transform? _posFinishAI;
    public TextLabel3D? _txtWin;
    public SceneObject? _effWin;
    public LineRenderer? lineRenderer;
    public SceneObject? _handTut;
    public SceneObject? _sprHand;
    public float _timeActiveHandTut = -1f;
    public string[] _emojisHappy = [];
    public string[] _emojisSad = [];
    public SmoothFollow? _cameraFollow;

    /// <summary>The marks the runners throw, made at set-up.</summary>
    public MarkSupply Marks => marks ??= new MarkSupply(_objX, _objO);
    MarkSupply? marks;

    Vector3 linePoint;
    readonly Countdown aiReady;
    CameraHandOver? cameraHandOver;

    /// <summary>The bump emojis, reused from bump to bump.</summary>
    public EmojiPool Emojis { get; } = new();

    /// <summary>The camera's move behind the player's next runner, made at set-up.</summary>
    CameraHandOver HandOverCamera => cameraHandOver ??= new CameraHandOver(_cameraFollow!.Transform, CameraPitch, CameraHandOverTime, ReadyNextPlayer);

    /// <summary>The mark template of the player's side.</summary>
    public string PlayerMark => isX ? _objX : _objO;

    /// <summary>The mark template of the AI's side.</summary>
    public string AIMark => isX ? _objO : _objX;

    static GameStateCtrl State => GameStateCtrl.Instance;

    public GameManager() => aiReady = new Countdown(this, AIReadyDelay, ReadyNextAI);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        StartGame();
    }

    // ---- set-up and start ----

    /// <summary>Sets the match up: road, marks, both teams dressed, each side's first runner ready.</summary>
    public void StartGame()
    {
        State.gamePhase = GamePhase.Ready;
        _resultMatch = ResultMatch.none;
        InitRoad();
        isX = Rng.Int(0, 1) == 0;
        _ = Marks;
        isSpawnBall = false;
        if (_cameraFollow != null) _ = HandOverCamera;
        if (_handTut != null) _handTut.SetActive(false);
        if (_effWin != null) _effWin.SetActive(false);
        if (_txtWin != null) _txtWin.SceneObject.SetActive(false);
        if (lineRenderer != null) lineRenderer.Enabled = false;
        SelectSkin(TypeCharacter.player);
        SelectSkin(TypeCharacter.ai);
        ResetCharacter(TypeCharacter.player);
        ResetCharacter(TypeCharacter.ai);
        idPlayerSelect = 0;
        idAISelect = 0;
        CharacterReady(TypeCharacter.player);
        CharacterReady(TypeCharacter.ai);
        var music = MusicCtrl.Instance.musicSource;
        if (music != null) music.Loop = true;
        MatchScreens.ActiveTut();
    }

    /// <summary>The first tap: the song starts from its beginning and the race begins.</summary>
    public void PlayGame()
    {
        MatchScreens.HideTut();
        var music = MusicCtrl.Instance;
        if (music.musicSource != null) music.musicSource.Time = 0f;
        music.PlaySong();
        State.gamePhase = GamePhase.Phase1;
        // Made now, when the scene is complete, so the race makes no ball or emoji of its own.
        balls.MakeAhead(objBalls, BallsAhead);
        Emojis.MakeAhead(_emojisHappy.Concat(_emojisSad), EmojisAhead, PlayerController.EmojiTime, this);
        PlayAnalytics.SongStarted();
        // The song starts from its beginning, so its tracker does too.
        TimeCtrl.Instance.Init([]);
    }

    protected override void OnFrame()
    {
        if (State.gamePhase == GamePhase.Ready && PointerWentDown()) PlayGame();
        if (State.gamePhase != GamePhase.Phase1) return;
        SpawnBalls();
        if (GameSetup.Options.Dev) DebugKeys();
    }

    protected override void OnLateFrame() => balls.PutAwayLeaving();

    static bool PointerWentDown() =>
        GameInput.PointerDown || (GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Began);

    /// <summary>Development keys (with --dev only), first match wins: W, L decide for a side, D draws, P and A jump a runner to the finish, R offers a revive.</summary>
    void DebugKeys()
    {
        if (GameInput.IsKeyDown(Key.W)) CharacterWin(TypeCharacter.player);
        else if (GameInput.IsKeyDown(Key.L)) CharacterWin(TypeCharacter.ai);
        else if (GameInput.IsKeyDown(Key.D)) Draw();
        else if (GameInput.IsKeyDown(Key.P)) PlaceBeyondFinish(_players[idPlayerSelect], Character.PlayerLane);
        else if (GameInput.IsKeyDown(Key.A)) PlaceBeyondFinish(_ais[idAISelect], Character.AILane);
        else if (GameInput.IsKeyDown(Key.R)) Revive();
    }

    void PlaceBeyondFinish(Character runner, float x)
    {
        var finish = objFinish!.Transform.Position;
        runner.Transform.Position = new Vector3(x, finish.Y, finish.Z + DebugPlaceBeyondFinish);
    }

    // ---- the board ----

    /// <summary>True while at least one cell is empty.</summary>
    public bool IsCellEmpty()
    {
        foreach (var cell in _cellManager!._cells)
            if (cell._statusCell == StatusCell.empty) return true;
        return false;
    }

    /// <summary>Called right after <paramref name="statusCell"/> claimed cell <paramref name="id"/>; decides the match if the claim does.</summary>
    public void CheckCell(StatusCell statusCell, int id)
    {
        var cells = _cellManager!._cells;
        foreach (var caseWin in _cellManager._caseWins)
        {
            var line = caseWin._elements;
            foreach (var element in line)
            {
                if (element != id) continue;
                foreach (var cellId in line)
                {
                    if (cells[cellId]._statusCell != statusCell)
                    {
                        isCellWin = false;
                        break;
                    }
                    idStart = line[0];
                    idEnd = line[2];
                    isCellWin = true;
                }
                if (isCellWin)
                {
                    CharacterWin(statusCell == StatusCell.player ? TypeCharacter.player : TypeCharacter.ai);
                    return;
                }
            }
        }
        if (!IsCellEmpty() && !isCellWin && _playerTick + _aiTick == 9) Draw();
    }

    // ---- runner hand-over ----

    /// <summary>The side's current runner goes back to the start and the next one in the list is sent.</summary>
    public void NextCharacter(TypeCharacter side)
    {
        if (State.gamePhase == GamePhase.GameOver) return;
        CharacterCurrentGoBack(side);
        if (side == TypeCharacter.player) idPlayerSelect = idPlayerSelect + 1 < _players.Count ? idPlayerSelect + 1 : 0;
        else idAISelect = idAISelect + 1 < _ais.Count ? idAISelect + 1 : 0;
        SelectCharacter(side);
    }

    /// <summary>The current runner returns to its start place, benched.</summary>
    public void CharacterCurrentGoBack(TypeCharacter side)
    {
        var runner = Current(side);
        int index = side == TypeCharacter.player ? idPlayerSelect : idAISelect;
        if (runner._symbol != null) runner._symbol.SetActive(false);
        if (runner is AIController { _objAISmart: { } sensor }) sensor.SetActive(false);
        float x = side == TypeCharacter.player ? Character.PlayerLane : Character.AILane;
        runner.Transform.Position = new Vector3(x, 0f, StartPlaceZ(index));
        runner.Transform.LocalRotation = Quaternion.Identity;
        runner.PlayAnim(AnimNames.Idle);
        runner._statusCharacter = StatusCharacter.none;
    }

    /// <summary>The AI's next runner is ready 1 s later; the player's once the camera has moved behind it (1 s).</summary>
    public void SelectCharacter(TypeCharacter side)
    {
        if (side == TypeCharacter.ai)
        {
            aiReady.Start();
            return;
        }
        _cameraFollow!.target = null;
        HandOverCamera.MoveTo(new Vector3(0f, CameraHeight, StartPlaceZ(idPlayerSelect) - CameraBehind));
    }

    // A match decided during the hand-over keeps its end view: no runner is made ready after it.
    void ReadyNextAI()
    {
        if (State.gamePhase == GamePhase.GameOver) return;
        CharacterReady(TypeCharacter.ai);
    }

    void ReadyNextPlayer()
    {
        if (State.gamePhase == GamePhase.GameOver) return;
        _cameraFollow!.target = _players[idPlayerSelect].Transform;
        CharacterReady(TypeCharacter.player);
    }

    /// <summary>Benches the side's team and makes its current runner ready, with its mark shown.</summary>
    public void CharacterReady(TypeCharacter side)
    {
        ResetCharacter(side);
        var runner = Current(side);
        if (runner._symbol != null)
        {
            runner._symbol.SetActive(true);
            runner._symbol.Transform.LocalPosition = SymbolPlace;
        }
        if (runner is AIController ai)
        {
            ai._statusCharacter = StatusCharacter.ready;
            if (ai._objAISmart != null) ai._objAISmart.SetActive(true);
            ai.isInRoadDiff = false;
            ai._aiType = AIType.medium;
        }
        else if (runner is PlayerController player)
        {
            player.ResetPlayer();
            player._statusCharacter = StatusCharacter.ready;
        }
    }

    /// <summary>Every runner of the side is benched.</summary>
    public void ResetCharacter(TypeCharacter side)
    {
        // Through the list's own enumerator: the team as an interface would box one on every hand-over.
        if (side == TypeCharacter.player) foreach (var runner in _players) runner._statusCharacter = StatusCharacter.none;
        else foreach (var runner in _ais) runner._statusCharacter = StatusCharacter.none;
    }

    Character Current(TypeCharacter side) => side == TypeCharacter.player ? _players[idPlayerSelect] : _ais[idAISelect];

    IEnumerable<Character> Team(TypeCharacter side) => side == TypeCharacter.player ? _players : _ais;

    /// <summary>Place along the start line of the runner at <paramref name="index"/> in its list.</summary>
    public static float StartPlaceZ(int index) => index switch
    {
        0 => 0f,
        1 => -0.3f,
        _ => -0.6f,
    };

    // ---- the decision ----

    /// <summary>Decides the match for <paramref name="side"/>; a player win raises the saved level.</summary>
    public void CharacterWin(TypeCharacter side)
    {
        var music = MusicCtrl.Instance;
        if (side == TypeCharacter.ai)
        {
            _resultMatch = ResultMatch.aiwin;
            music.PlaySound(TypeSound.lose);
            SetResultText("You Lose !!!");
        }
        else
        {
            _resultMatch = ResultMatch.playerwin;
            music.PlaySound(TypeSound.win);
            SetResultText("You Win !!!");
            DataManager.Instance.GameData._level += 1;
            DataManager.Instance.SaveData();
        }
        bool playerWon = side == TypeCharacter.player;
        foreach (var runner in _players) FaceCamera(runner, playerWon ? AnimNames.Dance : AnimNames.Sad);
        foreach (var runner in _ais) FaceCamera(runner, playerWon ? AnimNames.Sad : AnimNames.Dance);
        GameOver();
    }

    /// <summary>Decides the match as a draw, unless it is decided already.</summary>
    public void Draw()
    {
        if (_resultMatch != ResultMatch.none) return;
        _resultMatch = ResultMatch.draw;
        Log.Info("draw");
        CharacterDraw();
        GameOver();
    }

    public void CharacterDraw()
    {
        SetResultText("Draw !!!");
        foreach (var runner in _players) FaceCamera(runner, AnimNames.Idle);
        foreach (var runner in _ais) FaceCamera(runner, AnimNames.Idle);
    }

    void SetResultText(string text)
    {
        if (_txtWin != null) _txtWin.Text = RefLanguage.GetValue(text);
    }

    static void FaceCamera(Character runner, string anim)
    {
        runner.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        if (runner._symbol != null) runner._symbol.SetActive(false);
        runner.PlayAnim(anim);
    }

    /// <summary>
    /// Ends the match once: the song stops, the camera turns to the board (1 s), the winning line
    /// grows (0.5 s), the result text shows, and 3.5 s after the decision the win screen opens.
    /// </summary>
    public void GameOver()
    {
        if (State.gamePhase == GamePhase.GameOver) return;
        State.gamePhase = GamePhase.GameOver;
        if (_handTut != null) _handTut.SetActive(false);
        MusicCtrl.Instance.Stop();
        PlayAnalytics.SongEnded(_resultMatch);
        StartRoutine(Routines.DelayedCall(WinScreenDelay, MatchScreens.OpenResult));
        var follow = _cameraFollow!;
        follow.target = null;
        var cam = follow.Transform;
        cam.EulerAngles = Vector3.Zero;
        float finishZ = objFinish != null ? objFinish.Transform.LocalPosition.Z : 0f;
        cam.TweenPosition(new Vector3(0f, EndCameraHeight, finishZ + EndCameraBeyondFinish), EndCameraMove)
            .OnComplete(PresentResult);
    }

    /// <summary>Grows the winning line from one end cell to the other, then shows the text and the effect.</summary>
    void PresentResult()
    {
        var cells = _cellManager!._cells;
        var start = cells[idStart].Transform.Position;
        start.Z -= LineInFront;
        var endCell = cells[idEnd].Transform.Position;
        var end = new Vector3(endCell.X, endCell.Y, start.Z);
        linePoint = start;
        var line = _resultMatch is ResultMatch.playerwin or ResultMatch.aiwin ? lineRenderer : null;
        if (line != null) line.Enabled = true;
        Tweens.To(() => linePoint, v => linePoint = v, end, LineGrow, SceneObject)
            .OnUpdate(() =>
            {
                if (line == null) return;
                line.SetPosition(0, start);
                line.SetPosition(1, linePoint);
            })
            .OnComplete(() =>
            {
                if (_txtWin != null) _txtWin.SceneObject.SetActive(true);
                if (_effWin == null) return;
                _effWin.SetActive(true);
                if (ObjectPool.Instance.GetObj(EffectTemplates.Win) is { } confetti) WinEfx.Burst(confetti, _effWin.Transform.Position);
            });
    }

    // ---- revive, continue, reset ----

    /// <summary>Offers a revive; no step of the match flow calls it. The song halts while the offer shows (a continue replays it from the tracker's position).</summary>
    public void Revive()
    {
        State.gamePhase = GamePhase.Revive;
        MusicCtrl.Instance.Stop();
        PlayAnalytics.ContinueOffered();
        MatchScreens.OpenRevive();
    }

    /// <summary>Resumes play, the song from the tracker's position, once through.</summary>
    public void Continue()
    {
        State.gamePhase = GamePhase.Phase1;
        MusicCtrl.Instance.PlayContinueSong(TimeCtrl.Instance.curTimeMusic);
        PlayAnalytics.Revived();
    }

    /// <summary>Leaves the match state for the home scene.</summary>
    public void ResetGame()
    {
        State.gamePhase = GamePhase.None;
        var time = TimeCtrl.Instance;
        time.curTimeMusic = 0f;
        time.indexSong = 0;
        time.notesPassed = 0;
    }

    // ---- emoji ----

    /// <summary>Shows <paramref name="obj"/> at <paramref name="posSpawn"/>, floats it up for <paramref name="time"/>, fades it over the last third and then puts it away.</summary>
    public void SpawnEmoji(SceneObject obj, Vector3 posSpawn, float time) =>
        (obj.GetComponent<EmojiPop>() ?? obj.AddComponent<EmojiPop>()).Pop(posSpawn, time, this);
}
