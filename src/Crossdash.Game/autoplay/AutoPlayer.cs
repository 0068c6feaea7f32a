using System.Globalization;
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Plays the player's side of a match as a person would, through the pointer only: it taps to
/// start, holds to run, drags sideways to steer round what it sees ahead, lifts the finger when
/// nothing can be steered round, and at the finish taps an empty cell on the screen, preferring one
/// that wins, then one that blocks. When the match is decided it reports one result line and, once
/// the result has been shown, asks the program to end, unless a longer run goes on (<see cref="AutoLoop"/>).
/// </summary>
public sealed class AutoPlayer
{
    // A person's pace: a drag of at most 12 px a frame, a short look before tapping a cell.
    const float MaxDragPerFrame = 12f;
    const float ReactionTime = 0.5f;
    // After a knock-out a person takes a moment before running again, never quite the same: without
    // it the revived runner meets a timed obstacle at the very phase that knocked it out, every time.
    const float MaxGatherTime = 0.8f;
    const float EdgeMargin = 8f;
    // What counts as in the way: the runner's width with a margin, up to 0.9 ahead (under half a second).
    const float RunnerRadius = 0.12f;
    const float SideMargin = 0.08f;
    const float LookAhead = 0.9f;
    const float RunnerTop = 0.5f;
    const float HomeLane = 0.5f;
    const float LaneTolerance = 0.02f;
    static readonly float[] Lanes = [0.5f, 0.25f, 0f, -0.25f, -0.5f];

    // Only what is this close along the road can be in the way this frame.
    const float NearBy = 3f;

    readonly List<(Vector3 Min, Vector3 Max)> dangers = new(32);
    readonly ColliderBoxes boxes = new();
    GameManager? gm;
    Vector2 pointer;
    bool held;
    bool pointerPlaced;
    double raceStart = -1;
    double finishSince = -1;
    double decidedAt = -1;
    double gatheredAt = -1;
    bool wasDown;

    /// <summary>Receives the result line when the match is decided.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>Seconds between the decision and the request to end, so the result is on the board.</summary>
    public float QuitDelay { get; set; } = 2f;

    /// <summary>Whether the program is asked to end once the result has been shown; a run of several matches goes on instead.</summary>
    public bool QuitWhenShown { get; set; } = true;

    /// <summary>Game seconds of racing after which a match that is still undecided counts as stuck: the run ends with an error.</summary>
    public float GiveUpAfter { get; set; } = 1200f;

    /// <summary>The result line, once the match is decided.</summary>
    public string? ResultLine { get; private set; }

    /// <summary>Feeds this frame's pointer; called before each frame.</summary>
    public void Step(InputState input, long frame)
    {
        var engine = EngineRuntime.Current;
        if (gm == null) gm = engine.FindFirst<GameManager>();
        if (gm == null) return;
        var screen = engine.Screen;
        if (!pointerPlaced)
        {
            pointer = Home(screen);
            pointerPlaced = true;
        }
        double now = engine.Time.Time;

        if (gm._resultMatch != ResultMatch.none)
        {
            Decided(engine, now);
            Release(input);
            return;
        }

        switch (GameStateCtrl.Instance.gamePhase)
        {
            case GamePhase.Ready:
                Press(input, Home(screen));
                return;
            case GamePhase.Phase1:
                if (raceStart < 0) raceStart = now;
                if (now - raceStart > GiveUpAfter)
                {
                    Log.Error($"The automatic player gives up: no decision after {GiveUpAfter:F0} s of racing.");
                    engine.RequestQuit(1);
                    return;
                }
                break;
            default:
                Release(input);
                return;
        }

        var runner = gm._players[gm.idPlayerSelect];
        bool down = runner._statusCharacter == StatusCharacter.die;
        if (wasDown && !down) gatheredAt = now + Rng.Float(0f, MaxGatherTime);
        wasDown = down;
        if (now < gatheredAt)
        {
            Release(input);
            return;
        }
        switch (runner._statusCharacter)
        {
            case StatusCharacter.ready:
            case StatusCharacter.challenge:
            case StatusCharacter.dizzy:
            case StatusCharacter.die:
                finishSince = -1;
                Race(input, runner, screen);
                break;
            case StatusCharacter.finish:
                AtFinish(input, runner, now);
                break;
            default:
                Release(input);
                break;
        }
    }

    // ---- racing ----

    void Race(InputState input, PlayerController runner, Screen screen)
    {
        var at = runner.Transform.Position;
        LookAround(at.Z);
        bool aheadBlocked = Blocked(at.X, at.Z);
        float goal = aheadBlocked ? FreeLane(at.X, at.Z) : Blocked(HomeLane, at.Z) ? at.X : HomeLane;
        if (float.IsNaN(goal))
        {
            // Nothing to steer round it: stand and wait for the way to clear.
            Release(input);
            return;
        }
        if (!held)
        {
            Press(input, Home(screen));
            return;
        }
        float gain = runner._mulValueMove * runner._valLerp;
        float drag = 0f;
        if (MathF.Abs(goal - at.X) > LaneTolerance && gain > 0f)
            drag = Math.Clamp((goal - at.X) / gain, -MaxDragPerFrame, MaxDragPerFrame);
        float x = pointer.X + drag;
        if (x < EdgeMargin || x > screen.Width - EdgeMargin)
        {
            // Out of room on the screen: lift, and take a fresh hold in the middle.
            Release(input);
            pointer = Home(screen);
            return;
        }
        pointer = pointer with { X = x };
        input.SetPointer(true, pointer);
    }

