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
    /// pixel round the meshes' boxes (the corners' projections bound the mesh's: the projection is
    /// straight); all of it for a perspective camera or one that also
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
            var (min, max) = meshes.Box(r.Mesh);
            var toView = r.Transform.LocalToWorld * view;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var v = Vector3.Transform(p, toView);
                x0 = MathF.Min(x0, v.X);
                x1 = MathF.Max(x1, v.X);
                y0 = MathF.Min(y0, v.Y);
                y1 = MathF.Max(y1, v.Y);
            }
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
