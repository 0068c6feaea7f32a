using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Gives its effect back to the pool <see cref="time"/> seconds after each switch-on. The timer is a
/// tween with no target, so switching the effect off does not cancel it, and an effect switched off
/// and on again within its time is still reclaimed by the running timer. One timer serves every
/// switch-on, so a warm pooled effect costs nothing.
/// </summary>
public sealed class EfxAutoHide : Component
{
    public float time = 1f;
    Tween? timer;

    protected override void OnEnable()
    {
        if (timer is null) timer = Tweens.Delay(time, Reclaim);
        else if (!timer.IsActive) timer.Restart();
    }

    void Reclaim()
    {
        if (this != null && !SceneObject.IsDestroying) ObjectPool.Instance.Reclaim(SceneObject);
    }
}
