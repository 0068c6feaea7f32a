using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>
/// The real match scene on a headless engine at 60 frames per second, with a scripted finger: set
/// <see cref="Held"/> and <see cref="Pointer"/> and every following frame reports them.
/// </summary>
sealed class MatchFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameTestEngine T;
    public readonly GameManager Gm;
    public bool Held;
    public Vector2 Pointer = new(270, 300);
    /// <summary>Keys held during the next frame only.</summary>
    public readonly List<Key> Keys = [];
    /// <summary>Keys and pad buttons held until taken out; the pad's left stick.</summary>
    public readonly HashSet<Key> HeldKeys = [];
    public readonly HashSet<PadButton> Pad = [];
    public Vector2 Stick;
    /// <summary>The next frame sees a press and release of the pointer that fell between frames.</summary>
    public bool QuickTap;

    public MatchFixture(int seed = 1, bool dev = false)
    {
        T = new GameTestEngine(seed: seed, options: new GameOptions { Dev = dev });
        T.Host.Script = (input, _) =>
        {
            input.SetPointer(Held, Pointer, QuickTap);
            QuickTap = false;
            foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) input.SetKey(k, Keys.Contains(k) || HeldKeys.Contains(k));
            foreach (var b in Enum.GetValues<PadButton>()) input.SetPad(b, Pad.Contains(b));
            input.SetPadAxis(PadAxis.LeftX, Stick.X);
            input.SetPadAxis(PadAxis.LeftY, Stick.Y);
            Keys.Clear();
        };
        T.Load(GameSetup.MatchScene);
        Gm = GameManager.Instance;
    }

    public PlayerController Player => Gm._players[Gm.idPlayerSelect];
    public AIController AI => Gm._ais[Gm.idAISelect];
    public GamePhase Phase => GameStateCtrl.Instance.gamePhase;
    public double Now => T.Runtime.Time.Time;
    public Transform CameraT => Gm._cameraFollow!.Transform;

    public void Frames(int n) => T.Frames(n);
    public void Seconds(double s) => T.Host.RunSeconds(s);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    public void Until(Func<bool> done, string what, double limit = 60)
    {
        double end = Now + limit;
        while (!done())
        {
            if (Now > end) throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}.");
            T.Frame();
        }
    }

    /// <summary>Switches off every obstacle and hazard on the road, for tests of the runners' own moves.</summary>
    public void ClearHazards()
    {
        foreach (var o in T.Runtime.Objects)
            if (o.CompareTag(Tags.Obs) || o.CompareTag(Tags.Water)) o.SetActive(false);
    }

    /// <summary>The first tap, with the finger staying down, and the first frame of the race (both current runners then race).</summary>
    public void Start()
    {
        Held = true;
        T.Frames(2);
    }

    /// <summary>Lifts the finger for one frame, then puts it down at <paramref name="at"/> for one frame and lifts it.</summary>
    public void Tap(Vector2 at)
    {
        Held = false;
        T.Frame();
        Pointer = at;
        Held = true;
        T.Frame();
        Held = false;
        T.Frame();
    }

    /// <summary>Where a cell is on the screen for the match camera.</summary>
    public Vector2 OnScreen(int cell)
    {
        var p = Camera.Main!.WorldToScreenPoint(Gm._cellManager!._cells[cell].Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key)
    {
        Keys.Add(key);
        T.Frame();
    }

    /// <summary>Puts a runner into the volume at the end of the run-out, so its walk to the finish starts at the next physics step.</summary>
    public void NearFinish(Character runner)
    {
        var f = Gm.objFinish!.Transform.Position;
        runner.Transform.Position = new Vector3(runner.Transform.Position.X, 0.01f, f.Z + 18f);
    }

    /// <summary>Owns cells for a side directly, as earlier claims would have.</summary>
    public void Own(StatusCell side, params int[] cells)
    {
        foreach (int id in cells)
        {
            Gm._cellManager!._cells[id]._statusCell = side;
            if (side == StatusCell.player) Gm._playerTick++;
            else Gm._aiTick++;
        }
    }

    /// <summary>A solid box with a tag, for obstacles and platforms.</summary>
    public static SceneObject Block(string tag, Vector3 at, Vector3 size, int layer = Layers.Default)
    {
        var o = new SceneObject(tag) { Tag = tag, Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    public void Dispose() => T.Dispose();
}
