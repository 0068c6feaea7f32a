using System.Numerics;

namespace Crossdash.Engine;

/// <summary>The nearest hit of a ray cast.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>World-space point where the ray meets the surface.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Unit surface normal at the hit, facing the ray's origin.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float Distance { get; } = distance;

    public override string ToString() => $"hit {Collider.Name} at {Point} ({Distance:F3})";
}
