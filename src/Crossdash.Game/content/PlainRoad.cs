using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A plain straight road until the obstacle road arrives: three piece templates of 6 units along z
/// (the director turns the plain piece and the second special piece by 90°, so their geometry is
/// turned back inside), each with a checkpoint at its start; the special pieces carry the lane-mode
/// volumes the AI reads. Also the start platform the teams stand on.
/// </summary>
public static class PlainRoad
{
    public const string Plain = "Road/Plain";
    public const string Special1 = "Road/Special1";
    public const string Special2 = "Road/Special2";

    public const float Length = 6f;
    public const float Width = 1.6f;
    const float Thickness = 0.3f;
    // Deep enough that a runner moving a whole frame at a slow frame rate still overlaps it.
    const float VolumeDepth = 0.5f;

    public static void Register(EngineRuntime engine)
    {
        engine.Templates.Register(Plain, () => Piece("Road plain", turned: true, special: false));
        engine.Templates.Register(Special1, () => Piece("Road special 1", turned: false, special: true));
        engine.Templates.Register(Special2, () => Piece("Road special 2", turned: true, special: true));
    }

    static SceneObject Piece(string name, bool turned, bool special)
    {
        var root = new SceneObject(name);
        var along = Shapes.Child("Along z", root.Transform, Vector3.Zero);
        if (turned) along.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var t = along.Transform;
        Shapes.Ground("Ground", t, new Vector3(0f, -Thickness / 2f, 0f), new Vector3(Width, Thickness, Length), special ? Palette.Sand : Palette.Road);
        Shapes.Box("Edge L", t, new Vector3(-Width / 2f + 0.04f, 0.01f, 0f), new Vector3(0.08f, 0.04f, Length), Palette.RoadEdge);
        Shapes.Box("Edge R", t, new Vector3(Width / 2f - 0.04f, 0.01f, 0f), new Vector3(0.08f, 0.04f, Length), Palette.RoadEdge);
        Shapes.Box("Lane line", t, new Vector3(0f, 0.003f, 0f), new Vector3(0.03f, 0.01f, Length * 0.9f), Palette.LaneLine);
        float start = -Length / 2f;
        Shapes.Volume(Tags.CheckPoint, t, new Vector3(0f, 0.3f, start + 0.5f), new Vector3(Width, 0.6f, VolumeDepth));
        if (special)
        {
            Shapes.Volume(Tags.InRoadDiff, t, new Vector3(0f, 0.3f, start + 1.1f), new Vector3(Width, 0.6f, VolumeDepth));
            Shapes.Volume(Tags.OutRoadDiff, t, new Vector3(0f, 0.3f, -start - 0.4f), new Vector3(Width, 0.6f, VolumeDepth));
        }
        return root;
    }

    /// <summary>The platform behind the first piece where the benched runners wait (start places z 0 to -0.6).</summary>
    public static SceneObject BuildStart()
    {
        var start = new SceneObject("Start");
        Shapes.Ground("Ground", start.Transform, new Vector3(0f, -Thickness / 2f, -0.55f), new Vector3(Width, Thickness, 2.4f), Palette.Road);
        Shapes.Box("Start line", start.Transform, new Vector3(0f, 0.004f, 0.35f), new Vector3(Width, 0.01f, 0.06f), Palette.LaneLine);
        return start;
    }
}
