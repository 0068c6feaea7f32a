using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Euler angles in degrees in the game's frame (y up, +z forward, +x right): rotations apply about
/// z first, then x, then y. A positive angle about y turns +z towards +x; a positive angle about x
/// turns +z downwards.
/// </summary>
public static class Euler
{
    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Deg2Rad * x);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Deg2Rad * y);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathUtil.Deg2Rad * z);
        // Hamilton product: the right-most factor applies first.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The angles of <paramref name="q"/>, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float m01 = 2f * (q.X * q.Y - q.W * q.Z);
        float m02 = 2f * (q.X * q.Z + q.W * q.Y);
        float m10 = 2f * (q.X * q.Y + q.W * q.Z);
        float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);

        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Gimbal lock: only y - z (or y + z) is defined; put it all on y.
            y = sinX > 0 ? MathF.Atan2(m01, m00) : MathF.Atan2(-m01, m00);
            z = 0f;
        }
        return new Vector3(Wrap(x * MathUtil.Rad2Deg), Wrap(y * MathUtil.Rad2Deg), Wrap(z * MathUtil.Rad2Deg));
    }

    static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Round-off can leave 359.99997 for what is 0.
        return d >= 359.9995f ? 0f : d;
    }
}
