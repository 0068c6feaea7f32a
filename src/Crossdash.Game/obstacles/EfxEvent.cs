using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Tells the proxy that owns its effect when the effect's particles have stopped.</summary>
public sealed class EfxEvent : Component
{
    public EfxProxy? own;

    ParticleSystem? particles;
    Action<ParticleSystem>? stopped;

    protected override void OnCreate()
    {
        particles = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        stopped = _ => own?.CompleteEvent();
        if (particles != null) particles.Stopped += stopped;
    }

    protected override void OnDestroy()
    {
        if (particles is not null) particles.Stopped -= stopped;
    }
}
