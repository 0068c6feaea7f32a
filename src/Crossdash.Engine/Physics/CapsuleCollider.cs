namespace Crossdash.Engine;

/// <summary>A capsule collider along the object's up axis: radius, total height (caps included) and centre.</summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
}
