/*
 * Measure steps the engine at a fixed 1/60 s, times one drawing path per frame and reports
 * medians, 90th percentiles and their ratio. Engine frames go through SceneRenderer, which fills a
 * DrawRecord as it draws; DrawBare replays that record on even frames. An engine frame must
 * therefore come first, and the record is left untouched by the replay. Both paths start and
 * finish with an idle GPU, so neither pays for the other's work.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The engine's scene drawing against bare Raylib-cs drawing the same meshes with the same shader and
/// camera, in one window and one run: frames alternate between the two, each timed between GPU fences,
/// so load on the machine falls on both alike. The bare side replays the meshes the engine drew the
/// frame before (after its culling): sky, matrices, shader values, one DrawMesh each, and nothing else.
/// </summary>
public static unsafe class RenderOverhead
{
    public static string Measure(EngineRuntime engine, Action<InputState, long>? script, int frames, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Crossdash render overhead");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        Raylib.SetTargetFPS(0);
        engine.Screen.Resize(width, height);
        var fonts = new FontCache(Path.Combine(engine.Paths.InstallFolder, "fonts"));
        var textures = new TextureCache(engine.Resources);
        var scene = new SceneRenderer(engine, fonts, textures) { Record = new DrawRecord() };
        var record = scene.Record;
        using var bareShader = new LitShader();
        var bareMaterial = Raylib.LoadMaterialDefault();
        var engineMs = new List<double>();
        var bareMs = new List<double>();
        var clock = Stopwatch.StartNew();
        long meshes = 0;
        try
        {
            for (int f = 1; f <= frames && !engine.QuitRequested; f++)
            {
                script?.Invoke(engine.Input, engine.Time.FrameCount + 1);
                // The simulation advances on bare frames too, but before the clock is read, so its
                // cost is in neither figure.
                engine.Step(1f / 60f);
                // Frame 1 is odd and so fills the record. An even frame with no recorded meshes is
                // drawn and counted as an engine frame.
                bool bare = (f & 1) == 0 && record.Meshes.Count > 0;
                Raylib.BeginDrawing();
                GpuFence.Wait();
                double start = clock.Elapsed.TotalMilliseconds;
                if (bare) DrawBare(record, bareShader, bareMaterial, width, height);
                else
                {
                    scene.Prepare();
                    scene.Draw();
                }
                // Pushes out vertices still waiting in raylib's batch, so the fence below covers
                // them. The time is taken before EndDrawing, which keeps the buffer swap out of
                // it.
                Rlgl.DrawRenderBatchActive();
                GpuFence.Wait();
                double ms = clock.Elapsed.TotalMilliseconds - start;
                Raylib.EndDrawing();
                if (f <= FrameStats.WarmUpFrames) continue;
                if (bare) { bareMs.Add(ms); meshes += record.Meshes.Count; }
                else engineMs.Add(ms);
            }
        }
        finally
        {
            scene.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        engineMs.Sort();
        bareMs.Sort();
        double e = Median(engineMs), b = Median(bareMs);
        return $"render-overhead: {engineMs.Count} engine frames, {bareMs.Count} bare frames of {meshes / (double)Math.Max(1, bareMs.Count):F0} meshes at {width} x {height}: " +
               $"engine median {e:F2} ms (p90 {Percentile(engineMs, 0.9):F2}), bare Raylib-cs median {b:F2} ms (p90 {Percentile(bareMs, 0.9):F2}); ratio {e / b:F3}";
    }

    static void DrawBare(DrawRecord r, LitShader shader, Raylib_cs.Material material, int width, int height)
    {
        Raylib.ClearBackground(RlColor.From(r.Sky.Top));
        // Only a sky that covers earlier drawing goes first; one that lies behind the scene is
        // drawn after the meshes, as the engine does.
        if (!r.SkyIsBehind) Raylib.DrawRectangleGradientV(0, 0, width, height, RlColor.From(r.Sky.Top), RlColor.From(r.Sky.Bottom));
        // The gradient is only batched so far, and must be drawn before the matrices it relies on
        // are replaced.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(r.Projection);
        Rlgl.SetMatrixModelView(r.View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // 0 culls front faces, since the engine's left-handed projection reverses the winding
        // raylib expects. A mirrored mesh reverses it again, so it switches to 1 for its own draw
        // and back afterwards.
        Rlgl.SetCullFace(0);
        shader.SetFrame(r.LightDirection, r.LightRgb, r.Settings, r.Settings.FogEnabled, r.Eye, r.FarClip);
        foreach (var m in r.Meshes)
        {
            material.Shader = shader.SetSurface(m.Gloss, m.Unlit, m.Textured);
            // As the engine does: no blending for opaque untextured surfaces.
            if (m.Color.A == 255 && !m.Textured) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
            material.Maps[0].Color = m.Color;
            material.Maps[0].Texture = m.Texture;
            if (m.Mirrored) Rlgl.SetCullFace(1);
            Raylib.DrawMesh(m.Mesh, material, m.Model);
            if (m.Mirrored) Rlgl.SetCullFace(0);
        }
        Rlgl.EnableColorBlend();
        if (r.SkyIsBehind) SkyBehind.Draw(r.Sky.Top, r.Sky.Bottom);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        // The matrices saved above go back so that raylib's later 2D drawing lands in window
        // coordinates.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    static double Median(List<double> sorted) => Percentile(sorted, 0.5);

    /// <summary>
    /// Nearest rank, without interpolation; the list must already be sorted ascending. With 4
    /// values, p = 0.5 gives index ceil(2) - 1 = 1, the lower of the middle two. An empty list
    /// gives 0.
    /// </summary>
    static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
