using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crossdash.Engine;

/// <summary>A collider shaped as a capsule along the object's up axis: radius, total height (caps included) and centre.</summary>
public abstract class CapsuleShapedCollider : Collider
{
    private protected float radius = 0.5f;
    private protected float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a positive radius.");
            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Total height, both caps included; a height under twice the radius makes a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a height of zero or more.");
            height = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = CapsuleGeometry.Scaled(radius, height, scale);
        return new ColliderCapsuleShape(this, r, length);
    }

    internal override void Resize(RigidBodyShape shape, Vector3 scale)
    {
        var (r, length) = CapsuleGeometry.Scaled(radius, height, scale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = length;
    }
}
