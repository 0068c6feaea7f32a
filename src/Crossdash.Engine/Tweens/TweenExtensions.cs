using System.Numerics;

namespace Crossdash.Engine;

/// <summary>Something with an opacity that can be faded (a group, an image, a label).</summary>
public interface IFadable
{
    float Alpha { get; set; }
}

/// <summary>Something with a fill amount in [0, 1] (a radial or bar image).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}

/// <summary>Fluent tween starters. Each returns the started tween for further settings.</summary>
public static class TweenExtensions
{
    static TweenRunner Runner => EngineRuntime.Current.Tweens;

    static T Start<T>(T tween, EngineObject? target) where T : Tween
    {
        tween.SetTarget(target);
        return Runner.Add(tween);
    }

    // ---- transforms ----

    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        Start(new Vector3Tween(() => t.Position, v => t.Position = v, to, duration), t.SceneObject);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Start(new Vector3Tween(() => t.LocalPosition, v => t.LocalPosition = v, to, duration), t.SceneObject);

    public static Tween TweenPositionX(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.Position.X, x => t.Position = t.Position with { X = x }, to, duration), t.SceneObject);

    public static Tween TweenPositionY(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, to, duration), t.SceneObject);

    public static Tween TweenPositionZ(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, to, duration), t.SceneObject);

    public static Tween TweenLocalPositionX(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration), t.SceneObject);

    public static Tween TweenLocalPositionY(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration), t.SceneObject);

    public static Tween TweenLocalPositionZ(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, to, duration), t.SceneObject);

    // Beyond a full turn the Euler angles are tweened as plain numbers from the current angles.
    public static Tween TweenRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Start(new RotationTween(() => t.Rotation, q => t.Rotation = q, Euler.ToQuaternion(euler), duration), t.SceneObject)
            : Start(new Vector3Tween(() => t.EulerAngles, e => t.EulerAngles = e, euler, duration), t.SceneObject);

    public static Tween TweenLocalRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Start(new RotationTween(() => t.LocalRotation, q => t.LocalRotation = q, Euler.ToQuaternion(euler), duration), t.SceneObject)
            : Start(new Vector3Tween(() => t.LocalEulerAngles, e => t.LocalEulerAngles = e, euler, duration), t.SceneObject);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Start(new Vector3Tween(() => t.LocalScale, v => t.LocalScale = v, to, duration), t.SceneObject);

    public static Tween TweenScaleX(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, to, duration), t.SceneObject);

    public static Tween TweenScaleY(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, to, duration), t.SceneObject);

    public static Tween TweenScaleZ(this Transform t, float to, float duration) =>
        Start(new FloatTween(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, to, duration), t.SceneObject);

    /// <summary>Jumps to a world position along <paramref name="jumps"/> arcs of the given height.</summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float height, int jumps, float duration) =>
        Start(new JumpTween(() => t.Position, v => t.Position = v, to, height, jumps, duration), t.SceneObject);

    // ---- interface ----

    public static Tween TweenAlpha(this IFadable f, float to, float duration) =>
        Start(new FloatTween(() => f.Alpha, a => f.Alpha = a, to, duration), f as EngineObject);

    public static Tween TweenFill(this IFillable f, float to, float duration) =>
        Start(new FloatTween(() => f.FillAmount, a => f.FillAmount = a, to, duration), f as EngineObject);
}

/// <summary>Tweens of plain values.</summary>
public static class Tweens
{
    public static Tween To(Func<float> get, Action<float> set, float to, float duration, EngineObject? target = null) =>
        EngineRuntime.Current.Tweens.Add(new FloatTween(get, set, to, duration)).SetTarget(target);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, EngineObject? target = null) =>
        EngineRuntime.Current.Tweens.Add(new Vector3Tween(get, set, to, duration)).SetTarget(target);

    public static Tween To(Func<Color> get, Action<Color> set, Color to, float duration, EngineObject? target = null) =>
        EngineRuntime.Current.Tweens.Add(new ColorTween(get, set, to, duration)).SetTarget(target);
}
