/*
 * Assembles twelve runner bodies from primitives and registers a factory for each under a path
 * made from its name. Every entry of Looks gives colours, a topping and proportions; Build turns
 * one into a scaled root, a pose object, torso, head and four limbs on pivots, and AddTopping
 * decorates the head. Build then adds the animator and hands the movable transforms to BodyPose.
 * The position in Looks matters: it decides the side a body belongs to and its phase.
 */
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
    /// <summary>
    /// Each member needs a case in AddTopping. One without a case raises no error and leaves the
    /// head bare.
    /// </summary>
    public enum Topping { Cone, Cap, Ears, Tuft, Beanie, Bunny, Crown, Mohawk, Bow, Antenna, TopHat, Bun }

    /// <summary>Proportions: girth across and height of the whole body, and the size of the head against it.</summary>
    public readonly record struct Proportions(float Girth, float Height, float HeadSize)
    {
        public static readonly Proportions Regular = new(1f, 1f, 1f);
        /// <summary>
        /// Girth and Height multiply the modelled sizes, so a point at 0.40 ends at 0.40 x 1.14 =
        /// 0.456 on this build. Neither may be zero, because Build divides by both for the head.
        /// </summary>
        public static readonly Proportions Tall = new(0.88f, 1.14f, 0.94f);
        public static readonly Proportions Stocky = new(1.2f, 0.9f, 1.04f);
        public static readonly Proportions BigHead = new(1f, 0.94f, 1.22f);
    }

    /// <summary>One body's look.</summary>
    public readonly record struct Look(string Name, Color Suit, Color Trim, Topping Topping, Proportions Build);

    /// <summary>
    /// Twelve bodies in twelve saturated colours, none the marks' coral or sky blue: the first six
    /// dress the player's team, the last six the AI's, so no two runners of a match look alike.
    /// </summary>
    public static readonly Look[] Looks =
    [
        new("Sunny", Color.FromHtml("FF8C42"), Color.FromHtml("FFCA3A"), Topping.Cone, Proportions.Regular),
        new("Sprout", Color.FromHtml("8AC926"), Color.FromHtml("2B2D42"), Topping.Cap, Proportions.Stocky),
        new("Bee", Color.FromHtml("FFCA3A"), Color.FromHtml("6A4C93"), Topping.Ears, Proportions.BigHead),
        new("Plum", Color.FromHtml("6A4C93"), Color.FromHtml("F15BB5"), Topping.Tuft, Proportions.Tall),
        new("Wave", Color.FromHtml("1982C4"), Color.FromHtml("FFFFFF"), Topping.Beanie, Proportions.Regular),
        new("Candy", Color.FromHtml("F15BB5"), Color.FromHtml("FFFFFF"), Topping.Bunny, Proportions.Tall),
        new("Mint", Color.FromHtml("2DC653"), Color.FromHtml("FFD23F"), Topping.Crown, Proportions.Regular),
        new("Cocoa", Color.FromHtml("8D6346"), Color.FromHtml("FF8C42"), Topping.Mohawk, Proportions.Stocky),
        new("Ruby", Color.FromHtml("C9184A"), Color.FromHtml("FFFFFF"), Topping.Bow, Proportions.BigHead),
        new("Coal", Color.FromHtml("3D405B"), Color.FromHtml("8AC926"), Topping.Antenna, Proportions.Tall),
        new("Mango", Color.FromHtml("FFB703"), Color.FromHtml("2B2D42"), Topping.TopHat, Proportions.Stocky),
        new("Lilac", Color.FromHtml("B388EB"), Color.FromHtml("3D405B"), Topping.Bun, Proportions.Regular),
    ];

    /// <summary>Bodies per side: the first half of <see cref="Looks"/> is the player's, the second the AI's.</summary>
    public static int PerSide => Looks.Length / 2;

    /// <summary>
    /// The name alone tells the paths apart ("Body/Sunny" for index 0), so names in Looks must be
    /// unique. An index outside the array throws.
    /// </summary>
    public static string PathOf(int index) => "Body/" + Looks[index].Name;

    public static void Register(EngineRuntime engine)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            // Look and phase are locals of the loop body, so each factory captures its own pair.
            // Using i inside the lambda would give every factory the final value of i.
            var look = Looks[i];
            // Gives each body a different phase, 0 for the first and 3 x 0.37 = 1.11 for the
            // fourth, so that they don't all start alike.
            float phase = i * 0.37f;
            engine.Templates.Register(PathOf(i), () => Build(look, phase));
        }
    }

    /// <summary>A body of <paramref name="look"/>; its animation controller has <paramref name="states"/> (the runner states unless given), the first being its entry state.</summary>
    public static SceneObject Build(Look look, float phase, string[]? states = null)
    {
        var root = new SceneObject("Body " + look.Name);
        var build = look.Build;
        root.Transform.LocalScale = new Vector3(build.Girth, build.Height, build.Girth);
        // An extra level between the root, which holds the proportions, and the parts. BodyPose
        // can move the whole figure through it without touching the root's scale.
        var pose = Shapes.Child("Pose", root.Transform, Vector3.Zero).Transform;
        var torso = Shapes.Mesh("Torso", PrimitiveShape.Capsule, pose, new Vector3(0f, 0.26f, 0f), new Vector3(0.15f, 0.09f, 0.11f), look.Suit).Transform;
        // Dividing by the root's factors cancels them: for Tall the head's x is 0.94 / 0.88 =
        // 1.068, and times 0.88 gives 0.94 again, as does y with 1.14. Only the head's size is
        // freed from the proportions; its height above the feet still follows Height.
        var head = Shapes.Child("Head", pose, new Vector3(0f, 0.40f, 0f)).Transform;
        // The head stays round whatever the body's proportions.
        head.LocalScale = new Vector3(build.HeadSize / build.Girth, build.HeadSize / build.Height, build.HeadSize / build.Girth);
        Shapes.Mesh("Face", PrimitiveShape.Sphere, head, Vector3.Zero, new Vector3(0.15f), Palette.Skin);
        // The eyes sit at +z, which makes that the front of the body.
        Shapes.Mesh("Eye L", PrimitiveShape.Sphere, head, new Vector3(-0.028f, 0.01f, 0.066f), new Vector3(0.02f), Palette.Ink);
        Shapes.Mesh("Eye R", PrimitiveShape.Sphere, head, new Vector3(0.028f, 0.01f, 0.066f), new Vector3(0.02f), Palette.Ink);
        // Toppings hang on the head, so they share its corrected scale and follow its movement.
        AddTopping(head, look);
        var armL = Limb("Arm L", pose, new Vector3(-0.095f, 0.33f, 0f), 0.045f, 0.06f, look.Suit);
        var armR = Limb("Arm R", pose, new Vector3(0.095f, 0.33f, 0f), 0.045f, 0.06f, look.Suit);
        // The leg's pivot is at 0.17, twice its half length of 0.085, so the foot ends at 0.17 - 2
        // x 0.085 = 0. Change both together or the body floats or sinks.
        var legL = Limb("Leg L", pose, new Vector3(-0.04f, 0.17f, 0f), 0.055f, 0.085f, Palette.Navy);
        var legR = Limb("Leg R", pose, new Vector3(0.04f, 0.17f, 0f), 0.055f, 0.085f, Palette.Navy);
        // Only null falls back to the runner states; an empty array is passed on as it is.
        root.AddComponent<Animator>(a => a.WithStates(states ?? AnimNames.All));
        // BodyPose receives the pivots, not the drawn capsules, so turning an arm or leg swings it
        // from the shoulder or hip.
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
        // Centred half a length below the pivot, so the capsule's upper end is at the pivot and
        // the limb hangs down. The y scale is the half length, as a capsule is two units long at
        // scale 1.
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
                // The dome is a little wider than the face (0.155 against 0.15) so that it
                // encloses it. It takes the suit's colour, and only the brim shows the trim.
                Shapes.Mesh("Cap", PrimitiveShape.Sphere, head, new Vector3(0f, 0.035f, 0f), new Vector3(0.155f, 0.1f, 0.155f), look.Suit);
                Shapes.Box("Brim", head, new Vector3(0f, 0.045f, 0.07f), new Vector3(0.11f, 0.012f, 0.07f), trim);
                break;
            case RunnerBodies.Topping.Ears:
                Shapes.Mesh("Ear L", PrimitiveShape.Sphere, head, new Vector3(-0.06f, 0.07f, 0f), new Vector3(0.05f), trim);
                Shapes.Mesh("Ear R", PrimitiveShape.Sphere, head, new Vector3(0.06f, 0.07f, 0f), new Vector3(0.05f), trim);
                break;
            case RunnerBodies.Topping.Tuft:
                // i * i is 1 at both ends and 0 in the middle, so the middle ball sits 0.01
                // further back than its neighbours.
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
                    // The sign follows the side, so both ears lean outwards: the one at +x turns
                    // by -12 degrees and tips towards +x.
                    ear.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * 12f);
                }
                break;
            case RunnerBodies.Topping.Crown:
                Shapes.Mesh("Crown", PrimitiveShape.Cylinder, head, new Vector3(0f, 0.08f, 0f), new Vector3(0.1f, 0.025f, 0.1f), trim, 0.6f);
                for (int i = 0; i < 5; i++)
                {
                    // Five points, 72 degrees apart, on a circle of radius 0.045. Sine goes to x
                    // and cosine to z, so the first point is at the front.
                    float a = i * MathF.Tau / 5f;
                    Shapes.Mesh("Point", PrimitiveShape.Cone, head, new Vector3(MathF.Sin(a) * 0.045f, 0.12f, MathF.Cos(a) * 0.045f), new Vector3(0.025f, 0.04f, 0.025f), trim, 0.6f);
                }
                break;
            case RunnerBodies.Topping.Mohawk:
                // The square lowers the spikes towards both ends along the curve of the head:
                // heights are 0.061, 0.079, 0.085, 0.079 and 0.061 from back to front.
                for (int i = -2; i <= 2; i++)
                    Shapes.Mesh("Spike", PrimitiveShape.Cone, head, new Vector3(0f, 0.085f - i * i * 0.006f, i * 0.025f), new Vector3(0.03f, 0.06f, 0.03f), trim);
                break;
            case RunnerBodies.Topping.Bow:
                foreach (float side in (float[])[-1f, 1f])
                    Shapes.Mesh("Loop", PrimitiveShape.Sphere, head, new Vector3(side * 0.035f, 0.075f, -0.02f), new Vector3(0.05f, 0.035f, 0.025f), trim);
                Shapes.Mesh("Knot", PrimitiveShape.Sphere, head, new Vector3(0f, 0.075f, -0.02f), new Vector3(0.025f), look.Suit);
                break;
            case RunnerBodies.Topping.Antenna:
                foreach (float side in (float[])[-1f, 1f])
                {
                    var stalk = Shapes.Mesh("Stalk", PrimitiveShape.Cylinder, head, new Vector3(side * 0.03f, 0.1f, 0f), new Vector3(0.012f, 0.04f, 0.012f), Palette.Ink);
                    stalk.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * 15f);
                    // The bulb is a child of the head, not of the stalk, and is placed by hand
                    // near the tilted tip at about (0.040, 0.139). A change to the stalk's tilt or
                    // length needs a matching change here.
                    Shapes.Mesh("Bulb", PrimitiveShape.Sphere, head, new Vector3(side * 0.05f, 0.145f, 0f), new Vector3(0.03f), trim);
                }
                break;
            case RunnerBodies.Topping.TopHat:
                Shapes.Mesh("Brim", PrimitiveShape.Cylinder, head, new Vector3(0f, 0.065f, 0f), new Vector3(0.15f, 0.006f, 0.15f), trim);
                Shapes.Mesh("Crown", PrimitiveShape.Cylinder, head, new Vector3(0f, 0.11f, 0f), new Vector3(0.09f, 0.045f, 0.09f), trim);
                // Slightly wider than the crown (0.092 against 0.09), or the ribbon would be
                // hidden inside it.
                Shapes.Mesh("Ribbon", PrimitiveShape.Cylinder, head, new Vector3(0f, 0.08f, 0f), new Vector3(0.092f, 0.01f, 0.092f), look.Suit);
                break;
            case RunnerBodies.Topping.Bun:
                Shapes.Mesh("Hair", PrimitiveShape.Sphere, head, new Vector3(0f, 0.02f, -0.01f), new Vector3(0.16f, 0.13f, 0.16f), trim);
                Shapes.Mesh("Bun", PrimitiveShape.Sphere, head, new Vector3(0f, 0.09f, -0.03f), new Vector3(0.06f), trim);
                break;
        }
    }
}