    /// <summary>The nearest lane with nothing dangerous ahead, or NaN when every lane is blocked.</summary>
    float FreeLane(float x, float z)
    {
        float best = float.NaN;
        foreach (float lane in Lanes)
        {
            if (Blocked(lane, z)) continue;
            if (float.IsNaN(best) || MathF.Abs(lane - x) < MathF.Abs(best - x)) best = lane;
        }
        return best;
    }

    /// <summary>Whether anything tagged as dangerous is in the runner's width just ahead of <paramref name="z"/>.</summary>
    bool Blocked(float x, float z)
    {
        float half = RunnerRadius + SideMargin;
        var lo = new Vector3(x - half, 0f, z - RunnerRadius);
        var hi = new Vector3(x + half, RunnerTop, z + RunnerRadius + LookAhead);
        for (int i = 0; i < dangers.Count; i++)
        {
            var (min, max) = dangers[i];
            if (min.X <= hi.X && max.X >= lo.X && min.Y <= hi.Y && max.Y >= lo.Y && min.Z <= hi.Z && max.Z >= lo.Z) return true;
        }
        return false;
    }

    /// <summary>Once a frame: the boxes of the dangerous colliders near <paramref name="z"/>, which every lane's look then reuses.</summary>
    void LookAround(float z)
    {
        dangers.Clear();
        // Only colliders in the physics world can be in the way: walk those, not every object of the scene.
        var physics = EngineRuntime.Current.FindSystem<PhysicsSystem>();
        if (physics is null) return;
        var colliders = physics.Colliders;
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c is CapsuleMover) continue;
            var o = c.SceneObject;
            if (!o.ActiveInHierarchy || o.IsDestroying) continue;
            if (!o.CompareTag(Tags.Obs) && !o.CompareTag(Tags.ObsBall)) continue;
            var box = boxes.Of(i, c);
            if (box.Max.Z >= z - NearBy && box.Min.Z <= z + NearBy) dangers.Add(box);
        }
    }

    // ---- the finish ----

    void AtFinish(InputState input, PlayerController runner, double now)
    {
        if (finishSince < 0) finishSince = now;
        if (held)
        {
            // A tap needs the finger lifted first.
            Release(input);
            return;
        }
        if (now - finishSince < ReactionTime || !gm!.IsCellEmpty()) return;
        var cam = Camera.Main;
        int id = ChooseCell();
        if (cam == null || id < 0) return;
        var p = cam.WorldToScreenPoint(gm._cellManager!._cells[id].Transform.Position);
        var screen = EngineRuntime.Current.Screen;
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > screen.Width || p.Y > screen.Height) return;
        Press(input, new Vector2(p.X, p.Y));
        // Tried again after another look, if the tap did not take.
        finishSince = now;
    }

    /// <summary>A cell that completes a line of ours, else one that stops the AI's, else the centre, a corner, any.</summary>
    int ChooseCell()
    {
        var board = gm!._cellManager!;
        var cells = board._cells;
        int win = -1, block = -1;
        foreach (var line in board._caseWins)
        {
            int mine = 0, theirs = 0, empty = -1;
            foreach (int id in line._elements)
            {
                switch (cells[id]._statusCell)
                {
                    case StatusCell.player: mine++; break;
                    case StatusCell.ai: theirs++; break;
                    default: empty = id; break;
                }
            }
            if (empty < 0 || mine + theirs != line._elements.Count - 1) continue;
            if (mine == line._elements.Count - 1 && win < 0) win = empty;
            if (theirs == line._elements.Count - 1 && block < 0) block = empty;
        }
        if (win >= 0) return win;
        if (block >= 0) return block;
        foreach (int id in (int[])[4, 0, 2, 6, 8, 1, 3, 5, 7])
            if (id < cells.Count && cells[id]._statusCell == StatusCell.empty) return id;
        for (int id = 0; id < cells.Count; id++)
            if (cells[id]._statusCell == StatusCell.empty) return id;
        return -1;
    }

    // ---- the result ----

    void Decided(EngineRuntime engine, double now)
    {
        if (ResultLine is null)
        {
            decidedAt = now;
            double seconds = raceStart < 0 ? 0 : now - raceStart;
            ResultLine = string.Create(CultureInfo.InvariantCulture,
                $"result={gm!._resultMatch} player={gm._playerTick} ai={gm._aiTick} seconds={seconds:F1} song={MusicCtrl.Instance.LastSong}");
            Report?.Invoke(ResultLine);
        }
        if (QuitWhenShown && now - decidedAt >= QuitDelay) engine.RequestQuit(0);
    }

    // ---- the finger ----

    static Vector2 Home(Screen screen) => new(screen.Width / 2f, screen.Height * 0.3f);

    void Press(InputState input, Vector2 at)
    {
        pointer = at;
        held = true;
        input.SetPointer(true, at);
    }

    void Release(InputState input)
    {
        held = false;
        input.SetPointer(false, pointer);
    }
}
