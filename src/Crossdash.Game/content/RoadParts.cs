using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Small builders for the templates: empty objects, meshes, solid parts and trigger volumes. A mesh
/// object is scaled to its size, so a collider of size 1 on it matches what is drawn.
/// </summary>
public static class RoadParts
{
    /// <summary>An empty object at a local position (and local Euler angles) under <paramref name="parent"/>.</summary>
    public static SceneObject Empty(string name, Transform? parent, Vector3 local, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>A drawn primitive, scaled to <paramref name="scale"/> (see <see cref="PrimitiveShape"/> for the unit sizes).</summary>
    public static SceneObject Mesh(string name, PrimitiveShape shape, Transform? parent, Vector3 local, Vector3 scale, Material material, Vector3 euler = default)
    {
        var o = Empty(name, parent, local, euler);
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = material; });
        return o;
    }

    public static SceneObject Box(string name, Transform? parent, Vector3 local, Vector3 size, Material material, Vector3 euler = default) =>
        Mesh(name, PrimitiveShape.Box, parent, local, size, material, euler);

    /// <summary>A drawn box that runners stand on (layer Ground).</summary>
    public static SceneObject Ground(string name, Transform? parent, Vector3 local, Vector3 size, Material material)
    {
        var o = Box(name, parent, local, size, material);
        o.Layer = Layers.Ground;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A drawn, solid, dangerous box (tag "Obs").</summary>
    public static SceneObject DangerBox(string name, Transform? parent, Vector3 local, Vector3 size, Vector3 euler = default, Material? material = null)
    {
        var o = Box(name, parent, local, size, material ?? Palette.DangerMat, euler);
        o.Tag = Tags.Obs;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A drawn, solid, dangerous ball (tag "Obs").</summary>
    public static SceneObject DangerSphere(string name, Transform? parent, Vector3 local, float diameter, Material? material = null)
    {
        var o = Mesh(name, PrimitiveShape.Sphere, parent, local, new Vector3(diameter), material ?? Palette.DangerMat);
        o.Tag = Tags.Obs;
        o.AddComponent<SphereCollider>();
        return o;
    }

    /// <summary>An invisible trigger volume with a tag, its box centred on <paramref name="local"/>.</summary>
    public static SceneObject Trigger(string tag, Transform? parent, Vector3 local, Vector3 size)
    {
        var o = Empty(tag, parent, local);
        o.Tag = tag;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return o;
    }
}
