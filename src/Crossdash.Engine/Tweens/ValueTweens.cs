using System.Numerics;

namespace Crossdash.Engine;

/// <summary>Tweens a float through a getter and a setter.</summary>
public sealed class FloatTween(Func<float> get, Action<float> set, float end, float duration) : Tween(duration)
{
    float start;

    /// <summary><see cref="Tween.Restart"/> towards another end value: a glide that changes course needs no new tween.</summary>
    public Tween RestartTowards(float to)
    {
        end = to;
        return Restart();
    }

    protected override void Capture() => start = get();
    protected override void Apply(float p) => set(start + (end - start) * p);
}

/// <summary>Changes nothing: a timer whose completion is the point, restartable like any tween.</summary>
public sealed class WaitTween(float duration) : Tween(duration)
{
    protected override void Capture() { }
    protected override void Apply(float p) { }
}

/// <summary>Tweens a vector through a getter and a setter, component by component.</summary>
public sealed class Vector3Tween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) : Tween(duration)
{
    Vector3 start;
    protected override void Capture() => start = get();
    protected override void Apply(float p) => set(start + (end - start) * p);
}

/// <summary>Tweens an orientation the shortest way.</summary>
public sealed class RotationTween(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) : Tween(duration)
{
    Quaternion start;
    protected override void Capture() => start = get();
    protected override void Apply(float p) => set(Quaternion.Slerp(start, end, Math.Clamp(p, 0f, 1f)));
}

/// <summary>Tweens a colour channel by channel.</summary>
public sealed class ColorTween(Func<Color> get, Action<Color> set, Color end, float duration) : Tween(duration)
{
    Color start;
    protected override void Capture() => start = get();
    protected override void Apply(float p) => set(Color.LerpUnclamped(start, end, p));
}

/// <summary>
/// Moves along a jump arc: x and z (and the base height) follow the eased progress; on top of it
/// the height rises and falls in <c>jumps</c> parabolas of the given height.
/// </summary>
public sealed class JumpTween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float height, int jumps, float duration) : Tween(duration)
{
    Vector3 start;
    protected override void Capture() => start = get();

    protected override void Apply(float p)
    {
        var basePos = start + (end - start) * p;
        // The arc follows linear time shares of the jumps, like a ball thrown each time.
        int n = Math.Max(1, jumps);
        float f = p * n - MathF.Floor(p * n);
        if (p >= 1f) f = 0f;
        basePos.Y += height * 4f * f * (1f - f);
        set(basePos);
    }
}
