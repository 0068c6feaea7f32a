using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.RoadParts;

namespace Crossdash.Game;

/// <summary>
/// The timed obstacles, one template per behaviour. Each is placed unrotated at the centre of a road
/// piece and stays within 1.1 units of it along the road, clear of the piece's checkpoint. Whatever
/// can hit a runner is red with white bands and tagged "Obs"; the moving platform is teal and
/// tagged "ObsMove".
/// </summary>
public static class ObstacleTemplates
{
    public const string Barrier = "Prefab/Obstacle/ObsBarrier";
    public const string Fence = "Prefab/Obstacle/ObsFence";
    public const string Hammer = "Prefab/Obstacle/ObsHammer";
    public const string Hand = "Prefab/Obstacle/ObsHand";
    public const string InOut = "Prefab/Obstacle/ObsInOut";
    public const string Move = "Prefab/Obstacle/ObsMove";
    public const string Rotate = "Prefab/Obstacle/ObsRotate";
    public const string UpDown = "Prefab/Obstacle/ObsUpDown";

    /// <summary>Every obstacle, in the order the resource store lists them.</summary>
    public static readonly string[] All = [Barrier, Fence, Hammer, Hand, InOut, Move, Rotate, UpDown];

    // Degrees per frame of the hammer: a half turn in 2 s at 60 frames per second, so each lane is
    // clear for about a second between two mallets, twice the time a runner needs to cross.
    const float HammerSpeed = 1.5f;
    // Hub heights: the spinning ends pass through the lanes at the runners' middle and clear the road at the bottom.
    const float HammerHub = 0.95f;
    const float RotateHub = 0.95f;
    // The stand's pole: behind the mallets' sweep, so the spinning parts never pass through it.
    const float StandBehind = 0.2f;
    // Top of the raft: under the runners' 0.05 step, above the water's 0.025.
    const float RaftHeight = 0.04f;
    // The raft slides between the centre and the player's lane: the right lane always has it underfoot,
    // the left lane only while it is near the centre.
    const float PlatformTravel = 0.5f;

    public static void Register(EngineRuntime engine)
    {
        var t = engine.Templates;
        t.Register(Barrier, BuildBarrier);
        t.Register(Fence, BuildFence);
        t.Register(Hammer, BuildHammer);
        t.Register(Hand, BuildHand);
        t.Register(InOut, BuildInOut);
        t.Register(Move, BuildMove);
        t.Register(Rotate, BuildRotate);
        t.Register(UpDown, BuildUpDown);
    }

    /// <summary>A wall over the right lane and the centre (it moves itself 0.3 right), leaving a gap on the left.</summary>
    static SceneObject BuildBarrier()
    {
        var root = new SceneObject("ObsBarrier");
        var wall = DangerBox("Wall", root.Transform, new Vector3(0, 0.22f, 0), new Vector3(0.8f, 0.44f, 0.18f));
        Bands(wall.Transform, 2, alongX: true);
        foreach (float x in (ReadOnlySpan<float>)[-0.42f, 0.42f])
            Mesh("Post", PrimitiveShape.Cylinder, root.Transform, new Vector3(x, 0.3f, 0), new Vector3(0.09f, 0.3f, 0.09f), Palette.NavyMat);
        // The moving part is the root itself, so its local and world frames coincide.
        root.AddComponent<ObsBarrier>(b => b.obs = root);
        return root;
    }

    /// <summary>A wrecking ball hung from a gantry that swings across both lanes.</summary>
    static SceneObject BuildFence()
    {
        var root = new SceneObject("ObsFence");
        foreach (float x in (ReadOnlySpan<float>)[-0.95f, 0.95f])
            Mesh("Post", PrimitiveShape.Cylinder, root.Transform, new Vector3(x, 0.75f, 0), new Vector3(0.1f, 0.75f, 0.1f), Palette.NavyMat);
        Box("Beam", root.Transform, new Vector3(0, 1.5f, 0), new Vector3(2.0f, 0.1f, 0.12f), Palette.NavyMat).AddComponent<FadeInSight>();
        var pivot = Empty("Pivot", root.Transform, new Vector3(0, 1.45f, 0));
        DangerBox("Rod", pivot.Transform, new Vector3(0, -0.5f, 0), new Vector3(0.05f, 1.0f, 0.05f), material: Palette.BandMat);
        var head = DangerSphere("Head", pivot.Transform, new Vector3(0, -1.08f, 0), 0.48f);
        Box("Band", head.Transform, Vector3.Zero, new Vector3(1.04f, 0.22f, 1.04f), Palette.BandMat);
        root.AddComponent<ObsFence>(f => f._objRotate = pivot);
        return root;
    }

