using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The runner templates of the two sides: a capsule mover with its feet at the object's origin and
/// the side's controller. Bodies and marks are added by the director when it dresses the teams.
/// </summary>
public static class RunnerTemplates
{
    public const string Player = "Runner/Player";
    public const string AI = "Runner/AI";

    /// <summary>Layers of the two teams: a mover passes through its own teammates but meets the other side.</summary>
    public const int PlayerLayer = 9;
    public const int AILayer = 10;

    // Two runners of 0.24 across fit side by side in the lanes at x = ±0.5 of a 1.6 wide road.
    const float Radius = 0.12f;
    const float Height = 0.46f;
    const float StepOffset = 0.05f;

    // Steering: the runner goes _mulValueMove x _valLerp = 0.006 units per pixel of drag, so crossing
    // from lane to lane (1 unit) is a drag of about 170 px, a third of a 540 px wide window: easy with
    // a mouse, and a twitch of a few pixels does not throw the runner across.
    const float MulValueMove = 0.012f;
    const float ValLerp = 0.5f;

    // The AI's sensor: its own body's width (with a little margin) and 0.7 units ahead of it, about a
    // third of a second at full speed: roughly the warning a person reacts to, so the AI halts about
    // as late as a player would, and it does not stop for obstacles beside its path.
    static readonly Vector3 SensorSize = new(0.36f, 0.4f, 0.7f);
    static readonly Vector3 SensorCentre = new(0f, 0.22f, Radius + 0.35f);

    public static void Register(EngineRuntime engine)
    {
        engine.Templates.Register(Player, BuildPlayer);
        engine.Templates.Register(AI, BuildAI);
    }

    static SceneObject BuildPlayer()
    {
        var root = new SceneObject("Player runner") { Tag = Tags.Player, Layer = PlayerLayer };
        var mover = AddMover(root, PlayerLayer);
        root.AddComponent<PlayerController>(p =>
        {
            p._typeCharacter = TypeCharacter.player;
            p.characterController = mover;
            p.groundMask = LayerMask.Of(Layers.Ground);
            p._mulValueMove = MulValueMove;
            p._valLerp = ValLerp;
        });
        return root;
    }

    static SceneObject BuildAI()
    {
        var root = new SceneObject("AI runner") { Tag = Tags.AI, Layer = AILayer };
        var mover = AddMover(root, AILayer);
        var sensor = Shapes.Child("AISmart", root.Transform, Vector3.Zero);
        sensor.Layer = AILayer;
        sensor.AddComponent<BoxCollider>(c => { c.Size = SensorSize; c.Center = SensorCentre; c.IsTrigger = true; });
        sensor.AddComponent<AISmart>();
        root.AddComponent<AIController>(a =>
        {
            a._typeCharacter = TypeCharacter.ai;
            a.characterController = mover;
            a.groundMask = LayerMask.Of(Layers.Ground);
            a._objAISmart = sensor;
        });
        return root;
    }

    static CapsuleMover AddMover(SceneObject root, int ownLayer) => root.AddComponent<CapsuleMover>(m =>
    {
        m.Radius = Radius;
        m.Height = Height;
        m.Center = new Vector3(0f, Height / 2f, 0f);
        m.StepOffset = StepOffset;
        m.CollisionLayers = LayerMask.Everything.Without(ownLayer);
    });
}
