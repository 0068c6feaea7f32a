/*
 * Supplies a sphere shape to the physics engine, taking its world radius from one shared
 * calculation both at creation and on resize.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crossdash.Engine;

/// <summary>A sphere collider: radius and centre in the object's local space (scaled by the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // The negated test refuses NaN as well as zero and negatives.
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere needs a positive radius.");
            radius = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderSphereShape(this, Scaled(scale));

    internal override void Resize(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = Scaled(scale);

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; a zero scale gives MinimumExtent.
    /// </summary>
    float Scaled(Vector3 scale) => MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent);
}
