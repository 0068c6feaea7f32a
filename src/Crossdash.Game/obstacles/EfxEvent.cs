using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Tells the proxy that owns its effect when the effect's particles have stopped.</summary>
public sealed class EfxEvent : Component
{
    public EfxProxy? own;

    ParticleSystem? particles;
    // Made with the component: a pooled effect made ahead and switched on for the first time mid-match allocates nothing.
    readonly Action<ParticleSystem> stopped;

    public EfxEvent() => stopped = _ => own?.CompleteEvent();

    protected override void OnCreate()
    {
        particles = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (particles != null) particles.Stopped += stopped;
    }

    protected override void OnDestroy()
    {
        if (particles is not null) particles.Stopped -= stopped;
    }
}
