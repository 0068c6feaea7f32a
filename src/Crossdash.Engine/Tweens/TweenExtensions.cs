/*
 * Starts tweens on transforms, faded or filled interface elements, and plain values read and
 * written through delegates. Each starter builds a tween, gives it a target and adds it to the
 * current engine's runner, which stamps the start time and advances it in its update pass. The
 * returned tween is therefore already listed, yet a delay, ease or loop count chained in the same
 * statement still counts before its first step. The end value is fixed at the call, while the
 * start value is read once the delay is over.
 */
using System.Numerics;

namespace Crossdash.Engine;

/// <summary>Something with an opacity that can be faded (a group, an image, a label).</summary>
public interface IFadable
{
    /// <summary>
    /// Read once when the tween captures its start, then written at each step. The graphic and
    /// group setters clamp to 0 to 1, so incremental loops from 0 towards 0.5 stay at 1 after the
    /// second loop.
    /// </summary>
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
    /// <summary>
    /// Looked up at each call, so tweens go to whichever engine is current then.
    /// </summary>
    static TweenRunner Runner => EngineRuntime.Current.Tweens;

    /// <summary>
    /// A null target leaves the tween without the check that ends it when its object is destroyed.
    /// </summary>
    static T Start<T>(T tween, EngineObject? target) where T : Tween
    {
        // Kept as its own statement because SetTarget returns the base Tween, which would lose the
        // type T.
        tween.SetTarget(target);
        return Runner.Add(tween);
    }

    // ---- transforms ----

    static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    /// <summary>
    /// The target is the scene object, not the transform, so KillAll must be given the scene object
    /// to find these tweens.
    /// </summary>
    static Tween Move(Transform t, TransformChannel channel, Vector3 to, Vector3 mask, float duration) =>
        Start(new TransformVectorTween(t, channel, to, mask, duration), t.SceneObject);

    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) => Move(t, TransformChannel.Position, to, Vector3.One, duration);
    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) => Move(t, TransformChannel.LocalPosition, to, Vector3.One, duration);
    /// <summary>
    /// Moving x to 5 passes the end (5, 0, 0) with the mask (1, 0, 0).
    /// </summary>
    public static Tween TweenPositionX(this Transform t, float to, float duration) => Move(t, TransformChannel.Position, X * to, X, duration);
    public static Tween TweenPositionY(this Transform t, float to, float duration) => Move(t, TransformChannel.Position, Y * to, Y, duration);
    public static Tween TweenPositionZ(this Transform t, float to, float duration) => Move(t, TransformChannel.Position, Z * to, Z, duration);
    public static Tween TweenLocalPositionX(this Transform t, float to, float duration) => Move(t, TransformChannel.LocalPosition, X * to, X, duration);
    public static Tween TweenLocalPositionY(this Transform t, float to, float duration) => Move(t, TransformChannel.LocalPosition, Y * to, Y, duration);
    public static Tween TweenLocalPositionZ(this Transform t, float to, float duration) => Move(t, TransformChannel.LocalPosition, Z * to, Z, duration);

    // Beyond a full turn the Euler angles are tweened as plain numbers from the current angles.
    public static Tween TweenRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Start(new TransformRotationTween(t, local: false, Euler.ToQuaternion(euler), duration), t.SceneObject)
            : Move(t, TransformChannel.EulerAngles, euler, Vector3.One, duration);

    /// <summary>
    /// An orientation cannot hold whole turns: with Shortest, 360 degrees ends at the same
    /// orientation as 0, while the other modes pass the angles on as numbers.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Start(new TransformRotationTween(t, local: true, Euler.ToQuaternion(euler), duration), t.SceneObject)
            : Move(t, TransformChannel.LocalEulerAngles, euler, Vector3.One, duration);

    /// <summary>
    /// Sets one factor on all axes, so a scale of (1, 2, 1) tweened to 2 ends at (2, 2, 2) and
    /// loses its proportions.
    /// </summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Move(t, TransformChannel.LocalScale, to, Vector3.One, duration);
    public static Tween TweenScaleX(this Transform t, float to, float duration) => Move(t, TransformChannel.LocalScale, X * to, X, duration);
    public static Tween TweenScaleY(this Transform t, float to, float duration) => Move(t, TransformChannel.LocalScale, Y * to, Y, duration);
    public static Tween TweenScaleZ(this Transform t, float to, float duration) => Move(t, TransformChannel.LocalScale, Z * to, Z, duration);

    /// <summary>Jumps to a world position along <paramref name="jumps"/> arcs of the given height.</summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float height, int jumps, float duration) =>
        Start(new JumpTween(() => t.Position, v => t.Position = v, to, height, jumps, duration), t.SceneObject);

    // ---- interface ----

    public static Tween TweenAlpha(this IFadable f, float to, float duration) =>
        Start(new FloatTween(() => f.Alpha, a => f.Alpha = a, to, duration), f as EngineObject);

    /// <summary>
    /// The target is the element itself, not its scene object, and is null when the element is no
    /// EngineObject. With an Image, filling from 0 to 2 is already full at eased progress 0.5,
    /// since its setter clamps.
    /// </summary>
    public static Tween TweenFill(this IFillable f, float to, float duration) =>
        Start(new FloatTween(() => f.FillAmount, a => f.FillAmount = a, to, duration), f as EngineObject);
}

/// <summary>Tweens of plain values.</summary>
public static class Tweens
{
    /// <summary>Calls <paramref name="then"/> after <paramref name="seconds"/> of game time; <see cref="Tween.Restart"/> times again.</summary>
    public static Tween Delay(float seconds, Action then) =>
        EngineRuntime.Current.Tweens.Add(new WaitTween(seconds)).OnComplete(then);

    /// <summary>
    /// Without a target the setter keeps being called until the tween finishes or is killed, even
    /// if the object it writes to is destroyed.
    /// </summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float duration, EngineObject? target = null) =>
        EngineRuntime.Current.Tweens.Add(new FloatTween(get, set, to, duration)).SetTarget(target);

    /// <summary>
    /// One eased progress drives all components, so the path is straight: from (0, 0, 0) to (10, 4,
    /// 0), progress 0.25 gives (2.5, 1, 0).
    /// </summary>
    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, EngineObject? target = null) =>
        EngineRuntime.Current.Tweens.Add(new Vector3Tween(get, set, to, duration)).SetTarget(target);

    /// <summary>
    /// Interpolation is unclamped, so with incremental loops the setter can receive channels above
    /// 1: from 0.2 to 0.6, progress 3 gives 1.4.
    /// </summary>
    public static Tween To(Func<Color> get, Action<Color> set, Color to, float duration, EngineObject? target = null) =>
        EngineRuntime.Current.Tweens.Add(new ColorTween(get, set, to, duration)).SetTarget(target);
}
