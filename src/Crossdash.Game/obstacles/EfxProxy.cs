using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Ties a pooled effect to game code: it is told when the effect's particles stop and gives the effect back.</summary>
public class EfxProxy
{
    public SceneObject go;
    public EfxEvent? efxEvent;

    public EfxProxy(SceneObject go)
    {
        this.go = go;
        efxEvent = go.GetComponent<EfxEvent>();
        if (efxEvent != null) efxEvent.own = this;
    }

    /// <summary>The proxy of kind <typeparamref name="T"/> that a pooled effect kept from its last burst, if any.</summary>
    protected static T? Kept<T>(SceneObject go) where T : EfxProxy => go.GetComponent<EfxEvent>()?.own as T;

    /// <summary>
    /// Bursts the pooled effect <paramref name="go"/> at <paramref name="position"/> through the proxy of kind
    /// <typeparamref name="T"/> it kept from its last burst, else through one <paramref name="make"/> gives it: a warm one allocates nothing.
    /// </summary>
    protected static void Burst<T>(SceneObject go, Vector3 position, Func<SceneObject, T> make) where T : EfxProxy =>
        (Kept<T>(go) ?? make(go)).BurstAt(position);

    /// <summary>Moves the effect to <paramref name="position"/> and switches it on, which starts its particles.</summary>
    void BurstAt(Vector3 position)
    {
        go.Transform.Position = position;
        go.SetActive(true);
    }

    /// <summary>The effect's particles have stopped.</summary>
    public virtual void CompleteEvent() { }

    /// <summary>Gives the effect back to the pool.</summary>
    public virtual void Ondestroy() => ObjectPool.Instance.Reclaim(go);
}
