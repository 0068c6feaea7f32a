using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Whether a drawn part stands on the straight line between two points (the camera and its runner).</summary>
public static class SightLine
{
    /// <summary>Height of a runner's middle above its feet: the point the camera keeps in sight.</summary>
    public const float RunnerMiddle = 0.25f;

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through the part's box (its mesh's bounds in its own frame).</summary>
    public static bool Crosses(MeshRenderer part, Vector3 from, Vector3 to)
    {
        if (!Matrix4x4.Invert(part.Transform.LocalToWorld, out var toLocal)) return false;
        var a = Vector3.Transform(from, toLocal);
        var d = Vector3.Transform(to, toLocal) - a;
        var (min, max) = Bounds(part.Mesh);
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], v = d[i];
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }
            float e0 = (min[i] - o) / v, e1 = (max[i] - o) / v;
            if (e0 > e1) (e0, e1) = (e1, e0);
            t0 = MathF.Max(t0, e0);
            t1 = MathF.Min(t1, e1);
            if (t0 > t1) return false;
        }
        return true;
    }

    static (Vector3 Min, Vector3 Max) Bounds(MeshData mesh)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
