using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The bump pop-ups: round yellow faces, two happy and two sad, drawn on the side that faces the
/// racing camera (-z). Each copy has its own materials so its fade touches only itself.
/// </summary>
public static class EmojiTemplates
{
    public static readonly string[] Happy = ["Emoji/Smile", "Emoji/Grin"];
    public static readonly string[] Sad = ["Emoji/Frown", "Emoji/Tear"];

    const float Face = 0.16f;
    const float Front = -Face / 2f;

    public static void Register(EngineRuntime engine)
    {
        engine.Templates.Register(Happy[0], () => Build("Smile", smile: true, grin: false, tear: false));
        engine.Templates.Register(Happy[1], () => Build("Grin", smile: true, grin: true, tear: false));
        engine.Templates.Register(Sad[0], () => Build("Frown", smile: false, grin: false, tear: false));
        engine.Templates.Register(Sad[1], () => Build("Tear", smile: false, grin: false, tear: true));
    }

    static SceneObject Build(string name, bool smile, bool grin, bool tear)
    {
        var root = new SceneObject("Emoji " + name);
        var t = root.Transform;
        Shapes.Mesh("Face", PrimitiveShape.Sphere, t, Vector3.Zero, new Vector3(Face), Palette.Emoji);
        var eye = new Vector3(grin ? 0.022f : 0.014f, grin ? 0.012f : 0.016f, 0.012f);
        Shapes.Mesh("Eye L", grin ? PrimitiveShape.Box : PrimitiveShape.Sphere, t, new Vector3(-0.032f, 0.02f, Front + 0.008f), eye, Palette.Ink);
        Shapes.Mesh("Eye R", grin ? PrimitiveShape.Box : PrimitiveShape.Sphere, t, new Vector3(0.032f, 0.02f, Front + 0.008f), eye, Palette.Ink);
        // The mouth is three short bars along an arc: ends up for a smile, down for a frown.
        float bend = smile ? 0.012f : -0.012f;
        float y = smile ? -0.028f : -0.036f;
        for (int i = -1; i <= 1; i++)
        {
            var bar = Shapes.Box("Mouth", t, new Vector3(i * 0.022f, y + (i == 0 ? 0f : bend), Front + 0.01f), new Vector3(grin ? 0.026f : 0.022f, 0.008f, 0.01f), Palette.Ink);
            bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * (smile ? 28f : -28f));
        }
        if (tear) Shapes.Mesh("Tear", PrimitiveShape.Sphere, t, new Vector3(0.04f, -0.004f, Front + 0.006f), new Vector3(0.014f, 0.022f, 0.012f), Palette.OBlue);
        return root;
    }
}
