using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The burst where a thrown mark lands on the board: back in the pool as soon as its particles stop.</summary>
public sealed class BallEfxProxy(SceneObject go, Vector3 position) : EfxProxy(go, position)
{
    public override void CompleteEvent()
    {
        base.CompleteEvent();
        Ondestroy();
    }
}
