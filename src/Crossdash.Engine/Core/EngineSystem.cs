namespace Crossdash.Engine;

/// <summary>
/// An engine-wide service that takes part in the frame loop (physics, audio mixing, ...).
/// Systems are created on first request through <see cref="EngineRuntime.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    public EngineRuntime Engine { get; internal set; } = null!;

    /// <summary>Called once per physics step, after the components' physics-step hooks.</summary>
    protected virtual void FixedStep(float dt) { }

    /// <summary>Called once per frame after the after-frame hooks, before destruction and scene loads.</summary>
    protected virtual void LateFrame() { }

    protected virtual void Shutdown() { }

    // The engine calls hooks through these so that systems anywhere override them as plain protected members.
    internal void RunFixedStep(float dt) => FixedStep(dt);
    internal void RunLateFrame() => LateFrame();
    internal void RunShutdown() => Shutdown();
}
