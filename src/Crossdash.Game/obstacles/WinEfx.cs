using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The win confetti over the board: back in the pool as soon as its particles stop.</summary>
public sealed class WinEfx : EfxProxy
{
    WinEfx(SceneObject go) : base(go) { }

    /// <summary>Bursts the pooled effect <paramref name="go"/> at <paramref name="position"/>, through the proxy it kept from its last burst: a warm one allocates nothing.</summary>
    public static void Burst(SceneObject go, Vector3 position) => Burst(go, position, static g => new WinEfx(g));

    public override void CompleteEvent()
    {
        base.CompleteEvent();
        Ondestroy();
    }
}
