using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Crossdash.Engine;

/// <summary>A box collider: full size and centre in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full extents along the object's local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive size.");
            size = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderBoxShape(this, Scaled(scale).ToJ());

    internal override void Resize(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Scaled(scale).ToJ();

    Vector3 Scaled(Vector3 scale) => Vector3.Max(size * scale, new Vector3(MinimumExtent));
}
