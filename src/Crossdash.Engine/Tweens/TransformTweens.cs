using System.Numerics;

namespace Crossdash.Engine;

/// <summary>Which vector of a transform a <see cref="TransformVectorTween"/> moves.</summary>
public enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}

/// <summary>
/// Tweens the components of a transform's vector picked by <c>mask</c> (1 moves, 0 keeps the live
/// value), without getter and setter closures: one object per tween.
/// </summary>
public sealed class TransformVectorTween(Transform t, TransformChannel channel, Vector3 end, Vector3 mask, float duration) : Tween(duration)
{
    Vector3 start;
    Vector3 end = end;

    /// <summary><see cref="Tween.Restart"/> towards another end value: a move that repeats to new places needs no new tween.</summary>
    public Tween RestartTowards(Vector3 to)
    {
        end = to;
        return Restart();
    }

    Vector3 Value
    {
        get => channel switch
        {
            TransformChannel.Position => t.Position,
            TransformChannel.LocalPosition => t.LocalPosition,
            TransformChannel.LocalScale => t.LocalScale,
            TransformChannel.EulerAngles => t.EulerAngles,
            _ => t.LocalEulerAngles,
        };
        set
        {
            switch (channel)
            {
                case TransformChannel.Position: t.Position = value; break;
                case TransformChannel.LocalPosition: t.LocalPosition = value; break;
                case TransformChannel.LocalScale: t.LocalScale = value; break;
                case TransformChannel.EulerAngles: t.EulerAngles = value; break;
                default: t.LocalEulerAngles = value; break;
            }
        }
    }

    protected override void Capture() => start = Value;

    protected override void Apply(float p)
    {
        var moved = start + (end - start) * p;
        Value = mask == Vector3.One ? moved : Value * (Vector3.One - mask) + moved * mask;
    }
}

/// <summary>Turns a transform the shortest way to an orientation, without closures.</summary>
public sealed class TransformRotationTween(Transform t, bool local, Quaternion end, float duration) : Tween(duration)
{
    Quaternion start;
    protected override void Capture() => start = local ? t.LocalRotation : t.Rotation;

    protected override void Apply(float p)
    {
        var q = Quaternion.Slerp(start, end, Math.Clamp(p, 0f, 1f));
        if (local) t.LocalRotation = q;
        else t.Rotation = q;
    }
}
