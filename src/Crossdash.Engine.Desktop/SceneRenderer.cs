using System.Numerics;
using Raylib_cs;
using RlColor4 = Raylib_cs.Color;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Draws the engine's 3D scene for each camera: the sky, lit meshes, then the unlit extras (lines,
/// 3D labels, particles). The game's frame is left-handed; the projection keeps it so (+x to the right
/// of a camera looking along +z), which mirrors raylib's winding, so front faces are culled instead of back.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>The bars beside the view in a wide window.</summary>
    static readonly Color Bars = Color.FromHtml("1B1D2E");

    readonly EngineRuntime engine;
    readonly LitShader shader = new();
    readonly GpuMeshes meshes = new();
    readonly LabelTextures labels;
    Raylib_cs.Material material;
    readonly Texture2D white;
    readonly Texture2D dot;
    readonly TextureCache textures;
    readonly List<Camera> cameras = [];
    readonly List<(float Distance, MeshRenderer Renderer)> opaque = [];
    readonly List<(float Distance, MeshRenderer Renderer)> blended = [];

    public SceneRenderer(EngineRuntime engine, FontCache fonts, TextureCache textures)
    {
        this.engine = engine;
        this.textures = textures;
        labels = new LabelTextures(fonts);
        shader.FoldInto(Dimmer);
        material = Raylib.LoadMaterialDefault();
        white = material.Maps[0].Texture;
        dot = textures.SoftDot;
    }

    /// <summary>A dialog's dimmer folded into the window's drawing: on from before the scene until the interface reaches the dimmer.</summary>
    public DimmerFold Dimmer { get; } = new();

    /// <summary>Stats of the last frame, for the frame log.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>When set, the last camera pass's set-up and mesh draws are written here (the overhead benchmark replays them).</summary>
    internal DrawRecord? Record { get; set; }

    /// <summary>Work that must happen outside any camera pass (rendering label textures).</summary>
    public void Prepare()
    {
        var reg = RenderRegistry.For(engine);
        labels.Update(reg.Labels);
    }

    /// <summary>Draws every camera not shown in an interface element; with <paramref name="viewHidden"/> (the interface covers the view) only the clear.</summary>
    public void Draw(bool viewHidden = false)
    {
        var reg = RenderRegistry.For(engine);
        cameras.Clear();
        foreach (var c in reg.Cameras)
            if (!c.DrawnInView) cameras.Add(c);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A window wider than the portrait layout shows the view in a centred strip between dark bars.
        var view = engine.Screen.ViewArea;
        int vx = (int)view.X, vw = (int)view.Width, vh = (int)view.Height, vy = h - (int)view.Y - vh;
        DrawnMeshes = 0;
        // Colour and depth: a gradient sky does not clear, and stale depth would hide this frame's scene.
        bool boxed = vw < w;
        Raylib.ClearBackground(RlColor.From(Dimmer.Over(boxed ? Bars : cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black)));
        if (viewHidden) return;

        if (cameras.Count == 0)
        {
            Raylib.DrawRectangleGradientV(vx, vy, vw, vh, RlColor.From(Color.FromHtml("8FD3FF")), RlColor.From(Color.FromHtml("FFE9C9")));
            return;
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            // The first camera's sky goes behind its scene once that is drawn; a later camera's sky
            // covers what the cameras before it drew, as it always has.
            bool skyBehind = i == 0 && cam.Clear == CameraClear.Sky;
            switch (cam.Clear)
            {
                case CameraClear.Sky when !skyBehind:
                    Raylib.DrawRectangleGradientV(vx, vy, vw, vh, RlColor.From(cam.SkyTop), RlColor.From(cam.SkyHorizon));
                    break;
                case CameraClear.SolidColor:
                    Raylib.DrawRectangle(vx, vy, vw, vh, RlColor.From(cam.BackgroundColor));
                    break;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(vx, (int)view.Y, vw, vh);
            DrawCamera(cam, reg, view.Width / view.Height, skyBehind);
            Rlgl.Viewport(0, 0, w, h);
        }
    }

    /// <summary>
    /// Draws <paramref name="cam"/> into the off-screen picture <paramref name="target"/>, clear where it
    /// draws nothing, for the interface to show inside an element. Its colours come out premultiplied by
    /// their coverage. Only the part the camera's meshes can cover is drawn (<paramref name="drawn"/>, see
    /// <see cref="ViewExtent"/>): the rest is not cleared and not to be shown.
    /// </summary>
    public void DrawView(RenderTexture2D target, Camera cam, out ViewExtent.Pixels drawn)
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        var reg = RenderRegistry.For(engine);
        drawn = ViewExtent.Of(cam, reg, meshes, width, height);
        if (drawn.IsEmpty) return;
        Raylib.BeginTextureMode(target);
        // A clear pixel beyond the part shown, for the filtering at its edge to blend with.
        var cleared = drawn.Grown(1, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(cleared.X, cleared.Y, cleared.Width, cleared.Height);
        Raylib.ClearBackground(new RlColor4(0, 0, 0, 0));
        // Colour blends as usual while coverage adds up, so the picture comes out premultiplied and
        // see-through parts (a glow) keep their colour when the interface lays the picture over its own.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawCamera(cam, reg, width / (float)height);
        Raylib.EndBlendMode();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws <paramref name="cam"/> straight into the window's pixels <paramref name="width"/> x
    /// <paramref name="height"/> from (<paramref name="x"/>, <paramref name="y"/>) (from the bottom-left),
    /// over what is there: the same pixels as its picture laid over them, without the picture's clear
    /// and the pass of laying it over. Only the depth of the part its meshes can cover is cleared.
    /// </summary>
    public void DrawInWindow(Camera cam, int x, int y, int width, int height)
    {
        var reg = RenderRegistry.For(engine);
        var drawn = ViewExtent.Of(cam, reg, meshes, width, height);
        if (drawn.IsEmpty) return;
        RectClear.Depth(drawn with { X = x + drawn.X, Y = y + drawn.Y });
        Rlgl.Viewport(x, y, width, height);
        DrawCamera(cam, reg, width / (float)height);
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    void DrawCamera(Camera cam, RenderRegistry reg, float aspect, bool skyBehind = false)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var view = cam.ViewMatrix;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix(aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        var eye = cam.Transform.Position;
        var settings = RenderSettings.For(engine);
        var light = reg.Lights.Count > 0 ? reg.Lights[0] : null;
        var lightDir = cam.LightDirection ?? light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        var lightRgb = cam.LightDirection is not null ? LitShader.Rgb(cam.LightColor)
            : light is null ? new Vector3(0.9f) : LitShader.Rgb(light.Color) * light.Intensity;
        shader.SetFrame(lightDir, lightRgb, settings, cam.UseFog && settings.FogEnabled, eye, cam.FarClip);
        Record?.Begin(Matrix4x4.Transpose(cam.ProjectionMatrix(aspect)), Matrix4x4.Transpose(view), lightDir, lightRgb, settings, eye, cam.FarClip,
            cam.Clear == CameraClear.Sky ? (cam.SkyTop, cam.SkyHorizon) : (cam.BackgroundColor, cam.BackgroundColor));

        var frustum = new Frustum(view, cam, aspect);
        opaque.Clear();
        blended.Clear();
        foreach (var r in reg.Meshes)
        {
            if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var c = r.Material.Color;
            if (c.A <= 0f) continue;
            (c.A < 1f ? blended : opaque).Add((Vector3.DistanceSquared(eye, r.Transform.Position), r));
        }
        // Near to far, so the depth test turns away hidden pixels before they are shaded; see-through
        // surfaces far to near, over what they show.
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, r) in opaque) DrawMesh(r, frustum, opaquePass: true);
        Blending(true);
        if (skyBehind)
        {
            SkyBehind.Draw(cam.SkyTop, cam.SkyHorizon);
            Rlgl.SetCullFace(CullFront);
        }
        if (Record is not null) Record.SkyIsBehind = skyBehind;
        blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, r) in blended) DrawMesh(r, frustum);

        // Unlit, double-sided extras through raylib's batch.
        Rlgl.DisableBackfaceCulling();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        foreach (var line in reg.Lines)
            if ((cam.CullingMask & (1 << line.SceneObject.Layer)) != 0) DrawLine(line, eye);
        foreach (var label in reg.Labels)
            if ((cam.CullingMask & (1 << label.SceneObject.Layer)) != 0) DrawLabel(label, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var ps in reg.Particles)
            if ((cam.CullingMask & (1 << ps.SceneObject.Layer)) != 0) DrawParticles(ps, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    bool blending = true;

    /// <summary>
    /// Blending on or off for the meshes drawn next. An opaque untextured surface comes out the same
    /// without it, and a software renderer then need not read back every pixel it covers.
    /// </summary>
    void Blending(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    void DrawMesh(MeshRenderer r, in Frustum frustum, bool opaquePass = false)
    {
        var (mesh, radius) = meshes.Get(r.Mesh);
        var model = r.Transform.LocalToWorld;
        var scale = r.Transform.LossyScale;
        float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (!frustum.Sees(model.Translation, radius * maxScale)) return;

        var mat = r.Material;
        var texture = mat.Texture is null ? null : textures.GetAsset(mat.Texture);
        material.Shader = shader.SetSurface(mat.Gloss, mat.Unlit, texture is not null);
        // A texture may hold see-through texels even on an opaque surface.
        Blending(!opaquePass || texture is not null);
        material.Maps[0].Color = RlColor.From(mat.Color);
        material.Maps[0].Texture = texture ?? white;
        // A mirrored object turns its triangles inside out.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        if (mirrored) Rlgl.SetCullFace(CullBack);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
        Record?.Mesh(mesh, material.Maps[0].Color, material.Maps[0].Texture, texture is not null, mat.Gloss, mat.Unlit, Matrix4x4.Transpose(model), mirrored);
        if (mirrored) Rlgl.SetCullFace(CullFront);
        DrawnMeshes++;
    }

    void DrawLine(LineRenderer line, Vector3 eye)
    {
        var (a, b) = line.WorldPoints;
        var along = b - a;
        float length = along.Length();
        float half = line.Width * 0.5f;
        if (half <= 0f) return;
        var dir = length > 1e-6f ? along / length : Vector3.UnitX;
        var toEye = eye - (a + b) * 0.5f;
        var side = Vector3.Cross(dir, toEye);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : Vector3.UnitY * half;
        var c = RlColor.From(line.Color);
        Rlgl.CheckRenderBatchLimit(64);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Tri(a - side, a + side, b + side);
        Tri(a - side, b + side, b - side);
        if (line.RoundCaps)
        {
            var outward = Vector3.Normalize(Vector3.Cross(side, toEye)) * half;
            if (Vector3.Dot(outward, dir) < 0) outward = -outward;
            Cap(b, side, outward);
            Cap(a, side, -outward);
        }
        Rlgl.End();
    }

    static void Cap(Vector3 centre, Vector3 side, Vector3 outward)
    {
        const int Steps = 8;
        var prev = centre + side;
        for (int i = 1; i <= Steps; i++)
        {
            float t = MathF.PI * i / Steps;
            var next = centre + side * MathF.Cos(t) + outward * MathF.Sin(t);
            Tri(centre, prev, next);
            prev = next;
        }
    }

    static void Tri(Vector3 a, Vector3 b, Vector3 c)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
    }

    void DrawLabel(TextLabel3D label, Vector3 camRight, Vector3 camUp)
    {
        if (!labels.TryGet(label, out var tex)) return;
        var scale = label.Transform.LossyScale;
        float unit = LabelTextures.UnitsPerPixel(label.CharacterSize);
        float h = tex.PixelHeight * unit * MathF.Abs(scale.Y);
        float w = tex.PixelWidth * unit * MathF.Abs(scale.X);
        Vector3 right, up;
        if (label.FaceCamera)
        {
            right = camRight;
            up = camUp;
        }
        else
        {
            right = label.Transform.Right;
            up = label.Transform.Up;
        }
        var origin = label.Transform.Position;
        float ax = label.Anchor.Horizontal(), ay = label.Anchor.Vertical();
        var bottomLeft = origin - right * (w * ax) - up * (h * ay);
        var c = RlColor.From(Color.White.WithAlpha(label.Color.A));
        QuadTextured(tex.Texture.Texture.Id, bottomLeft, right * w, up * h, c, flipV: true);
    }

    void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var list = ps.Particles;
        if (list.Length == 0) return;
        uint tex = ps.Look == ParticleLook.Dot ? dot.Id : white.Id;
        foreach (ref readonly var p in list)
        {
            float size = ps.SizeOf(p);
            if (size <= 0f) continue;
            var c = RlColor.From(ps.ColorOf(p));
            if (c.A == 0) continue;
            Vector3 r = right, u = up;
            if (ps.Look == ParticleLook.Confetti)
            {
                float a = p.Angle * MathUtil.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
                r = right * cos + up * sin;
                u = up * cos - right * sin;
            }
            QuadTextured(tex, p.Position - (r + u) * (size * 0.5f), r * size, u * size, c, flipV: false);
        }
    }

    static void QuadTextured(uint texture, Vector3 corner, Vector3 across, Vector3 upward, RlColor4 c, bool flipV)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float vBottom = flipV ? 0f : 1f, vTop = flipV ? 1f : 0f;
        var p0 = corner;
        var p1 = corner + across;
        var p2 = corner + across + upward;
        var p3 = corner + upward;
        Rlgl.TexCoord2f(0, vBottom); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(1, vBottom); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(1, vTop); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(0, vTop); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        Dimmer.Dispose();
        labels.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    /// <summary>Sphere-against-view test in the camera's own space.</summary>
    readonly struct Frustum(Matrix4x4 view, Camera cam, float aspect)
    {
        readonly Matrix4x4 view = view;
        readonly float near = cam.NearClip, far = cam.FarClip;
        readonly bool ortho = cam.Orthographic;
        readonly float halfH = cam.OrthographicSize, halfW = cam.OrthographicSize * aspect;
        readonly float ty = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2f);
        readonly float tx = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2f) * aspect;

        public bool Sees(Vector3 centre, float radius)
        {
            var v = Vector3.Transform(centre, view);
            if (v.Z + radius < near || v.Z - radius > far) return false;
            if (ortho) return MathF.Abs(v.X) - halfW <= radius && MathF.Abs(v.Y) - halfH <= radius;
            float nx = MathF.Sqrt(1f + tx * tx), ny = MathF.Sqrt(1f + ty * ty);
            if ((MathF.Abs(v.X) - tx * v.Z) / nx > radius) return false;
            if ((MathF.Abs(v.Y) - ty * v.Z) / ny > radius) return false;
            return true;
        }
    }
}
