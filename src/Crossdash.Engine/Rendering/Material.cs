namespace Crossdash.Engine;

/// <summary>
/// How a surface looks: a colour, optionally multiplied by a texture from the resource folder, lit by
/// the scene's light unless <see cref="Unlit"/>. Renderers may share one material to change together.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, float gloss = 0f)
    {
        Color = color;
        Gloss = gloss;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Asset path of a PNG under the resource folder ("textures/road"), or null for none.</summary>
    public string? Texture { get; set; }

    /// <summary>0 is matte; 1 gives a bright, tight highlight (balls).</summary>
    public float Gloss { get; set; }

    /// <summary>Drawn in its flat colour, untouched by light (fog still applies).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new() { Color = Color, Texture = Texture, Gloss = Gloss, Unlit = Unlit };
}
