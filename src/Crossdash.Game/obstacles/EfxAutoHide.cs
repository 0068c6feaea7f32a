using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Gives its effect back to the pool <see cref="time"/> seconds after each switch-on. The timer runs on
/// the long-lived routine runner, so switching the effect off does not cancel it: an effect switched
/// off and on again within its time is still reclaimed by the first timer.
/// </summary>
public sealed class EfxAutoHide : Component
{
    public float time = 1f;
    public WaitSeconds? wait;

    protected override void OnCreate() => wait = new WaitSeconds(time);

    protected override void OnEnable()
    {
        wait ??= new WaitSeconds(time);
        CoDelegator.Run(Hide());
    }

    IEnumerator Hide()
    {
        yield return wait;
        if (this != null && !SceneObject.IsDestroying) ObjectPool.Instance.Reclaim(SceneObject);
    }
}
