namespace Crossdash.Engine;

/// <summary>
/// The built-in meshes, all centred on the object's origin and sized to be scaled by the transform:
/// <list type="bullet">
/// <item><c>Box</c>: 1 x 1 x 1.</item>
/// <item><c>Sphere</c>: diameter 1.</item>
/// <item><c>Capsule</c>: along y, diameter 1, total height 2.</item>
/// <item><c>Cylinder</c>: along y, diameter 1, height 2, with caps.</item>
/// <item><c>Cone</c>: along y, base diameter 1 at y = -0.5, tip at y = +0.5.</item>
/// <item><c>Plane</c>: 1 x 1 in the xz plane, facing +y.</item>
/// <item><c>Torus</c>: a ring in the xy plane (facing a camera that looks along z), outer diameter 1, tube diameter 0.3.</item>
/// </list>
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Torus,
}
