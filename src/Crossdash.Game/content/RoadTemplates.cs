using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.Parts;

namespace Crossdash.Game;

/// <summary>
/// The road: a start pad, the three road pieces and the finish stretch. A piece is 6 units long and
/// centred on its position; the road builder turns the plain and the second special piece a quarter
/// turn (0, 90, 0), so their contents are built along the road under a child that undoes that turn.
/// Every piece begins with a "CheckPoint" (where a runner killed on it revives); the special pieces are
/// framed by "InRoadDiff" and "OutRoadDiff". The finish stretch holds the ball zone, between
/// "InSpawnBall" and "OutSpawnBall", with the drop point, the "ForceBall" zone and an "Abyss" below.
/// </summary>
public static class RoadTemplates
{
    public const string Start = "Prefab/Road/Start";
    public const string Plain = "Prefab/Road/Road";
    public const string Special1 = "Prefab/Road/RoadDiff1";
    public const string Special2 = "Prefab/Road/RoadDiff2";
    public const string Finish = "Prefab/Road/Finish";

    /// <summary>The road pieces in the order of the match director's list: plain, first special, second special.</summary>
    public static readonly string[] Pieces = [Plain, Special1, Special2];

    public const float PieceLength = 6f;
    public const float HalfWidth = 0.8f;
    const float Thickness = 0.3f;
    const float CheckPointZ = -2.6f;

    // ---- the finish stretch, in its own frame (its origin is the far end of the last piece) ----

    /// <summary>Length of the finish stretch: its obstacle, the ball zone and the finish area.</summary>
    public const float FinishLength = 8.4f;
    public const float FinishCheckPointZ = 0.15f;
    public const float InSpawnBallZ = 3.1f;
    public const float DropZ = 4.7f;
    public const float DropHeight = 2.1f;
    public const float FinishhZ = 6.2f;
    public const float OutSpawnBallZ = 6.6f;
    public const float FinishSpotZ = 7.4f;

    /// <summary>Names of the finish's children that the match scene hands to the director.</summary>
    public const string SpawnBallName = "SpawnBall";
    public const string FinishPlayerName = "FinishPlayer";
    public const string FinishAIName = "FinishAI";

