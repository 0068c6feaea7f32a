using System.Numerics;

namespace Crossdash.Engine;

public enum CameraClear
{
    /// <summary>A vertical gradient from <see cref="Camera.SkyTop"/> to <see cref="Camera.SkyHorizon"/>.</summary>
    Sky,
    /// <summary>One flat <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew; only depth is cleared.</summary>
    DepthOnly,
}

/// <summary>
/// A perspective view from the object's pose: it looks along its forward axis (+z) with +y up, so in the
/// game's frame +x is on the right of the picture. Screen points are pixels with the origin at the
/// bottom-left, like pointer positions. The maths here is the backend's too, so a ray cast from a tap
/// headless hits what the window shows.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200f;

    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = Color.FromHtml("8FD3FF");
    public Color SkyTop { get; set; } = Color.FromHtml("8FD3FF");
    public Color SkyHorizon { get; set; } = Color.FromHtml("FFE9C9");

    /// <summary>Cameras draw in increasing depth order.</summary>
    public int Depth { get; set; }

    /// <summary>Layers drawn by this camera, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>A parallel view: sizes do not shrink with distance.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>A light of this camera's own, travelling along this direction, in place of the scene's; null uses the scene's.</summary>
    public Vector3? LightDirection { get; set; }

    /// <summary>Colour and strength of the camera's own light (with <see cref="LightDirection"/>).</summary>
    public Color LightColor { get; set; } = Color.White;

    /// <summary>Whether the scene's fog applies to what this camera draws.</summary>
    public bool UseFog { get; set; } = true;

    /// <summary>
    /// Drawn only where an interface element shows it (<see cref="CameraView"/>), inside that element and in
    /// its drawing order, instead of over the whole window before the interface.
    /// </summary>
    public bool DrawnInView { get; set; }

    /// <summary>The first active camera tagged "MainCamera", else the first active camera that draws the window, else none.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = EngineRuntime.Current.GetSystem<RenderRegistry>().Cameras;
            foreach (var c in cams)
                if (c.CompareTag(MainCameraTag)) return c;
            foreach (var c in cams)
                if (!c.DrawnInView) return c;
            return null;
        }
    }

    Screen Screen => EngineRuntime.Current.Screen;

    /// <summary>Width over height of the view (the window, or its portrait strip in a wide window).</summary>
    public float Aspect
    {
        get
        {
            var view = Screen.ViewArea;
            return view.Width / view.Height;
        }
    }

    /// <summary>World to view space: x right, y up, z forward (depth in front of the camera is positive).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>
    /// View to clip space for a depth range of [-1, 1] (OpenGL). Row-vector convention like every
    /// System.Numerics matrix: clip = view * projection, and w is the depth in front of the camera.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (Orthographic)
        {
            float h = OrthographicSize, w = OrthographicSize * aspect, range = FarClip - NearClip;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / range, 0,
                0, 0, -(FarClip + NearClip) / range, 1);
        }
        float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float n = NearClip, far = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (far - n), 1,
            0, 0, -2f * far * n / (far - n), 0);
    }

    /// <summary>Pixel position (origin bottom-left) of a world point; z is its depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var view = Screen.ViewArea;
        if (Orthographic)
            return new Vector3(view.X + (v.X / (OrthographicSize * Aspect) + 1f) * 0.5f * view.Width, view.Y + (v.Y / OrthographicSize + 1f) * 0.5f * view.Height, v.Z);
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X / (depth * tan * Aspect);
        float ndcY = v.Y / (depth * tan);
        return new Vector3(view.X + (ndcX + 1f) * 0.5f * view.Width, view.Y + (ndcY + 1f) * 0.5f * view.Height, v.Z);
    }

    /// <summary>The ray from the near plane through a pixel (origin bottom-left) into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var rot = Transform.Rotation;
        var view = Screen.ViewArea;
        if (Orthographic)
        {
            var offset = new Vector3((2f * (pixel.X - view.X) / view.Width - 1f) * OrthographicSize * Aspect, (2f * (pixel.Y - view.Y) / view.Height - 1f) * OrthographicSize, NearClip);
            return new Ray(Transform.Position + Vector3.Transform(offset, rot), Transform.Forward);
        }
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float dx = (2f * (pixel.X - view.X) / view.Width - 1f) * tan * Aspect;
        float dy = (2f * (pixel.Y - view.Y) / view.Height - 1f) * tan;
        var along = Vector3.Transform(new Vector3(dx, dy, 1f), rot);
        return new Ray(Transform.Position + along * NearClip, Vector3.Normalize(along));
    }

    public Ray ScreenPointToRay(Vector3 pixel) => ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

    protected override void OnEnable()
    {
        var cams = RenderRegistry.Of(this).Cameras;
        cams.Add(this);
        // Stable by depth, then by when they were switched on.
        for (int i = cams.Count - 1; i > 0 && cams[i - 1].Depth > cams[i].Depth; i--) (cams[i - 1], cams[i]) = (cams[i], cams[i - 1]);
    }

    protected override void OnDisable() => RenderRegistry.Of(this).Cameras.Remove(this);
}
