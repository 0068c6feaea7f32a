using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The X and O marks: a coral cross of two bars and a sky-blue ring, 0.38 across at scale 1 (a
/// board tile is 0.46). The template itself is scaled down to the size it has above a runner's head;
/// a mark placed on the board is set to scale 1.
/// </summary>
public static class MarkTemplates
{
    public const string X = "Mark/X";
    public const string O = "Mark/O";

    /// <summary>Scale of the mark carried above a runner (about 0.15 across over a 0.45 tall runner).</summary>
    public const float CarriedScale = 0.4f;
    const float Across = 0.38f;
    const float Thickness = 0.1f;

    public static void Register(EngineRuntime engine)
    {
        engine.Templates.Register(X, BuildX);
        engine.Templates.Register(O, BuildO);
    }

    static SceneObject BuildX()
    {
        var root = new SceneObject("X");
        root.Transform.LocalScale = new Vector3(CarriedScale);
        foreach (float angle in (float[])[45f, -45f])
        {
            var bar = Shapes.Box("Bar", root.Transform, Vector3.Zero, new Vector3(Across * 1.25f, Thickness, Thickness * 1.2f), Palette.XCoral, gloss: 0.3f);
            bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
        return root;
    }

    static SceneObject BuildO()
    {
        var root = new SceneObject("O");
        root.Transform.LocalScale = new Vector3(CarriedScale);
        // The torus's tube is 0.3 of its outer diameter: about the cross's bar thickness.
        Shapes.Mesh("Ring", PrimitiveShape.Torus, root.Transform, Vector3.Zero, new Vector3(Across, Across, Across * 0.9f), Palette.OBlue, gloss: 0.3f);
        return root;
    }
}
