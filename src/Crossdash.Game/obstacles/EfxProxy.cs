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

    /// <summary>Takes the effect, moves it to <paramref name="position"/> and switches it on, which starts its particles.</summary>
    protected EfxProxy(SceneObject go, Vector3 position) : this(go)
    {
        go.Transform.Position = position;
        go.SetActive(true);
    }

    /// <summary>The effect's particles have stopped.</summary>
    public virtual void CompleteEvent() { }

    /// <summary>Gives the effect back to the pool.</summary>
    public virtual void Ondestroy() => ObjectPool.Instance.Reclaim(go);
}
