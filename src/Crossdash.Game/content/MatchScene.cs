using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The match scene (build index 2): camera, light, the start platform, the finish with the board,
/// three runners a side at their start places, and the director with all its scene data. The road
/// itself is laid by the director when it sets the match up.
/// </summary>
public static class MatchScene
{
    public const int RunnersPerSide = 3;

    // The camera's start pose: 2.2 up and 3 behind the first runner (z = 0), pitched 30° down; the
    // follower keeps that offset, and the director's hand-over moves match it.
    static readonly Vector3 CameraStart = new(0f, 2.2f, -3f);
    const float CameraPitch = 30f;
    const float FieldOfView = 60f;

    /// <summary>Registers the scene's templates.</summary>
    public static void Register(EngineRuntime engine)
    {
        RoadContent.Register(engine);
        RunnerTemplates.Register(engine);
        RunnerBodies.Register(engine);
        MarkTemplates.Register(engine);
        EmojiTemplates.Register(engine);
        EffectTemplates.Register(engine);
        ResourceManagerTemplate.Register(engine);
    }

    public static void Build()
    {
        var engine = EngineRuntime.Current;
        // Started without the menus, the match brings its own music controller and template store.
        if (engine.FindFirst<MusicCtrl>() == null) engine.Templates.Spawn(MusicCtrlTemplate.TemplatePath);
        ResourceManagerTemplate.Ensure(engine);
        new SceneObject("Match song").AddComponent<MatchSongLoader>();
        new SceneObject("Match notes").AddComponent<MatchNoteLoader>();

        var camera = BuildCamera();
        BuildWorld();
        engine.Templates.Spawn(RoadTemplates.Start);
        var finish = FinishArea.Build();

        var players = new List<PlayerController>(RunnersPerSide);
        var ais = new List<AIController>(RunnersPerSide);
        for (int i = 0; i < RunnersPerSide; i++)
        {
            float z = GameManager.StartPlaceZ(i);
            players.Add(Runner<PlayerController>(RunnerTemplates.Player, Character.PlayerLane, z));
            ais.Add(Runner<AIController>(RunnerTemplates.AI, Character.AILane, z));
        }
        camera.target = players[0].Transform;

        new SceneObject(nameof(ControlCtrl)).AddComponent<ControlCtrl>();
        new SceneObject(nameof(TimeCtrl)).AddComponent<TimeCtrl>();

        // Last, so that everything it reads when it sets the match up exists.
        new SceneObject(nameof(GameManager)).AddComponent<GameManager>(g =>
        {
            g._objX = MarkTemplates.X;
            g._objO = MarkTemplates.O;
            g._cellManager = finish.Board;
            g._players = players;
            g._ais = ais;
            g._posFinishPlayer = finish.PlayerMarker;
            g._posFinishAI = finish.AIMarker;
            g._txtWin = finish.ResultText;
            g._effWin = finish.WinEffect;
            g.lineRenderer = finish.WinLine;
            g._handTut = finish.Hand;
            g._sprHand = finish.HandSprite;
            g._emojisHappy = EmojiTemplates.Happy;
            g._emojisSad = EmojiTemplates.Sad;
            g._cameraFollow = camera;
            g.objRoads = RoadTemplates.Pieces;
            g.objBalls = HazardTemplates.Balls;
            g.objFinish = finish.Finish;
            g.posSpawnBall = finish.BallDrop;
        });
    }

    static T Runner<T>(string template, float x, float z) where T : Character
    {
        var o = EngineRuntime.Current.Templates.Spawn(template, new Vector3(x, 0f, z), Quaternion.Identity)!;
        return o.GetComponent<T>()!;
    }

    static SmoothFollow BuildCamera()
    {
        var o = SceneObject.Create("Main Camera", CameraStart);
        o.Tag = Camera.MainCameraTag;
        o.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            // Just past the fog's end: whatever lies beyond is fog-coloured already, so it need not be drawn.
            c.FarClip = 46f;
            // The interface's 3D objects (layer 5) are the interface camera's.
            c.CullingMask = ~(1 << UiStyle.UiLayer);
            c.SkyTop = Palette.SkyTop;
            c.SkyHorizon = Palette.Horizon;
        });
        o.AddComponent<CameraCtrl>(c =>
        {
            c.stage1DistanceY = CameraStart.Y;
            c.stage1DistanceZ = -CameraStart.Z;
            c.stage1Angle = CameraPitch;
            c.stage2DistanceY = 1.4f;
            c.stage2DistanceZ = -2.4f;
            c.stage2Angle = 12f;
        });
        return o.AddComponent<SmoothFollow>();
    }

    /// <summary>Sun, fog matching the horizon, and a pale sea far below the road (drawn only: a runner that falls off keeps falling).</summary>
    static void BuildWorld()
    {
        Shapes.SunAndFog(new Vector3(50f, -25f, 0f), 0.7f, 14f, 42f);
        Shapes.Mesh("Sea", PrimitiveShape.Plane, null, new Vector3(0f, -2.5f, 30f), new Vector3(80f, 1f, 140f), Palette.Sea);
    }
}
