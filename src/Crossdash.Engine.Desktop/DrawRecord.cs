using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>What one camera pass of the scene renderer set up and drew, kept so it can be drawn again without the engine.</summary>
sealed class DrawRecord
{
    public readonly record struct MeshDraw(Mesh Mesh, Raylib_cs.Color Color, Texture2D Texture, bool Textured, float Gloss, bool Unlit, Matrix4x4 Model, bool Mirrored);

    public readonly List<MeshDraw> Meshes = new(512);
    public Matrix4x4 Projection, View;
    public Vector3 LightDirection, LightRgb, Eye;
    public RenderSettings Settings = null!;
    public float FarClip;
    public (Color Top, Color Bottom) Sky;

    /// <summary>The sky was drawn behind the opaque meshes rather than before them.</summary>
    public bool SkyIsBehind;

    public void Begin(Matrix4x4 projection, Matrix4x4 view, Vector3 lightDirection, Vector3 lightRgb, RenderSettings settings, Vector3 eye, float farClip, (Color, Color) sky)
    {
        Meshes.Clear();
        (Projection, View, LightDirection, LightRgb, Settings, Eye, FarClip, Sky) = (projection, view, lightDirection, lightRgb, settings, eye, farClip, sky);
    }

    public void Mesh(Mesh mesh, Raylib_cs.Color color, Texture2D texture, bool textured, float gloss, bool unlit, Matrix4x4 model, bool mirrored) =>
        Meshes.Add(new MeshDraw(mesh, color, texture, textured, gloss, unlit, model, mirrored));
}
