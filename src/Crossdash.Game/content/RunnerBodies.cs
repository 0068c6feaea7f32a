using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The runner bodies: a capsule body, a sphere head, capsule arms and legs, and a hat, hair or ears
/// that tell the bodies apart; about 0.45 tall with its feet at the origin, facing +z. Each body's
/// animation controller has every runner state, and <see cref="BodyPose"/> moves the parts.
/// </summary>
public static class RunnerBodies
{
    public enum Topping { Cone, Cap, Ears, Tuft, Beanie, Bunny }

    /// <summary>One body's look.</summary>
    public readonly record struct Look(string Name, Color Suit, Color Trim, Topping Topping);

    /// <summary>Six bodies in six saturated colours, none the marks' coral or sky blue.</summary>
    public static readonly Look[] Looks =
    [
        new("Sunny", Color.FromHtml("FF8C42"), Color.FromHtml("FFCA3A"), Topping.Cone),
        new("Sprout", Color.FromHtml("8AC926"), Color.FromHtml("2B2D42"), Topping.Cap),
        new("Bee", Color.FromHtml("FFCA3A"), Color.FromHtml("6A4C93"), Topping.Ears),
        new("Plum", Color.FromHtml("6A4C93"), Color.FromHtml("F15BB5"), Topping.Tuft),
        new("Wave", Color.FromHtml("1982C4"), Color.FromHtml("FFFFFF"), Topping.Beanie),
        new("Candy", Color.FromHtml("F15BB5"), Color.FromHtml("FFFFFF"), Topping.Bunny),
    ];

    public static string PathOf(int index) => "Body/" + Looks[index].Name;

    public static void Register(EngineRuntime engine)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            float phase = i * 0.37f;
            engine.Templates.Register(PathOf(i), () => Build(look, phase));
        }
    }

    public static SceneObject Build(Look look, float phase)
    {
        var root = new SceneObject("Body " + look.Name);
        var pose = Shapes.Child("Pose", root.Transform, Vector3.Zero).Transform;
        var torso = Shapes.Mesh("Torso", PrimitiveShape.Capsule, pose, new Vector3(0f, 0.26f, 0f), new Vector3(0.15f, 0.09f, 0.11f), look.Suit).Transform;
        var head = Shapes.Child("Head", pose, new Vector3(0f, 0.40f, 0f)).Transform;
        Shapes.Mesh("Face", PrimitiveShape.Sphere, head, Vector3.Zero, new Vector3(0.15f), Palette.Skin);
        Shapes.Mesh("Eye L", PrimitiveShape.Sphere, head, new Vector3(-0.028f, 0.01f, 0.066f), new Vector3(0.02f), Palette.Ink);
        Shapes.Mesh("Eye R", PrimitiveShape.Sphere, head, new Vector3(0.028f, 0.01f, 0.066f), new Vector3(0.02f), Palette.Ink);
        AddTopping(head, look);
        var armL = Limb("Arm L", pose, new Vector3(-0.095f, 0.33f, 0f), 0.045f, 0.06f, look.Suit);
        var armR = Limb("Arm R", pose, new Vector3(0.095f, 0.33f, 0f), 0.045f, 0.06f, look.Suit);
        var legL = Limb("Leg L", pose, new Vector3(-0.04f, 0.17f, 0f), 0.055f, 0.085f, Palette.Navy);
        var legR = Limb("Leg R", pose, new Vector3(0.04f, 0.17f, 0f), 0.055f, 0.085f, Palette.Navy);
        root.AddComponent<Animator>(a => a.WithStates(AnimNames.All));
        root.AddComponent<BodyPose>(b =>
        {
            b.pose = pose;
            b.torso = torso;
            b.head = head;
            b.armL = armL;
            b.armR = armR;
            b.legL = legL;
            b.legR = legR;
            b.phase = phase;
        });
        return root;
    }

    /// <summary>A limb hanging from a pivot: a capsule of the given thickness and half length.</summary>
    static Transform Limb(string name, Transform parent, Vector3 pivot, float thickness, float half, Color color)
    {
        var p = Shapes.Child(name, parent, pivot).Transform;
        Shapes.Mesh("Limb", PrimitiveShape.Capsule, p, new Vector3(0f, -half, 0f), new Vector3(thickness, half, thickness), color);
        return p;
    }

    static void AddTopping(Transform head, Look look)
    {
        var trim = look.Trim;
        switch (look.Topping)
        {
            case RunnerBodies.Topping.Cone:
                Shapes.Mesh("Hat", PrimitiveShape.Cone, head, new Vector3(0f, 0.085f, 0f), new Vector3(0.11f, 0.07f, 0.11f), trim);
                break;
            case RunnerBodies.Topping.Cap:
                Shapes.Mesh("Cap", PrimitiveShape.Sphere, head, new Vector3(0f, 0.035f, 0f), new Vector3(0.155f, 0.1f, 0.155f), look.Suit);
                Shapes.Box("Brim", head, new Vector3(0f, 0.045f, 0.07f), new Vector3(0.11f, 0.012f, 0.07f), trim);
                break;
            case RunnerBodies.Topping.Ears:
                Shapes.Mesh("Ear L", PrimitiveShape.Sphere, head, new Vector3(-0.06f, 0.07f, 0f), new Vector3(0.05f), trim);
                Shapes.Mesh("Ear R", PrimitiveShape.Sphere, head, new Vector3(0.06f, 0.07f, 0f), new Vector3(0.05f), trim);
                break;
            case RunnerBodies.Topping.Tuft:
                for (int i = -1; i <= 1; i++)
                    Shapes.Mesh("Tuft", PrimitiveShape.Sphere, head, new Vector3(i * 0.03f, 0.075f, -0.01f + i * i * 0.01f), new Vector3(0.045f), trim);
                break;
            case RunnerBodies.Topping.Beanie:
                Shapes.Mesh("Beanie", PrimitiveShape.Sphere, head, new Vector3(0f, 0.03f, 0f), new Vector3(0.16f, 0.12f, 0.16f), trim);
                Shapes.Mesh("Bobble", PrimitiveShape.Sphere, head, new Vector3(0f, 0.095f, 0f), new Vector3(0.04f), look.Suit);
                break;
            case RunnerBodies.Topping.Bunny:
                foreach (float side in (float[])[-1f, 1f])
                {
                    var ear = Shapes.Mesh("Ear", PrimitiveShape.Capsule, head, new Vector3(side * 0.03f, 0.11f, 0f), new Vector3(0.03f, 0.04f, 0.02f), trim);
                    ear.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * 12f);
                }
                break;
        }
    }
}
