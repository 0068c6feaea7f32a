using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.RoadParts;

namespace Crossdash.Game;

/// <summary>
/// The free-moving hazards and the balls. The shark, the wrecking arms and the wheel belong to the
/// special road pieces; the balls are dropped by the match director in the ball zone.
/// </summary>
public static class HazardTemplates
{
    public const string Shark = "Prefab/Hazard/Shark";
    public const string WreckingLeft = "Prefab/Hazard/WreckingLeft";
    public const string WreckingRight = "Prefab/Hazard/WreckingRight";
    public const string Wheel = "Prefab/Hazard/Wheel";
    public const string Ball = "Prefab/Ball/Ball";
    public const string BigBall = "Prefab/Ball/BallBig";

    public static readonly string[] Balls = [Ball, BigBall];

    /// <summary>Half the road's width plus an overhang, the reach of a wrecking arm from its pivot.</summary>
    const float ArmLength = 1.75f;

    public static void Register(EngineRuntime engine)
    {
        var t = engine.Templates;
        t.Register(Shark, BuildShark);
        t.Register(WreckingLeft, () => BuildWrecking(isLeft: true));
        t.Register(WreckingRight, () => BuildWrecking(isLeft: false));
        t.Register(Wheel, BuildWheel);
        // Mass and drag: 1000 units of force per frame carry a ball across the road in about a second.
        t.Register(Ball, () => BuildBall("Ball", 0.34f, mass: 150f));
        t.Register(BigBall, () => BuildBall("BallBig", 0.44f, mass: 160f));
    }

    /// <summary>A grey shark that faces along its +z; its whole body is dangerous.</summary>
    static SceneObject BuildShark()
    {
        var root = new SceneObject("Shark");
        root.Tag = Tags.Obs;
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.24f, 0.26f, 0.7f));
        Mesh("Body", PrimitiveShape.Sphere, root.Transform, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.72f), Palette.SharkMat);
        Mesh("Belly", PrimitiveShape.Sphere, root.Transform, new Vector3(0, -0.05f, 0.02f), new Vector3(0.2f, 0.16f, 0.6f), Palette.SharkBellyMat);
        Mesh("Fin", PrimitiveShape.Cone, root.Transform, new Vector3(0, 0.17f, -0.04f), new Vector3(0.05f, 0.18f, 0.16f), Palette.SharkMat, new Vector3(-20, 0, 0));
        Mesh("Tail", PrimitiveShape.Cone, root.Transform, new Vector3(0, 0.02f, -0.4f), new Vector3(0.05f, 0.22f, 0.14f), Palette.SharkMat, new Vector3(-70, 0, 0));
        foreach (float x in (ReadOnlySpan<float>)[-0.1f, 0.1f])
            Mesh("Eye", PrimitiveShape.Sphere, root.Transform, new Vector3(x, 0.05f, 0.24f), new Vector3(0.04f), Palette.BlackMat);
        root.AddComponent<Animator>(a => a.WithStates("swim"));
        root.AddComponent<Shark>();
        return root;
    }

    /// <summary>
    /// A pivot on a post at the road's edge with its arm as the first child. The arm points down at
    /// rest; it starts raised (roll 180) and slams to roll 90, lying across the road at runner height.
    /// </summary>
    static SceneObject BuildWrecking(bool isLeft)
    {
        var root = new SceneObject(isLeft ? "WreckingLeft" : "WreckingRight");
        float yaw = isLeft ? 0f : 180f;
        var arm = Empty("Arm", root.Transform, Vector3.Zero, new Vector3(0, yaw, 180));
        var beam = DangerBox("Beam", arm.Transform, new Vector3(0, -ArmLength / 2, 0), new Vector3(0.14f, ArmLength, 0.14f));
        for (int i = 0; i < 3; i++)
            Box("Band", beam.Transform, new Vector3(0, -0.3f + i * 0.3f, 0), new Vector3(1.05f, 0.07f, 1.05f), Palette.BandMat);
        Mesh("Post", PrimitiveShape.Cylinder, root.Transform, new Vector3(0, -0.1f, 0), new Vector3(0.14f, 0.2f, 0.14f), Palette.NavyMat);
        Mesh("Hub", PrimitiveShape.Sphere, root.Transform, Vector3.Zero, new Vector3(0.2f), Palette.NavyMat);
        root.AddComponent<Wrecking>(w => w.isLeft = isLeft);
        return root;
    }

    /// <summary>A small three-bladed wheel spinning fast in the middle of the road, its blades a quarter unit long, clear of the lanes.</summary>
    static SceneObject BuildWheel()
    {
        var root = new SceneObject("Wheel");
        DangerBox("Hub", root.Transform, Vector3.Zero, new Vector3(0.14f, 0.3f, 0.14f), material: Palette.NavyMat);
        for (int i = 0; i < 3; i++)
        {
            var spoke = Empty("Spoke", root.Transform, Vector3.Zero, new Vector3(0, i * 120f, 0));
            DangerBox("Blade", spoke.Transform, new Vector3(0, 0, 0.13f), new Vector3(0.05f, 0.22f, 0.24f));
            Box("Tip", spoke.Transform, new Vector3(0, 0, 0.24f), new Vector3(0.06f, 0.23f, 0.03f), Palette.BandMat);
        }
        root.AddComponent<WheelRotate>();
        return root;
    }

    /// <summary>A glossy ball that slides rather than rolls, so its sideways push stays sideways.</summary>
    static SceneObject BuildBall(string name, float diameter, float mass)
    {
        var root = new SceneObject(name);
        root.Tag = Tags.ObsBall;
        root.Transform.LocalScale = new Vector3(diameter);
        root.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Palette.BallMat; });
        root.AddComponent<SphereCollider>();
        root.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = mass;
            rb.Drag = 0.2f;
            rb.Friction = 0.05f;
            rb.FreezeRotation = true;
        });
        root.AddComponent<Ball>();
        return root;
    }
}
