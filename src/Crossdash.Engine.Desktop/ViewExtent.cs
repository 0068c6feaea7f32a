using System.Numerics;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The part of a camera view's picture its meshes can cover: an interface element showing one small
/// model across the whole window renders and lays over the window only that part, the rest being clear
/// anyway. Pixel-aligned, so what is drawn is the same pixels the whole picture would have.
/// </summary>
static class ViewExtent
{
    /// <summary>Pixels of a picture, from its bottom-left.</summary>
    public readonly record struct Pixels(int X, int Y, int Width, int Height)
    {
        public bool IsEmpty => Width <= 0 || Height <= 0;

        public Pixels Grown(int by, int width, int height)
        {
            int x0 = Math.Max(0, X - by), y0 = Math.Max(0, Y - by);
            int x1 = Math.Min(width, X + Width + by), y1 = Math.Min(height, Y + Height + by);
            return new Pixels(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>
    /// The covered part of the camera's <paramref name="width"/> x <paramref name="height"/> picture, one
    /// pixel round the meshes' bounding spheres; all of it for a perspective camera or one that also
    /// shows lines, 3D labels or particles, whose extent is not worked out; none when it shows nothing.
    /// </summary>
    public static Pixels Of(Camera cam, RenderRegistry reg, GpuMeshes meshes, int width, int height)
    {
        var all = new Pixels(0, 0, width, height);
        if (!cam.Orthographic || ShowsExtras(cam, reg)) return all;
        float halfH = cam.OrthographicSize, halfW = halfH * width / height;
        var view = cam.ViewMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in reg.Meshes)
        {
            if (!Sees(cam, r.SceneObject) || r.Material.Color.A <= 0f) continue;
            var scale = r.Transform.LossyScale;
            float radius = meshes.Get(r.Mesh).Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var v = Vector3.Transform(r.Transform.LocalToWorld.Translation, view);
            x0 = MathF.Min(x0, v.X - radius);
            x1 = MathF.Max(x1, v.X + radius);
            y0 = MathF.Min(y0, v.Y - radius);
            y1 = MathF.Max(y1, v.Y + radius);
        }
        if (x1 < x0) return default;
        // View units to pixels: the view's half sizes span half the picture.
        int px0 = (int)MathF.Floor((x0 / halfW + 1f) * 0.5f * width), px1 = (int)MathF.Ceiling((x1 / halfW + 1f) * 0.5f * width);
        int py0 = (int)MathF.Floor((y0 / halfH + 1f) * 0.5f * height), py1 = (int)MathF.Ceiling((y1 / halfH + 1f) * 0.5f * height);
        var covered = new Pixels(px0, py0, px1 - px0, py1 - py0).Grown(1, width, height);
        return covered.IsEmpty ? default : covered;
    }

    static bool Sees(Camera cam, SceneObject o) => (cam.CullingMask & (1 << o.Layer)) != 0;

    static bool ShowsExtras(Camera cam, RenderRegistry reg)
    {
        foreach (var line in reg.Lines) if (Sees(cam, line.SceneObject)) return true;
        foreach (var label in reg.Labels) if (Sees(cam, label.SceneObject)) return true;
        foreach (var ps in reg.Particles) if (Sees(cam, ps.SceneObject) && ps.Particles.Length > 0) return true;
        return false;
    }
}
