using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The burst where a thrown mark lands on the board: back in the pool as soon as its particles stop.</summary>
public sealed class BallEfxProxy : EfxProxy
{
    BallEfxProxy(SceneObject go) : base(go) { }

    /// <summary>Gives the pooled effect <paramref name="go"/> its proxy ahead of its first burst.</summary>
    public static void Prepare(SceneObject go)
    {
        if (Kept<BallEfxProxy>(go) is null) _ = new BallEfxProxy(go);
    }

    /// <summary>Bursts the pooled effect <paramref name="go"/> at <paramref name="position"/>, through the proxy it kept from its last burst: a warm one allocates nothing.</summary>
    public static void Burst(SceneObject go, Vector3 position) => Burst(go, position, static g => new BallEfxProxy(g));

    public override void CompleteEvent()
    {
        base.CompleteEvent();
        Ondestroy();
    }
}
