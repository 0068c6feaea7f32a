using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.RoadParts;

namespace Crossdash.Game;

/// <summary>
/// The road: a start pad and the three road pieces (the finish is <see cref="FinishArea"/>). A piece is 6 units long and
/// centred on its position; the road builder turns the plain and the second special piece a quarter
/// turn (0, 90, 0), so their contents are built along the road under a child that undoes that turn.
/// Every piece begins with a "CheckPoint" (where a runner killed on it revives); the special pieces are
/// framed by "InRoadDiff" and "OutRoadDiff".
/// </summary>
public static class RoadTemplates
{
    public const string Start = "Prefab/Road/Start";
    public const string Plain = "Prefab/Road/Road";
    public const string Special1 = "Prefab/Road/RoadDiff1";
    public const string Special2 = "Prefab/Road/RoadDiff2";

    /// <summary>The road pieces in the order of the match director's list: plain, first special, second special.</summary>
    public static readonly string[] Pieces = [Plain, Special1, Special2];

    public const float PieceLength = 6f;
    public const float HalfWidth = 0.8f;
    public const float Width = 2 * HalfWidth;
    const float Thickness = 0.3f;
    const float CheckPointZ = -2.6f;
    // The arms' 1.1 s cycle at the runners' 2 units a second.
    const float WreckingGap = 2.2f;

    public static void Register(EngineRuntime engine)
    {
        var t = engine.Templates;
        t.Register(Start, BuildStart);
        t.Register(Plain, BuildPlain);
        t.Register(Special1, BuildSpecial1);
        t.Register(Special2, BuildSpecial2);
    }

    // ---- pieces ----

    /// <summary>The pad the runners wait on, from behind the start line up to the first piece at z 0.66.</summary>
    static SceneObject BuildStart()
    {
        var root = new SceneObject("Start");
        Surface(root.Transform, (-2.6f + 0.66f) / 2, 0.66f + 2.6f, Palette.RoadMat);
        Box("StartLine", root.Transform, new Vector3(0, 0.004f, 0.3f), new Vector3(HalfWidth * 2, 0.008f, 0.1f), Palette.WhiteMat);
        return root;
    }

    static SceneObject BuildPlain()
    {
        var root = new SceneObject("Road");
        var piece = AlongRoad(root);
        Surface(piece, 0, PieceLength, Palette.RoadMat);
        LaneLine(piece, -2.8f, 2.8f);
        CheckPoint(piece, CheckPointZ);
        Posts(piece, CheckPointZ);
        return root;
    }

    /// <summary>The wrecking yard: two arms slamming across the road, a wheel between the lanes.</summary>
    static SceneObject BuildSpecial1()
    {
        var root = new SceneObject("RoadDiff1");
        var piece = root.Transform;
        Surface(piece, 0, PieceLength, Palette.SandMat);
        CheckPoint(piece, CheckPointZ);
        Posts(piece, CheckPointZ);
        LaneMode(piece);
        // Both arms slam from the left, one cycle of theirs apart at running speed: a runner that times
        // the first arm meets the second raised too. Between them the wheel guards the centre line.
        Spawn(HazardTemplates.WreckingLeft, piece, new Vector3(-0.95f, 0.3f, -WreckingGap / 2));
        Spawn(HazardTemplates.Wheel, piece, new Vector3(0, 0.15f, 0));
        Spawn(HazardTemplates.WreckingLeft, piece, new Vector3(-0.95f, 0.3f, WreckingGap / 2));
        return root;
    }

