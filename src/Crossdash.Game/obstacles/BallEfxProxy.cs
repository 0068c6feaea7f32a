using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The burst where a thrown mark lands on the board: back in the pool as soon as its particles stop.</summary>
public sealed class BallEfxProxy(SceneObject go, Vector3 position) : EfxProxy(go, position)
{
    /// <summary>Bursts the pooled effect <paramref name="go"/> at <paramref name="position"/>, through the proxy it kept from its last burst: a warm one allocates nothing.</summary>
    public static void Burst(SceneObject go, Vector3 position)
    {
        if (Kept<BallEfxProxy>(go) is { } kept) kept.BurstAt(position);
        else _ = new BallEfxProxy(go, position);
    }

    public override void CompleteEvent()
    {
        base.CompleteEvent();
        Ondestroy();
    }
}
