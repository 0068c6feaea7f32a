using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Small builders for scene data made of primitives.</summary>
public static class Shapes
{
    /// <summary>An empty object at a local position under <paramref name="parent"/>.</summary>
    public static SceneObject Child(string name, Transform? parent, Vector3 local) => RoadParts.Empty(name, parent, local);

    /// <summary>A drawn primitive at a local position and scale, with its own material.</summary>
    public static SceneObject Mesh(string name, PrimitiveShape shape, Transform? parent, Vector3 local, Vector3 scale, Color color, float gloss = 0f) =>
        RoadParts.Mesh(name, shape, parent, local, scale, new Material(color, gloss));

    public static SceneObject Box(string name, Transform? parent, Vector3 local, Vector3 size, Color color, float gloss = 0f) =>
        Mesh(name, PrimitiveShape.Box, parent, local, size, color, gloss);

    /// <summary>
    /// A solid box that runners stand on (ground layer), drawn in <paramref name="color"/>. Unlike
    /// <see cref="RoadParts.Ground"/> the solid object stays unscaled (the look is a scaled child), so
    /// runners parented to it keep their own size.
    /// </summary>
    public static SceneObject Ground(string name, Transform? parent, Vector3 local, Vector3 size, Color color)
    {
        var o = Child(name, parent, local);
        o.Layer = Layers.Ground;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        var material = new Material(color);
        var look = Child("Look", o.Transform, Vector3.Zero);
        look.Transform.LocalScale = size;
        look.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Box; r.Material = material; });
        return o;
    }

    /// <summary>The scene's sun, turned to <paramref name="sunAngles"/>, and a fog in the horizon's colour between two distances.</summary>
    public static void SunAndFog(Vector3 sunAngles, float intensity, float fogStart, float fogEnd)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = sunAngles;
        sun.AddComponent<DirectionalLight>(l => l.Intensity = intensity);
        var settings = RenderSettings.Current;
        settings.FogEnabled = true;
        settings.FogColor = Palette.Horizon;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
    }

    /// <summary>An invisible trigger volume carrying <paramref name="tag"/>.</summary>
    public static SceneObject Volume(string tag, Transform? parent, Vector3 local, Vector3 size) => RoadParts.Trigger(tag, parent, local, size);
}
