/*
 * Builds three furnished decoration rooms and a turning light effect from primitives, and
 * registers a factory for each under a path in the engine's templates. Register only hands over
 * the methods; a room is built when its method is called. Each room method gives Room two colours
 * and an ordered list of furniture lambdas. Room makes the scaled root and the shell, then runs
 * the lambdas in turn, and each adds one child through Piece, so the order of the arguments is the
 * order of the children. The factories share only constants and read-only colours.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Engine.PrimitiveShape;

namespace Crossdash.Game;

/// <summary>
/// The decoration rooms, small toy rooms of primitives on the interface layer: child 0 is the shell
/// (floor and two walls), each further child one piece of furniture, in the order they are unlocked.
/// A piece's origin is its foot on the floor, so it spins about itself when presented. Sizes are in
/// room units; the room's scale makes them canvas units for the interface camera.
/// </summary>
public static class RoomTemplates
{
    public const string RoomPrefix = "Room/";
    public const string LightPath = "Effect/Effect_Light";

    /// <summary>Canvas units per room unit.</summary>
    const float Scale = 104f;
    /// <summary>
    /// Half the floor's side: the floor runs from -1.6 to 1.6 in x and z, and the walls' inner
    /// faces stand at x = Half and z = Half. Pieces hung on a wall are placed from it, such as Half
    /// - 0.09 = 1.51 for the window.
    /// </summary>
    const float Half = 1.6f;
    /// <summary>
    /// Pieces on a wall must end below this height: the window's curtains reach 0.75 + 0.48 + 0.45
    /// = 1.68.
    /// </summary>
    const float WallHeight = 1.7f;

    static readonly Color Wood = Color.FromHtml("C98B5A");
    static readonly Color WoodDark = Color.FromHtml("8D5A3B");
    static readonly Color Cream = Color.FromHtml("FFF4E0");
    static readonly Color Leaf = Color.FromHtml("4CAF50");
    static readonly Color LeafDark = Color.FromHtml("2E7D32");
    static readonly Color Pot = Color.FromHtml("E76F51");
    static readonly Color Glass = Color.FromHtml("BFE6FF");

    /// <summary>
    /// The last part of each room's path repeats the name its method passes to Room, so rename both
    /// together to keep path and root object in step.
    /// </summary>
    public static void Register(EngineRuntime engine)
    {
        var t = engine.Templates;
        t.Register(RoomPrefix + "Room1", Bedroom);
        t.Register(RoomPrefix + "Room2", LivingRoom);
        t.Register(RoomPrefix + "Room3", Study);
        t.Register(LightPath, Light);
    }

    // ---- rooms ----

    static SceneObject Bedroom() => Room("Room1", Color.FromHtml("FFD6E0"), Color.FromHtml("F2B880"),
        r => Bed(r, new Vector3(0.65f, 0f, 0.55f), Color.FromHtml("7B5CFF")),
        r => Lamp(r, new Vector3(-0.75f, 0f, 1.15f)),
        r => Rug(r, new Vector3(-0.35f, 0f, -0.55f), Color.FromHtml("FFD23F"), Color.FromHtml("FF8C42")));

    /// <summary>
    /// With the shell as child 0, the sofa is child 1 and the window child 4. The window's origin
    /// is its sill, lifted to 0.75 on the side wall.
    /// </summary>
    static SceneObject LivingRoom() => Room("Room2", Color.FromHtml("CDEBFF"), Color.FromHtml("E8B77D"),
        r => Sofa(r, new Vector3(0.2f, 0f, 1.0f), Color.FromHtml("2EC4B6")),
        r => Table(r, new Vector3(0.2f, 0f, -0.1f)),
        r => Plant(r, new Vector3(-1.05f, 0f, 1.05f)),
        r => Window(r, new Vector3(Half - 0.09f, 0.75f, 0.2f)));

    /// <summary>
    /// Desk, chair and picture share x = -0.45 so that they line up: the chair stands on the open
    /// side of the desk and the picture hangs behind it on the back wall.
    /// </summary>
    static SceneObject Study() => Room("Room3", Color.FromHtml("E2F5D5"), Color.FromHtml("D9975B"),
        r => Shelf(r, new Vector3(Half - 0.3f, 0f, 0.9f)),
        r => Desk(r, new Vector3(-0.45f, 0f, 1.1f)),
        r => Chair(r, new Vector3(-0.45f, 0f, 0.45f), Color.FromHtml("FF5A5F")),
        r => Picture(r, new Vector3(-0.45f, 1.25f, Half - 0.09f)),
        r => Rug(r, new Vector3(0.1f, 0f, -0.55f), Color.FromHtml("3A86FF"), Color.White));

    /// <summary>A room root with its shell and furniture, each piece hidden until the screen shows it.</summary>
    static SceneObject Room(string name, Color walls, Color floor, params Action<Transform>[] pieces)
    {
        var root = new SceneObject(name);
        // Scaling the root alone lets the children keep room units: the 3.2 wide floor comes out
        // at 3.2 x 104 = 332.8 canvas units.
        root.Transform.LocalScale = new Vector3(Scale);
        // The shell has to be made before the pieces run, because it must be child 0.
        var shell = Piece(root.Transform, "Shell", Vector3.Zero);
        // Centred half its thickness below zero, so the floor's top face lies at y = 0, where the
        // furniture stands.
        Shapes.Box("Floor", shell, new Vector3(0f, -0.08f, 0f), new Vector3(2 * Half, 0.16f, 2 * Half), floor);
        // These are thin dark strips marking the boards, not the boards themselves. They are 3.2 /
        // 5 = 0.64 apart, at x = -1.28, -0.64, 0, 0.64 and 1.28, and rise 0.004 above the floor so
        // that they don't share its surface.
        for (int i = 0; i < 5; i++) // planks
            Shapes.Box("Plank", shell, new Vector3(-Half + (i + 0.5f) * 2 * Half / 5f, 0.002f, 0f), new Vector3(0.02f, 0.004f, 2 * Half), Shade(floor, -0.1f));
        // The centre is half the wall's thickness beyond Half, which puts the inner face exactly
        // on the floor's edge. The extra 0.12 of width carries it past the floor towards the
        // corner with the side wall.
        Shapes.Box("Back wall", shell, new Vector3(0f, WallHeight / 2f, Half + 0.06f), new Vector3(2 * Half + 0.12f, WallHeight, 0.12f), walls);
        // Slightly darker than the back wall so that the corner reads. Shade with -0.06 keeps 94%
        // of each colour channel and leaves alpha alone.
        Shapes.Box("Side wall", shell, new Vector3(Half + 0.06f, WallHeight / 2f, 0f), new Vector3(0.12f, WallHeight, 2 * Half), Shade(walls, -0.06f));
        // The skirting reaches from z = 1.575 to 1.605: it stands out from the wall and sinks
        // 0.005 into it, so no gap shows.
        Shapes.Box("Skirting", shell, new Vector3(0f, 0.05f, Half - 0.01f), new Vector3(2 * Half, 0.1f, 0.03f), Color.White);
        Shapes.Box("Skirting", shell, new Vector3(Half - 0.01f, 0.05f, 0f), new Vector3(0.03f, 0.1f, 2 * Half), Color.White);
        // Each lambda must add exactly one direct child to the root. One that added two or none
        // would shift the index of the pieces after it.
        foreach (var build in pieces) build(root.Transform);
        // Called once the shell and all the furniture are in place, so the whole tree exists when
        // it is adopted.
        InterfaceSpace.Adopt(root);
        return root;
    }

    /// <summary>
    /// The empty object that holds a piece's parts. Parts go under it and not under the room, so a
    /// piece is one child and moves or turns as a whole.
    /// </summary>
    static Transform Piece(Transform room, string name, Vector3 at) => Shapes.Child(name, room, at).Transform;

    // ---- furniture ----

    static void Bed(Transform room, Vector3 at, Color blanket)
    {
        // The head end is at +z, towards the back wall. Stacked parts overlap a little instead of
        // touching: the frame ends at 0.28 and the mattress starts at 0.27.
        var p = Piece(room, "Bed", at);
        Shapes.Box("Frame", p, new Vector3(0f, 0.16f, 0f), new Vector3(1.1f, 0.24f, 1.7f), Wood);
        Shapes.Box("Mattress", p, new Vector3(0f, 0.33f, 0f), new Vector3(1.02f, 0.12f, 1.62f), Color.White);
        // Wider than the mattress (1.06 against 1.02) and higher (0.41 against 0.39), so it covers
        // the mattress instead of flickering against it. The fold lies over its upper edge at z =
        // 0.3.
        Shapes.Box("Blanket", p, new Vector3(0f, 0.36f, -0.27f), new Vector3(1.06f, 0.1f, 1.14f), blanket);
        Shapes.Box("Fold", p, new Vector3(0f, 0.42f, 0.29f), new Vector3(1.06f, 0.04f, 0.12f), Color.White);
        // A capsule's length runs along y, so the quarter turn about z lays it across the bed. The
        // scale applies before the turn: y becomes the width and x the height.
        Shapes.Mesh("Pillow", Capsule, p, new Vector3(0f, 0.45f, 0.6f), new Vector3(0.34f, 0.3f, 0.2f), Color.White).Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Shapes.Box("Headboard", p, new Vector3(0f, 0.45f, 0.86f), new Vector3(1.14f, 0.8f, 0.08f), WoodDark);
    }

    static void Lamp(Transform room, Vector3 at)
    {
        var p = Piece(room, "Lamp", at);
        Shapes.Box("Night stand", p, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.44f, 0.45f), WoodDark);
        // On the -z face of the stand, which ends at -0.225, because the room is open on that
        // side.
        Shapes.Mesh("Knob", Sphere, p, new Vector3(0f, 0.3f, -0.23f), new Vector3(0.05f), Palette.WinLine);
        Shapes.Mesh("Base", Cylinder, p, new Vector3(0f, 0.47f, 0f), new Vector3(0.2f, 0.025f, 0.2f), Color.White);
        Shapes.Mesh("Pole", Cylinder, p, new Vector3(0f, 0.62f, 0f), new Vector3(0.04f, 0.15f, 0.04f), Color.White);
        Shapes.Mesh("Shade", Cone, p, new Vector3(0f, 0.85f, 0f), new Vector3(0.38f, 0.3f, 0.38f), Palette.WinLine);
    }

    static void Rug(Transform room, Vector3 at, Color outer, Color inner)
    {
        var p = Piece(room, "Rug", at);
        // Unequal x and z scales make the discs oval. Each disc is centred higher than the one
        // before (0.01, 0.022, 0.03), so the smaller ones show on top and no two faces coincide.
        Shapes.Mesh("Rug", Cylinder, p, new Vector3(0f, 0.01f, 0f), new Vector3(1.3f, 0.01f, 1.0f), outer);
        Shapes.Mesh("Ring", Cylinder, p, new Vector3(0f, 0.022f, 0f), new Vector3(0.9f, 0.01f, 0.65f), inner);
        Shapes.Mesh("Centre", Cylinder, p, new Vector3(0f, 0.03f, 0f), new Vector3(0.45f, 0.01f, 0.3f), outer);
    }

    static void Sofa(Transform room, Vector3 at, Color fabric)
    {
        var p = Piece(room, "Sofa", at);
        // One fabric colour gives three tones: back and arms 15% towards black, the cushions 15%
        // towards white. A channel of 0.4 becomes 0.34 and 0.49.
        var dark = Shade(fabric, -0.15f);
        Shapes.Box("Seat", p, new Vector3(0f, 0.2f, 0f), new Vector3(1.5f, 0.28f, 0.7f), fabric);
        Shapes.Box("Back", p, new Vector3(0f, 0.5f, 0.28f), new Vector3(1.5f, 0.5f, 0.2f), dark);
        Shapes.Box("Arm L", p, new Vector3(-0.8f, 0.33f, 0f), new Vector3(0.18f, 0.44f, 0.72f), dark);
        Shapes.Box("Arm R", p, new Vector3(0.8f, 0.33f, 0f), new Vector3(0.18f, 0.44f, 0.72f), dark);
        // Each cushion is 0.66 wide around x = ±0.36, from 0.03 to 0.69, which leaves a seam of
        // 0.06 between them and clears the arms at 0.71.
        Shapes.Box("Cushion L", p, new Vector3(-0.36f, 0.38f, -0.04f), new Vector3(0.66f, 0.1f, 0.56f), Shade(fabric, 0.15f));
        Shapes.Box("Cushion R", p, new Vector3(0.36f, 0.38f, -0.04f), new Vector3(0.66f, 0.1f, 0.56f), Shade(fabric, 0.15f));
        Shapes.Box("Pillow", p, new Vector3(-0.5f, 0.55f, 0.12f), new Vector3(0.3f, 0.28f, 0.1f), Palette.WinLine);
    }

    static void Table(Transform room, Vector3 at)
    {
        var p = Piece(room, "Table", at);
        Shapes.Box("Top", p, new Vector3(0f, 0.36f, 0f), new Vector3(0.95f, 0.06f, 0.55f), Wood);
        // The legs reach from 0 to 0.34 and enter the top, whose underside is at 0.33. The top's
        // surface at 0.39 is the height on which mug and book rest.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.4f, -0.2f), (0.4f, -0.2f), (-0.4f, 0.2f), (0.4f, 0.2f)])
            Shapes.Box("Leg", p, new Vector3(x, 0.17f, z), new Vector3(0.06f, 0.34f, 0.06f), WoodDark);
        Shapes.Mesh("Mug", Cylinder, p, new Vector3(0.2f, 0.45f, 0f), new Vector3(0.1f, 0.06f, 0.1f), Palette.XCoral);
        Shapes.Box("Book", p, new Vector3(-0.2f, 0.41f, 0.05f), new Vector3(0.3f, 0.04f, 0.22f), Palette.OBlue);
    }

    static void Plant(Transform room, Vector3 at)
    {
        var p = Piece(room, "Plant", at);
        // A cylinder's y scale is used as half its height: centred at 0.18 with scale 0.18, the
        // pot stands on the floor and ends at 0.36, where the soil lies.
        Shapes.Mesh("Pot", Cylinder, p, new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 0.18f, 0.34f), Pot);
        Shapes.Mesh("Soil", Cylinder, p, new Vector3(0f, 0.36f, 0f), new Vector3(0.3f, 0.01f, 0.3f), WoodDark);
        Shapes.Mesh("Stem", Cylinder, p, new Vector3(0f, 0.55f, 0f), new Vector3(0.04f, 0.2f, 0.04f), LeafDark);
        Shapes.Mesh("Leaves", Sphere, p, new Vector3(0f, 0.85f, 0f), new Vector3(0.5f, 0.45f, 0.5f), Leaf);
        Shapes.Mesh("Leaves", Sphere, p, new Vector3(0.14f, 0.7f, -0.08f), new Vector3(0.3f), LeafDark);
        Shapes.Mesh("Leaves", Sphere, p, new Vector3(-0.15f, 0.72f, 0.06f), new Vector3(0.28f), Shade(Leaf, 0.1f));
    }

    static void Window(Transform room, Vector3 at)
    {
        var p = Piece(room, "Window", at);
        // The window is thin in x and wide in z, as it hangs on the side wall. Frame, bar and
        // curtains are offset towards -x, into the room, so that they stand in front of the pane.
        Shapes.Box("Pane", p, new Vector3(0f, 0.45f, 0f), new Vector3(0.04f, 0.8f, 1.0f), Glass, 0.6f);
        Shapes.Box("Frame top", p, new Vector3(-0.01f, 0.87f, 0f), new Vector3(0.06f, 0.06f, 1.08f), Color.White);
        Shapes.Box("Frame bottom", p, new Vector3(-0.03f, 0.03f, 0f), new Vector3(0.12f, 0.06f, 1.12f), Color.White);
        Shapes.Box("Frame left", p, new Vector3(-0.01f, 0.45f, -0.51f), new Vector3(0.06f, 0.84f, 0.06f), Color.White);
        Shapes.Box("Frame right", p, new Vector3(-0.01f, 0.45f, 0.51f), new Vector3(0.06f, 0.84f, 0.06f), Color.White);
        Shapes.Box("Bar", p, new Vector3(-0.01f, 0.45f, 0f), new Vector3(0.05f, 0.8f, 0.04f), Color.White);
        Shapes.Box("Curtain", p, new Vector3(-0.06f, 0.48f, -0.62f), new Vector3(0.06f, 0.9f, 0.18f), Palette.XCoral);
        Shapes.Box("Curtain", p, new Vector3(-0.06f, 0.48f, 0.62f), new Vector3(0.06f, 0.9f, 0.18f), Palette.XCoral);
    }

    static void Shelf(Transform room, Vector3 at)
    {
        var p = Piece(room, "Shelf", at);
        // The case is a solid box with its front at x = -0.2. Boards and books show only because
        // they reach x = -0.22, so moving them back by 0.02 or more would hide them.
        Shapes.Box("Case", p, new Vector3(0f, 0.7f, 0f), new Vector3(0.4f, 1.4f, 0.9f), WoodDark);
        Color[] books = [Palette.XCoral, Palette.OBlue, Palette.WinLine, Palette.Platform, Palette.Accent];
        for (int row = 0; row < 3; row++)
        {
            // Boards lie at 0.12, 0.57 and 1.02. The tallest book ends 0.36 above its board's
            // centre, below the next board's underside at 0.43 and, in the top row, at 1.38 under
            // the case's 1.4.
            float y = 0.12f + row * 0.45f;
            Shapes.Box("Board", p, new Vector3(-0.03f, y, 0f), new Vector3(0.38f, 0.04f, 0.82f), Wood);
            for (int b = 0; b < 4; b++)
            {
                // Heights cycle through 0.24, 0.29 and 0.34, shifted by one in each row so that
                // the rows differ.
                float h = 0.24f + ((row + b) % 3) * 0.05f;
                // Half of h lifts the book onto the board's top. The colour index moves on two per
                // row and wraps: row 1 takes books 2, 3, 4, 0.
                Shapes.Box("Book", p, new Vector3(-0.08f, y + 0.02f + h / 2f, -0.3f + b * 0.17f + row * 0.03f), new Vector3(0.28f, h, 0.12f), books[(row * 2 + b) % books.Length]);
            }
        }
    }

    static void Desk(Transform room, Vector3 at)
    {
        var p = Piece(room, "Desk", at);
        Shapes.Box("Top", p, new Vector3(0f, 0.55f, 0f), new Vector3(1.2f, 0.06f, 0.6f), Wood);
        Shapes.Box("Drawers", p, new Vector3(0.4f, 0.27f, 0f), new Vector3(0.36f, 0.5f, 0.56f), WoodDark);
        Shapes.Box("Leg", p, new Vector3(-0.55f, 0.27f, 0f), new Vector3(0.06f, 0.52f, 0.56f), WoodDark);
        Shapes.Box("Screen", p, new Vector3(-0.1f, 0.82f, 0.12f), new Vector3(0.55f, 0.36f, 0.04f), Palette.TextDark);
        // The glow's back face meets the screen's front at z = 0.1, so it lies just in front of
        // it, towards the chair.
        Shapes.Box("Glow", p, new Vector3(-0.1f, 0.82f, 0.095f), new Vector3(0.48f, 0.3f, 0.01f), Glass);
        Shapes.Box("Stand", p, new Vector3(-0.1f, 0.62f, 0.14f), new Vector3(0.06f, 0.08f, 0.06f), Palette.TextDark);
    }

    static void Chair(Transform room, Vector3 at, Color seat)
    {
        var p = Piece(room, "Chair", at);
        Shapes.Box("Seat", p, new Vector3(0f, 0.32f, 0f), new Vector3(0.42f, 0.06f, 0.42f), seat);
        // The back is on the -z side, so whoever sits here faces the desk at +z.
        Shapes.Box("Back", p, new Vector3(0f, 0.58f, -0.19f), new Vector3(0.42f, 0.46f, 0.05f), seat);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.17f, -0.17f), (0.17f, -0.17f), (-0.17f, 0.17f), (0.17f, 0.17f)])
            Shapes.Box("Leg", p, new Vector3(x, 0.15f, z), new Vector3(0.05f, 0.3f, 0.05f), Palette.TextDark);
    }

    static void Picture(Transform room, Vector3 at)
    {
        var p = Piece(room, "Picture", at);
        // Unlike the standing pieces, the origin is the picture's middle, so the y given by the
        // room is the height of its centre. Sky, then hill and sun, step towards -z to show in
        // front of the frame.
        Shapes.Box("Frame", p, Vector3.Zero, new Vector3(0.8f, 0.6f, 0.05f), Palette.WinLine);
        Shapes.Box("Sky", p, new Vector3(0f, 0f, -0.03f), new Vector3(0.68f, 0.48f, 0.02f), Palette.SkyTop);
        Shapes.Mesh("Hill", Sphere, p, new Vector3(-0.12f, -0.2f, -0.045f), new Vector3(0.5f, 0.3f, 0.02f), Leaf);
        Shapes.Mesh("Sun", Sphere, p, new Vector3(0.18f, 0.1f, -0.045f), new Vector3(0.14f, 0.14f, 0.02f), Color.FromHtml("FFB703"));
    }

    /// <summary>The colour towards white (positive <paramref name="amount"/>) or black (negative).</summary>
    static Color Shade(Color c, float amount) => amount >= 0f
        ? new Color(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A)
        : new Color(c.R * (1f + amount), c.G * (1f + amount), c.B * (1f + amount), c.A);

    // ---- the light behind a newly unlocked piece ----

    /// <summary>A soft glow with slowly turning rays, facing the interface camera.</summary>
    static SceneObject Light()
    {
        // The root has no scale, so the sizes below are canvas units already, unlike those in the
        // rooms.
        var root = new SceneObject("Effect_Light");
        // The parts go through RoadParts because it takes a ready material and a rotation. The
        // eight ray boxes can thus share one unlit material.
        var glow = new Material(Color.FromHtml("FFF3B0").WithAlpha(0.75f)) { Unlit = true };
        var ray = new Material(Color.FromHtml("FFD23F").WithAlpha(0.45f)) { Unlit = true };
        var rays = Shapes.Child("Rays", root.Transform, Vector3.Zero);
        // Each box is centred on the origin and so gives two opposite rays. Eight boxes 22.5
        // degrees apart cover 180 degrees and make 16 even rays; a ninth would fall on the first.
        for (int i = 0; i < 8; i++)
            RoadParts.Box("Ray", rays.Transform, Vector3.Zero, new Vector3(46f, 560f, 1f), ray, new Vector3(0f, 0f, i * 22.5f));
        // The quarter turn about x points the disc's round face along z. It hangs on the root, not
        // on the rays, so the spin leaves it alone, and z = -5 keeps it clear of the ray boxes.
        RoadParts.Mesh("Glow", Cylinder, root.Transform, new Vector3(0f, 0f, -5f), new Vector3(300f, 1f, 300f), glow, new Vector3(90f, 0f, 0f));
        rays.AddComponent<EfxSpin>(s => s.degreesPerSecond = 25f);
        InterfaceSpace.Adopt(root);
        return root;
    }
}
