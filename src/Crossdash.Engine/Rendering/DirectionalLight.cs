using System.Numerics;

namespace Crossdash.Engine;

/// <summary>Sunlight: parallel rays along the object's forward axis. The first one switched on lights the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 0.65f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderRegistry.Of(this).Lights.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(this).Lights.Remove(this);
}
