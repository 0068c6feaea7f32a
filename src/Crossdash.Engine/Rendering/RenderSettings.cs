namespace Crossdash.Engine;

/// <summary>Scene-wide light and fog. A scene builder sets these; they stay until changed.</summary>
public sealed class RenderSettings : EngineSystem
{
    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSky { get; set; } = new(0.50f, 0.53f, 0.60f);

    /// <summary>Ambient light on surfaces facing down; between the two it blends by the surface's slope.</summary>
    public Color AmbientGround { get; set; } = new(0.34f, 0.30f, 0.30f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHtml("FFE9C9");

    /// <summary>Distance from the camera where fog begins and where it is complete.</summary>
    public float FogStart { get; set; } = 12f;
    public float FogEnd { get; set; } = 40f;

    public static RenderSettings For(EngineRuntime engine) => engine.GetSystem<RenderSettings>();
    public static RenderSettings Current => EngineRuntime.Current.GetSystem<RenderSettings>();
}
