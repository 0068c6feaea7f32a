namespace Crossdash.Engine;

/// <summary>Draws a mesh (a primitive or custom geometry) with a material at the object's pose.</summary>
public sealed class MeshRenderer : Component, IFadable
{
    MeshData? mesh;
    PrimitiveShape shape = PrimitiveShape.Box;

    /// <summary>The built-in shape drawn when no custom <see cref="Mesh"/> is set.</summary>
    public PrimitiveShape Shape
    {
        get => shape;
        set { shape = value; mesh = null; }
    }

    /// <summary>Custom geometry; setting it replaces the primitive.</summary>
    public MeshData Mesh
    {
        get => mesh ?? PrimitiveMeshes.Get(shape);
        set => mesh = value;
    }

    /// <summary>This renderer's material; assign a shared one to recolour many renderers at once.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Shortcut to the material's colour.</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Opacity of the material's colour; below 1 the mesh is drawn after the opaque ones, blended.</summary>
    public float Alpha
    {
        get => Material.Color.A;
        set => Material.Color = Material.Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    protected override void OnEnable() => RenderRegistry.Of(this).Meshes.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(this).Meshes.Remove(this);
}