    /// <summary>
    /// A hammer wheel: a bar with a mallet at each end, held up on a stand and spinning across the road
    /// like a paddle wheel, so its mallets sweep through both lanes in one thin band.
    /// </summary>
    static SceneObject BuildHammer()
    {
        var root = new SceneObject("ObsHammer");
        Stand(root.Transform, HammerHub);
        var wheel = Wheel(root.Transform, HammerHub);
        var bar = DangerBox("Bar", wheel.Transform, Vector3.Zero, new Vector3(1.36f, 0.08f, 0.08f));
        Bands(bar.Transform, 2, alongX: true);
        foreach (float x in (ReadOnlySpan<float>)[-0.72f, 0.72f])
        {
            var mallet = DangerBox("Mallet", wheel.Transform, new Vector3(x, 0, 0), new Vector3(0.26f, 0.24f, 0.24f));
            Box("Band", mallet.Transform, Vector3.Zero, new Vector3(0.3f, 1.04f, 1.04f), Palette.BandMat);
        }
        Mesh("Hub", PrimitiveShape.Sphere, wheel.Transform, Vector3.Zero, new Vector3(0.18f), Palette.NavyMat);
        wheel.AddComponent<ObsHammer>(h => h._speed = HammerSpeed);
        return root;
    }

    /// <summary>A boxing glove on a spring that punches out of a box on the right into the player's lane.</summary>
    static SceneObject BuildHand()
    {
        var root = new SceneObject("ObsHand");
        Box("Housing", root.Transform, new Vector3(1.82f, 0.26f, 0), new Vector3(0.44f, 0.52f, 0.62f), Palette.NavyMat);
        // The spring grows from the housing towards -x: its own +y is turned onto -x, and scale 1.4 reaches x 0.5.
        var leg = Empty("Spring", root.Transform, new Vector3(1.6f, 0.28f, 0), new Vector3(0, 0, 90));
        leg.Transform.LocalScale = new Vector3(1, 0, 1);
        DangerBox("Coil", leg.Transform, new Vector3(0, 0.393f, 0), new Vector3(0.1f, 0.786f, 0.1f), material: Palette.BandMat);
        var hand = Empty("Glove", root.Transform, new Vector3(1.4f, 0.28f, 0));
        DangerSphere("Fist", hand.Transform, Vector3.Zero, 0.46f);
        Box("Cuff", hand.Transform, new Vector3(0.2f, 0, 0), new Vector3(0.1f, 0.3f, 0.3f), Palette.BandMat);
        root.AddComponent<ObsHand>(h => { h._objHand = hand; h._objLeg = leg; });
        return root;
    }

