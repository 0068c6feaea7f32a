using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Destroys a spawned effect once its particles have stopped, so repeated splashes do not pile up.</summary>
public sealed class EfxDestroyOnStop : Component
{
    ParticleSystem? particles;
    Action<ParticleSystem>? stopped;

    protected override void OnCreate()
    {
        particles = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        stopped = _ => SceneObject.Destroy(SceneObject);
        if (particles != null) particles!.Stopped += stopped;
    }

    protected override void OnDestroy()
    {
        if (particles is not null) particles.Stopped -= stopped;
    }
}
