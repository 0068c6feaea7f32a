using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// The matrix of a scale, then a rotation, then a translation, written out instead of multiplied: bit
/// for bit <c>CreateScale(s) * CreateFromQuaternion(q) * CreateTranslation(p)</c>, for a third of the
/// work. Each element of that product is one rounded product (or a copy) plus exact zeros, among them
/// always a +0, so the sum is that product but for a zero result, which comes out +0: hence the + 0f.
/// (Only an infinite element would differ: the product makes NaNs of it.)
/// </summary>
public static class PoseMatrix
{
    public static Matrix4x4 Create(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix4x4(
            scale.X * r.M11 + 0f, scale.X * r.M12 + 0f, scale.X * r.M13 + 0f, 0f,
            scale.Y * r.M21 + 0f, scale.Y * r.M22 + 0f, scale.Y * r.M23 + 0f, 0f,
            scale.Z * r.M31 + 0f, scale.Z * r.M32 + 0f, scale.Z * r.M33 + 0f, 0f,
            position.X + 0f, position.Y + 0f, position.Z + 0f, 1f);
    }
}
