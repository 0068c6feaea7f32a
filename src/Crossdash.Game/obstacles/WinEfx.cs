using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The win confetti over the board: back in the pool as soon as its particles stop.</summary>
public sealed class WinEfx(SceneObject go, Vector3 position) : EfxProxy(go, position)
{
    public override void CompleteEvent()
    {
        base.CompleteEvent();
        Ondestroy();
    }
}
