using System.Numerics;

namespace Crossdash.Engine;

/// <summary>Scaled capsule measures: a capsule stands along its object's up axis.</summary>
internal static class CapsuleGeometry
{
    /// <summary>Radius and cylinder length (height less both caps) at the given absolute scale.</summary>
    public static (float Radius, float Length) Scaled(float radius, float height, Vector3 scale)
    {
        float r = MathF.Max(radius * MathF.Max(scale.X, scale.Z), Collider.MinimumExtent);
        float h = height * scale.Y;
        return (r, MathF.Max(0f, h - 2f * r));
    }
}
