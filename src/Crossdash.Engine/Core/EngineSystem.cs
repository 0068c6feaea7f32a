namespace Crossdash.Engine;

/// <summary>
/// An engine-wide service that takes part in the frame loop (physics, audio mixing, ...).
/// Systems are created on first request through <see cref="EngineRuntime.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    public EngineRuntime Engine { get; internal set; } = null!;

    /// <summary>Called once per physics step, after the components' physics-step hooks.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Called once per frame after the after-frame hooks, before destruction and scene loads.</summary>
    protected internal virtual void LateFrame() { }

    protected internal virtual void Shutdown() { }
}
