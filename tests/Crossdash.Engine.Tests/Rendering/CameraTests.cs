/*
 * Checks that the camera's ways of relating world and screen agree: WorldToScreenPoint,
 * ScreenPointToRay and the view and projection matrices, in perspective and orthographic views.
 * Each test starts a TestEngine first, since its runtime holds the screen whose size and view area
 * the expected pixels come from, and then places a camera with MakeCamera. Several tests go one
 * way and back, from point to pixel to ray, so an error in either direction shows. Two others
 * cover which camera Camera.Main picks.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets no tag, so a test that needs the main camera tag must add it itself. Angles are in
    /// degrees.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var o = SceneObject.Create("Camera", position);
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>(c => c.FieldOfView = 60f);
    }

    [Fact]
    public void Right_lane_appears_on_the_right_and_up_is_up()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        int w = t.Runtime.Screen.Width, h = t.Runtime.Screen.Height;

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(w / 2f, centre.X, 3);
        Assert.Equal(h / 2f, centre.Y, 3);
        // The third component is the distance in front of the camera in world units, not a
        // normalised depth.
        Assert.Equal(5f, centre.Z, 4);

        Assert.True(cam.WorldToScreenPoint(new Vector3(0.5f, 0, 5)).X > w / 2f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(-0.5f, 0, 5)).X < w / 2f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > h / 2f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "points behind the camera report negative depth");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    public void A_wide_window_shows_the_portrait_view_in_a_centred_strip_and_taps_map_through_it(int width, int height)
    {
        using var t = new TestEngine();
        t.Runtime.Screen.Resize(width, height);
        var view = t.Runtime.Screen.ViewArea;
        // Only windows wider than 9:16 get a strip: 1280 by 720 gives 720 * 9 / 16 = 405 pixels of
        // width. 540 by 960 is exactly 9:16, and 400 by 1000 is narrower, so both use the full
        // width.
        bool wide = width / (float)height > 9f / 16f;
        Assert.Equal(wide ? MathF.Round(height * 9f / 16f) : width, view.Width);
        Assert.Equal(height, view.Height);
        Assert.Equal(width / 2f, view.X + view.Width / 2f, 0);
        // The interface canvas covers the same strip.
        var canvas = CanvasScaler.For(width, height).ScreenArea;
        if (wide) Assert.Equal(view.Width, canvas.Width, 0);

        var cam = MakeCamera(new Vector3(0, 2.2f, -3f), new Vector3(30, 0, 0));
        Assert.Equal(view.Width / view.Height, cam.Aspect, 4);
        var point = new Vector3(0.4f, 0.3f, 2f);
        var pixel = cam.WorldToScreenPoint(point);
        Assert.InRange(pixel.X, view.X, view.XMax);
        var ray = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
        // Projects the point onto the ray to find the nearest spot on it; the distance left over
        // is then how far the ray misses.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.Origin + ray.Direction * along, point) < 1e-3f, "the tap's ray passes through the point drawn there");
    }

    [Fact]
    public void A_camera_turned_round_sees_the_right_lane_on_its_left()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(new Vector3(0, 0, 10), new Vector3(0, 180, 0));
        Assert.True(cam.WorldToScreenPoint(new Vector3(0.5f, 0, 5)).X < t.Runtime.Screen.Width / 2f);
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(10f, 20f)]
    [InlineData(530f, 900f)]
    [InlineData(400f, 100f)]
    public void Tap_ray_hits_the_ground_where_the_pixel_shows_it(float px, float py)
    {
        using var t = new TestEngine();
        // The match camera: behind and above the runner, pitched down 30 degrees.
        var cam = MakeCamera(new Vector3(0, 2.2f, -3f), new Vector3(30, 0, 0));
        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        if (ray.Direction.Y >= 0) return; // above the horizon: no ground to hit
        // Solves origin.Y + d * direction.Y = 0 for the ground plane at height 0. The return above
        // has ruled out a zero or upward direction, which would give no hit in front.
        float d = -ray.Origin.Y / ray.Direction.Y;
        var ground = ray.GetPoint(d);
        var back = cam.WorldToScreenPoint(ground);
        Assert.Equal(px, back.X, 1);
        Assert.Equal(py, back.Y, 1);
        // The default view is centred on pixel 270, so taps to the right of it must land at
        // positive x. The tap at exactly 270 expects an x that is not above zero.
        Assert.Equal(px > 270f, ground.X > 0f);
    }

    [Fact]
    public void Projection_matrix_agrees_with_world_to_screen()
    {
        using var t = new TestEngine();
        t.Runtime.Screen.Resize(800, 600);
        var cam = MakeCamera(new Vector3(1, 3, -4), new Vector3(20, 15, 5));
        // Vector4.Transform multiplies a row vector by the matrix, so the view must come first and
        // the projection second.
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(cam.Aspect);
        // A wide window draws the view into its portrait strip.
        var view = t.Runtime.Screen.ViewArea;
        foreach (var p in new[] { new Vector3(0.5f, 0, 3), new Vector3(-2, 1, 8), new Vector3(3, -1, 20) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), vp);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var screen = cam.WorldToScreenPoint(p);
            // Maps -1..1 onto the strip, not the whole window. At 800 by 600 the strip is centred
            // on 400, so an ndc.X of 0 lands there.
            Assert.Equal(screen.X, view.X + (ndc.X + 1) / 2 * view.Width, 2);
            Assert.Equal(screen.Y, view.Y + (ndc.Y + 1) / 2 * view.Height, 2);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
        var near = Vector4.Transform(new Vector4(cam.Transform.Position + cam.Transform.Forward * cam.NearClip, 1), vp);
        // A point on the near plane must come out at -1, which fixes the depth range as -1 to 1
        // and not 0 to 1.
        Assert.Equal(-1f, near.Z / near.W, 3);
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one()
    {
        using var t = new TestEngine();
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        // Switching off the tagged camera makes the untagged one the main camera again.
        tagged.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void An_orthographic_view_maps_world_units_to_pixels_whatever_the_depth_and_its_matrix_and_rays_agree()
    {
        using var t = new TestEngine();
        t.Runtime.Screen.Resize(720, 1280);
        var cam = MakeCamera(new Vector3(0, 0, -2000), Vector3.Zero);
        cam.Orthographic = true;
        // This is half the view's height: 640 for 1280 pixels, so one world unit is one pixel and
        // the world's origin falls on pixel (360, 640). The point (100, -200) thus lands on (460,
        // 440) at either depth.
        cam.OrthographicSize = 640f;
        cam.NearClip = 1f;
        cam.FarClip = 3000f;
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(cam.Aspect);
        foreach (var p in new[] { new Vector3(100, -200, 0), new Vector3(100, -200, -1000), new Vector3(-360, 640, 900) })
        {
            var screen = cam.WorldToScreenPoint(p);
            Assert.Equal(360f + p.X, screen.X, 2);
            Assert.Equal(640f + p.Y, screen.Y, 2);
            var clip = Vector4.Transform(new Vector4(p, 1), vp);
            // W stays 1 in an orthographic projection, so the checks below need no division by it.
            Assert.Equal(1f, clip.W, 4);
            Assert.Equal(screen.X, (clip.X + 1) / 2 * 720, 2);
            Assert.InRange(clip.Z, -1f, 1f);

            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The rays are parallel, so the pixel shows only in where the ray starts.
            Assert.Equal(Vector3.UnitZ, ray.Direction);
            Assert.Equal(p.X, ray.Origin.X, 2);
            Assert.Equal(p.Y, ray.Origin.Y, 2);
        }
    }

    [Fact]
    public void A_camera_drawn_in_an_interface_view_is_never_the_main_camera()
    {
        using var t = new TestEngine();
        var view = MakeCamera(Vector3.Zero, Vector3.Zero);
        view.DrawnInView = true;
        // Null even though it is the one camera there is: a view's camera is not used as a
        // fallback.
        Assert.Null(Camera.Main);
        var scene = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(scene, Camera.Main);
    }
}