    /// <summary>The shark bridge: a narrow bridge over a low river; the shark leaps across it from the right.</summary>
    static SceneObject BuildSpecial2()
    {
        var root = new SceneObject("RoadDiff2");
        var piece = AlongRoad(root);
        const float Bank = 1.7f;
        Surface(piece, -(PieceLength / 2 + Bank) / 2, PieceLength / 2 - Bank, Palette.SandMat);
        Surface(piece, (PieceLength / 2 + Bank) / 2, PieceLength / 2 - Bank, Palette.SandMat);
        Ground("Bridge", piece, new Vector3(0, -0.08f, 0), new Vector3(1.3f, 0.16f, Bank * 2), Palette.WoodMat);
        for (int i = -1; i <= 1; i++)
            Box("Plank", piece, new Vector3(0, 0.002f, i * 1.1f), new Vector3(1.3f, 0.004f, 0.04f), Palette.RoadEdgeMat);
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            Mesh("Pier", PrimitiveShape.Cylinder, piece, new Vector3(x, -0.88f, 0), new Vector3(0.16f, 0.72f, 0.16f), Palette.NavyMat);
        Box("River", piece, new Vector3(0, -1.75f, 0), new Vector3(8f, 0.3f, Bank * 2), Palette.WaterMat);
        // Banks down to the river on either side, so the bridge reads as crossing a channel.
        foreach (float z in (ReadOnlySpan<float>)[-Bank - 0.6f, Bank + 0.6f])
            Box("Bank", piece, new Vector3(0, -1.05f, z), new Vector3(8f, 1.5f, 1.2f), Palette.RoadEdgeMat);
        Trigger(Tags.Water, piece, new Vector3(0, -2.1f, 0), new Vector3(8f, 1.0f, Bank * 2));
        CheckPoint(piece, CheckPointZ);
        Posts(piece, CheckPointZ);
        LaneMode(piece);
        // Low in the river on the right: the arc to x -2 passes the lanes at runner height.
        Spawn(HazardTemplates.Shark, piece, new Vector3(2f, -1.75f, 0.3f));
        return root;
    }

    // ---- shared parts ----

    /// <summary>A child turned back a quarter turn, so that under a piece laid at (0, 90, 0) its z runs along the road.</summary>
    static Transform AlongRoad(SceneObject root) => Empty("Piece", root.Transform, Vector3.Zero, new Vector3(0, -90, 0)).Transform;

    /// <summary>A stretch of road surface, its top at height 0, with darker edge strips.</summary>
    static void Surface(Transform parent, float centreZ, float length, Material material)
    {
        Ground("Surface", parent, new Vector3(0, -Thickness / 2, centreZ), new Vector3(HalfWidth * 2, Thickness, length), material);
        foreach (float x in (ReadOnlySpan<float>)[-HalfWidth + 0.05f, HalfWidth - 0.05f])
            Box("Edge", parent, new Vector3(x, 0.002f, centreZ), new Vector3(0.1f, 0.004f, length), Palette.RoadEdgeMat);
    }

    static void LaneLine(Transform parent, float fromZ, float toZ) =>
        Box("Lane", parent, new Vector3(0, 0.003f, (fromZ + toZ) / 2), new Vector3(0.03f, 0.006f, toZ - fromZ), Palette.LaneMat);

    // Volumes are half a unit deep, so a runner moving a whole slow frame at a time still overlaps them.
    static void CheckPoint(Transform parent, float z) =>
        Trigger(Tags.CheckPoint, parent, new Vector3(0, 0.8f, z), new Vector3(Width + 0.2f, 1.6f, 0.5f));

    /// <summary>The AI's lane mode holds from just past the checkpoint to the end of a special piece.</summary>
    static void LaneMode(Transform parent)
    {
        Trigger(Tags.InRoadDiff, parent, new Vector3(0, 0.8f, -2.0f), new Vector3(Width + 0.2f, 1.6f, 0.5f));
        Trigger(Tags.OutRoadDiff, parent, new Vector3(0, 0.8f, 2.7f), new Vector3(Width + 0.2f, 1.6f, 0.5f));
    }

    /// <summary>Two little cones that mark a checkpoint at the road's edges; they beat with the song.</summary>
    static void Posts(Transform parent, float z)
    {
        foreach (float x in (ReadOnlySpan<float>)[-HalfWidth - 0.08f, HalfWidth + 0.08f])
            Mesh("Cone", PrimitiveShape.Cone, parent, new Vector3(x, 0.12f, z), new Vector3(0.16f, 0.24f, 0.16f), Palette.ConeMat)
                .AddComponent<NotePulse>();
    }

    static void Spawn(string template, Transform parent, Vector3 local)
    {
        var o = EngineRuntime.Current.Templates.Spawn(template, parent)!;
        o.Transform.LocalPosition = local;
    }
}
