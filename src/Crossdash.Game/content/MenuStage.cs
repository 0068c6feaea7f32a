using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The 3D set of the menu scenes: a camera on the sky, the sun, a pale floor, podiums to stand on and
/// a few big marks drifting behind. Positions are in world units; the runners are about 0.45 tall.
/// </summary>
public static class MenuStage
{
    const float PodiumHeight = 0.08f;

    /// <summary>A camera at <paramref name="at"/> looking along +z, pitched down by <paramref name="pitch"/> degrees.</summary>
    public static Camera Camera(Vector3 at, float pitch, float fieldOfView)
    {
        var o = SceneObject.Create("Main Camera", at);
        o.Tag = Engine.Camera.MainCameraTag;
        o.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        return o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.FarClip = 40f;
            c.SkyTop = Palette.SkyTop;
            c.SkyHorizon = Palette.Horizon;
        });
    }

    /// <summary>Sun from above behind the camera, soft fog far off, and a round sandy floor.</summary>
    public static void World()
    {
        Shapes.SunAndFog(new Vector3(45f, -30f, 0f), 0.75f, 8f, 30f);
        Shapes.Mesh("Floor", PrimitiveShape.Cylinder, null, new Vector3(0f, -0.02f, 4f), new Vector3(14f, 0.02f, 14f), Palette.Sand);
    }

    /// <summary>A podium with its top at <see cref="PodiumHeight"/>; answers the spot on its top.</summary>
    public static Transform Podium(string name, Vector3 at, Color trim)
    {
        var podium = Shapes.Child(name, null, at);
        Shapes.Mesh("Base", PrimitiveShape.Cylinder, podium.Transform, new Vector3(0f, PodiumHeight / 2f - 0.01f, 0f),
            new Vector3(0.46f, PodiumHeight / 2f, 0.46f), Palette.Navy);
        Shapes.Mesh("Top", PrimitiveShape.Cylinder, podium.Transform, new Vector3(0f, PodiumHeight - 0.005f, 0f),
            new Vector3(0.4f, 0.01f, 0.4f), trim, gloss: 0.3f);
        return Shapes.Child("Spot", podium.Transform, new Vector3(0f, PodiumHeight, 0f)).Transform;
    }

    /// <summary>A big X and O standing in the sand behind the podiums, rocking gently from side to side.</summary>
    public static void Marks(Vector3 x, Vector3 o)
    {
        var templates = EngineRuntime.Current.Templates;
        foreach (var (path, at, lean) in new[] { (MarkTemplates.X, x, 1f), (MarkTemplates.O, o, -1f) })
        {
            var mark = templates.Spawn(path, at, Quaternion.Identity);
            if (mark == null) continue;
            mark.Transform.LocalScale = new Vector3(1.1f);
            mark.Transform.LocalEulerAngles = new Vector3(0f, -25f * lean, 0f);
            mark.Transform.TweenLocalRotation(new Vector3(0f, 25f * lean, 8f * lean), 2.4f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
