using System.Numerics;

namespace Crossdash.Engine;

/// <summary>One touch between two solid colliders, seen from one side.</summary>
public readonly struct Contact(Collider self, Collider other, Vector3 point, Vector3 normal)
{
    /// <summary>The collider of the object being told.</summary>
    public Collider Self { get; } = self;

    /// <summary>The collider it touched.</summary>
    public Collider Other { get; } = other;

    /// <summary>The other collider's object.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>Where the two touch, in world space.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Unit direction from the other collider towards this one (the way this side is pushed).</summary>
    public Vector3 Normal { get; } = normal;

    public override string ToString() => $"{Self.Name} touches {Other.Name} at {Point}";
}