    /// <summary>
    /// Three pistons in a housing at the right edge, one after another along the road, that thrust
    /// across the near lane in a wave. Each sits in a slot stretched six times along x, so the sliders'
    /// travel from 0.22 (at rest in the housing) to 0.08 moves the tip from x 0.74 to x -0.1.
    /// </summary>
    static SceneObject BuildInOut()
    {
        var root = new SceneObject("ObsInOut");
        Box("Housing", root.Transform, new Vector3(1.83f, 0.23f, 0), new Vector3(1.96f, 0.46f, 2.5f), Palette.NavyMat);
        var sliders = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Empty("Slot", root.Transform, new Vector3(-0.4f, 0.2f, (i - 1) * 0.9f));
            slot.Transform.LocalScale = new Vector3(6, 1, 1);
            var slider = Empty("Piston", slot.Transform, new Vector3(0.22f, 0, 0));
            DangerBox("Rod", slider.Transform, new Vector3(0.135f, 0, 0), new Vector3(0.33f, 0.22f, 0.26f));
            Box("Band", slider.Transform, new Vector3(0.0f, 0, 0), new Vector3(0.02f, 0.23f, 0.27f), Palette.BandMat);
            sliders[i] = slider;
        }
        root.AddComponent<ObsInOut>(o => { o.obs1 = sliders[0]; o.obs2 = sliders[1]; o.obs3 = sliders[2]; });
        return root;
    }

    /// <summary>
    /// A strip of water across the road with a wide teal raft sliding over it: centred it spans both
    /// lanes, slid right it leaves the left lane over open water.
    /// </summary>
    static SceneObject BuildMove()
    {
        var root = new SceneObject("ObsMove");
        Box("Water", root.Transform, new Vector3(0, 0.012f, 0), new Vector3(1.6f, 0.024f, 1.2f), Palette.WaterMat);
        // Its top is above a runner's feet on the road and below them on the raft, so only a runner off the raft
        // touches it; the raft is low enough for a runner to step onto.
        Trigger(Tags.Water, root.Transform, new Vector3(0, -0.1375f, 0), new Vector3(1.64f, 0.325f, 1.2f));
        var raft = Ground("Platform", root.Transform, new Vector3(0, RaftHeight / 2, 0), new Vector3(1.4f, RaftHeight, 1.6f), Palette.PlatformMat);
        raft.Tag = Tags.ObsMove;
        raft.AddComponent<ObsMove>(m => m.posMoveX = PlatformTravel);
        return root;
    }

    /// <summary>A long bar turning slowly across the road like a windmill on its stand; its ends sweep both lanes.</summary>
    static SceneObject BuildRotate()
    {
        var root = new SceneObject("ObsRotate");
        Stand(root.Transform, RotateHub);
        var spinner = Wheel(root.Transform, RotateHub);
        var arm = DangerBox("Arm", spinner.Transform, Vector3.Zero, new Vector3(1.7f, 0.12f, 0.12f));
        Bands(arm.Transform, 2, alongX: true);
        Mesh("Hub", PrimitiveShape.Sphere, spinner.Transform, Vector3.Zero, new Vector3(0.2f), Palette.NavyMat);
        root.AddComponent<ObsRotate>(r => r.objRotate = spinner);
        return root;
    }

    /// <summary>An empty hub whose local up axis points along the road, so turning about it spins its parts across the road.</summary>
    static SceneObject Wheel(Transform parent, float height) => Empty("Wheel", parent, new Vector3(0, height, 0), new Vector3(90, 0, 0));

    /// <summary>
    /// A pole up from the middle of the road to the hub, just behind the spinning parts, and an axle to
    /// the hub. Held from below, nothing of it stands between the follow camera and a runner in either
    /// lane: whatever hung the hub from above would cross the camera's sight of the lanes as it passed.
    /// </summary>
    static void Stand(Transform parent, float hub)
    {
        Mesh("Pole", PrimitiveShape.Cylinder, parent, new Vector3(0, hub / 2, StandBehind), new Vector3(0.07f, hub / 2, 0.07f), Palette.NavyMat);
        Mesh("Foot", PrimitiveShape.Cylinder, parent, new Vector3(0, 0.01f, StandBehind), new Vector3(0.22f, 0.01f, 0.22f), Palette.NavyMat);
        Mesh("Axle", PrimitiveShape.Cylinder, parent, new Vector3(0, hub, StandBehind / 2), new Vector3(0.05f, StandBehind / 2, 0.05f), Palette.NavyMat, new Vector3(90, 0, 0));
    }

    /// <summary>
    /// A 3 × 3 grid of blocks that pop up through hatches in a diagonal wave. The grid hangs 0.3 below
    /// the road, so a block at its lowered local height -0.04 is hidden and one risen to world height 0
    /// stands 0.3 tall.
    /// </summary>
    static SceneObject BuildUpDown()
    {
        var root = new SceneObject("ObsUpDown");
        var grid = Empty("Grid", root.Transform, new Vector3(0, -0.3f, 0));
        var blocks = new SceneObject?[9];
        for (int row = 0; row < 3; row++)
        {
            // One dark strip of hatches per row shows where the blocks come up.
            Box("Hatches", root.Transform, new Vector3(0, 0.003f, (row - 1) * 0.55f), new Vector3(1.48f, 0.006f, 0.5f), Palette.HatchMat);
            for (int col = 0; col < 3; col++)
            {
                var at = new Vector3((col - 1) * 0.5f, -0.04f, (row - 1) * 0.55f);
                blocks[row * 3 + col] = DangerBox("Block", grid.Transform, at, new Vector3(0.44f, 0.6f, 0.46f));
            }
        }
        root.AddComponent<ObsUpDown>(u => u.listObs = blocks);
        return root;
    }

    /// <summary>White bands around a red part, spread along its local x (or y), in the part's own unit frame.</summary>
    static void Bands(Transform part, int count, bool alongX)
    {
        for (int i = 0; i < count; i++)
        {
            float at = (i + 1) / (float)(count + 1) - 0.5f;
            var local = alongX ? new Vector3(at, 0, 0) : new Vector3(0, at, 0);
            var size = alongX ? new Vector3(0.08f, 1.04f, 1.04f) : new Vector3(1.04f, 0.08f, 1.04f);
            Box("Band", part, local, size, Palette.BandMat);
        }
    }
}
