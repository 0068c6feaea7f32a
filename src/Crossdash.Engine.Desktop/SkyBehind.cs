using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The sky's vertical gradient drawn after the opaque scene, at the far plane with the depth test on,
/// so only the pixels the scene left uncovered are shaded: on a software renderer a full-screen sky
/// under a road that covers most of the view is a sixth of the frame.
/// </summary>
static class SkyBehind
{
    /// <summary>Call with the depth test on and the depth holding only this pass's scene (cleared to far).</summary>
    public static void Draw(Color top, Color horizon)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        // Straight in clip space: the viewport's corners at depth 1, which passes "less or equal" only
        // where nothing was drawn.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var t = RlColor.From(top);
        var h = RlColor.From(horizon);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(h.R, h.G, h.B, h.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }
}