    public static void Register(EngineRuntime engine)
    {
        var t = engine.Templates;
        t.Register(Start, BuildStart);
        t.Register(Plain, BuildPlain);
        t.Register(Special1, BuildSpecial1);
        t.Register(Special2, BuildSpecial2);
        t.Register(Finish, BuildFinish);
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

    /// <summary>The wrecking yard: two arms slamming across the road from either side, a wheel between the lanes.</summary>
    static SceneObject BuildSpecial1()
    {
        var root = new SceneObject("RoadDiff1");
        var piece = root.Transform;
        Surface(piece, 0, PieceLength, Palette.RoadSpecialMat);
        CheckPoint(piece, CheckPointZ);
        Posts(piece, CheckPointZ);
        Trigger(Tags.InRoadDiff, piece, new Vector3(0, 0.8f, -2.3f), new Vector3(HalfWidth * 2 + 0.2f, 1.6f, 0.2f));
        Trigger(Tags.OutRoadDiff, piece, new Vector3(0, 0.8f, 2.8f), new Vector3(HalfWidth * 2 + 0.2f, 1.6f, 0.2f));
        Spawn(HazardTemplates.WreckingLeft, piece, new Vector3(-0.95f, 0.3f, -1.3f));
        Spawn(HazardTemplates.Wheel, piece, new Vector3(0, 0.15f, 0));
        Spawn(HazardTemplates.WreckingRight, piece, new Vector3(0.95f, 0.3f, 1.3f));
        return root;
    }

    /// <summary>The shark bridge: a narrow bridge over a low river; the shark leaps across it from the right.</summary>
    static SceneObject BuildSpecial2()
    {
        var root = new SceneObject("RoadDiff2");
        var piece = AlongRoad(root);
        const float Bank = 1.7f;
        Surface(piece, -(PieceLength / 2 + Bank) / 2, PieceLength / 2 - Bank, Palette.RoadSpecialMat);
        Surface(piece, (PieceLength / 2 + Bank) / 2, PieceLength / 2 - Bank, Palette.RoadSpecialMat);
        Ground("Bridge", piece, new Vector3(0, -0.08f, 0), new Vector3(1.3f, 0.16f, Bank * 2), Palette.WoodMat);
        for (int i = -3; i <= 3; i++)
            Box("Plank", piece, new Vector3(0, 0.002f, i * 0.48f), new Vector3(1.3f, 0.004f, 0.03f), Palette.RoadEdgeMat);
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            Mesh("Pier", PrimitiveShape.Cylinder, piece, new Vector3(x, -0.88f, 0), new Vector3(0.16f, 0.72f, 0.16f), Palette.NavyMat);
        Box("River", piece, new Vector3(0, -1.75f, 0), new Vector3(8f, 0.3f, Bank * 2), Palette.WaterMat);
        // Banks down to the river on either side, so the bridge reads as crossing a channel.
        foreach (float z in (ReadOnlySpan<float>)[-Bank - 0.6f, Bank + 0.6f])
            Box("Bank", piece, new Vector3(0, -1.05f, z), new Vector3(8f, 1.5f, 1.2f), Palette.RoadEdgeMat);
        Trigger(Tags.Water, piece, new Vector3(0, -2.1f, 0), new Vector3(8f, 1.0f, Bank * 2));
        CheckPoint(piece, CheckPointZ);
        Posts(piece, CheckPointZ);
        Trigger(Tags.InRoadDiff, piece, new Vector3(0, 0.8f, -2.3f), new Vector3(HalfWidth * 2 + 0.2f, 1.6f, 0.2f));
        Trigger(Tags.OutRoadDiff, piece, new Vector3(0, 0.8f, 2.8f), new Vector3(HalfWidth * 2 + 0.2f, 1.6f, 0.2f));
        // Low in the river on the right: the arc to x -2 passes the lanes at runner height.
        Spawn(HazardTemplates.Shark, piece, new Vector3(2f, -1.75f, 0.3f));
        return root;
    }

    /// <summary>
    /// The finish stretch: its own obstacle comes at 1.5 (spawned by the road builder), then the ball
    /// zone with the drop pipe, the finish arch and the spots where the runners wait to claim a cell.
    /// </summary>
    static SceneObject BuildFinish()
    {
        var root = new SceneObject("Finish");
        var t = root.Transform;
        Surface(t, FinishLength / 2, FinishLength, Palette.RoadMat);
        LaneLine(t, 0.2f, OutSpawnBallZ);
        CheckPoint(t, FinishCheckPointZ);
        Trigger(Tags.InSpawnBall, t, new Vector3(0, 0.8f, InSpawnBallZ), new Vector3(HalfWidth * 2 + 0.2f, 1.6f, 0.2f));
        Trigger(Tags.Finish, t, new Vector3(0, 0.8f, FinishhZ), new Vector3(HalfWidth * 2 + 0.2f, 1.6f, 0.2f));
        Trigger(Tags.OutSpawnBall, t, new Vector3(0, 0.8f, OutSpawnBallZ), new Vector3(HalfWidth * 2 + 0.2f, 1.6f, 0.2f));

        // Balls fall from the pipe onto the striped band, are pushed off the road there and fall into the abyss.
        Empty(SpawnBallName, t, new Vector3(0, DropHeight, DropZ));
        Mesh("Pipe", PrimitiveShape.Cylinder, t, new Vector3(0, DropHeight + 0.32f, DropZ), new Vector3(0.34f, 1.0f, 0.34f), Palette.NavyMat, new Vector3(0, 0, 90));
        foreach (float x in (ReadOnlySpan<float>)[-1.02f, 1.02f])
            Mesh("PipePost", PrimitiveShape.Cylinder, t, new Vector3(x, (DropHeight + 0.32f) / 2, DropZ), new Vector3(0.08f, (DropHeight + 0.32f) / 2, 0.08f), Palette.NavyMat);
        for (int i = 0; i < 8; i++)
            Box("Stripe", t, new Vector3(-0.7f + i * 0.2f, 0.003f, DropZ), new Vector3(0.2f, 0.006f, 0.5f), i % 2 == 0 ? Palette.DangerMat : Palette.WhiteMat);
        Trigger(Tags.ForceBall, t, new Vector3(0, 0.45f, DropZ), new Vector3(HalfWidth * 2 + 0.1f, 0.9f, 0.9f));
        Trigger(Tags.Abyss, t, new Vector3(0, -4.5f, 1.5f), new Vector3(14f, 5f, 16f));

        // The arch: two posts and a chequered banner.
        foreach (float x in (ReadOnlySpan<float>)[-0.92f, 0.92f])
            Mesh("ArchPost", PrimitiveShape.Cylinder, t, new Vector3(x, 0.7f, OutSpawnBallZ), new Vector3(0.1f, 0.7f, 0.1f), Palette.AccentMat);
        for (int i = 0; i < 10; i++)
            for (int row = 0; row < 2; row++)
                Box("Check", t, new Vector3(-0.81f + i * 0.18f, 1.26f + row * 0.18f, OutSpawnBallZ), new Vector3(0.18f, 0.18f, 0.05f), (i + row) % 2 == 0 ? Palette.BlackMat : Palette.WhiteMat);
        Empty(FinishPlayerName, t, new Vector3(0.5f, 0, FinishSpotZ));
        Empty(FinishAIName, t, new Vector3(-0.5f, 0, FinishSpotZ));
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            Mesh("Spot", PrimitiveShape.Cylinder, t, new Vector3(x, 0.01f, FinishSpotZ), new Vector3(0.42f, 0.01f, 0.42f), Palette.YellowMat);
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

    static void CheckPoint(Transform parent, float z) =>
        Trigger(Tags.CheckPoint, parent, new Vector3(0, 0.8f, z), new Vector3(HalfWidth * 2 + 0.2f, 1.6f, 0.3f));

    /// <summary>Two little cones that mark a checkpoint at the road's edges.</summary>
    static void Posts(Transform parent, float z)
    {
        foreach (float x in (ReadOnlySpan<float>)[-HalfWidth - 0.08f, HalfWidth + 0.08f])
            Mesh("Cone", PrimitiveShape.Cone, parent, new Vector3(x, 0.12f, z), new Vector3(0.16f, 0.24f, 0.16f), Palette.ConeMat);
    }

    static void Spawn(string template, Transform parent, Vector3 local)
    {
        var o = EngineRuntime.Current.Templates.Spawn(template, parent)!;
        o.Transform.LocalPosition = local;
    }
}
