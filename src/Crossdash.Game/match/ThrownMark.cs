using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A mark thrown from a runner onto a claimed cell: it grows and flies there after 0.2 s for
/// 0.25 s, stays there as the cell's mark, and the landing effect plays and the side's count of
/// landed marks rises. Made at set-up with its tweens, so a claim allocates nothing.
/// </summary>
public sealed class ThrownMark
{
    const float Delay = 0.2f;
    const float Flight = 0.25f;

    readonly SceneObject mark;
    readonly Vector3 carriedScale;
    readonly TransformVectorTween grow, flight;
    Vector3 cell;
    bool player;

    public ThrownMark(SceneObject mark)
    {
        this.mark = mark;
        var t = mark.Transform;
        carriedScale = t.LocalScale;
        mark.SetActive(false);
        grow = new TransformVectorTween(t, TransformChannel.LocalScale, Vector3.One, Vector3.One, Flight);
        grow.SetTarget(mark).SetDelay(Delay);
        flight = new TransformVectorTween(t, TransformChannel.Position, t.Position, Vector3.One, Flight);
        flight.SetTarget(mark).SetDelay(Delay).SetEase(Ease.Linear).OnComplete(Land);
    }

    /// <summary>Throws the mark from <paramref name="from"/> to <paramref name="cellPosition"/>; <paramref name="move"/> and <paramref name="scale"/> get its tweens.</summary>
    public void Throw(Vector3 from, Vector3 cellPosition, bool byPlayer, ref Tween? move, ref Tween? scale)
    {
        cell = cellPosition;
        player = byPlayer;
        var t = mark.Transform;
        t.SetPositionAndRotation(from, Quaternion.Identity);
        t.LocalScale = carriedScale;
        mark.SetActive(true);
        scale?.Kill();
        scale = grow.RestartTowards(Vector3.One);
        move = flight.RestartTowards(cellPosition);
    }

    /// <summary>Makes the pool's first <paramref name="count"/> landing bursts, with their proxies, so that a claim takes a warm one.</summary>
    internal static void PrepareBursts(int count)
    {
        var effect = ResourceManager.Instance._effPlay;
        if (string.IsNullOrEmpty(effect)) return;
        foreach (var burst in ObjectPool.Instance.Prepare(effect, count)) BallEfxProxy.Prepare(burst);
    }

    void Land()
    {
        var t = mark.Transform;
        t.Position = cell;
        t.LocalScale = Vector3.One;
        var effect = ResourceManager.Instance._effPlay;
        if (!string.IsNullOrEmpty(effect) && ObjectPool.Instance.GetObj(effect) is { } burst) BallEfxProxy.Burst(burst, cell);
        var gm = GameManager.Instance;
        if (player) gm.countX++;
        else gm.countO++;
    }
}
