using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A wrecking arm, the object's first child: a fast 0.3 s swing to 90° about its local z axis and a
/// slow 0.8 s swing back to 180°, at a fixed yaw of 0 (<see cref="isLeft"/>) or 180, for ever.
/// </summary>
public sealed class Wrecking : Component
{
    const float SlamTime = 0.3f, RaiseTime = 0.8f;

    public bool isLeft;
    public float rotateY;

    Action? left, right;
    Tween? slam, raise; // played again on every swing

    protected override void OnCreate()
    {
        rotateY = isLeft ? 0f : 180f;
        left = Left;
        right = Right;
        Right();
    }

    public void Right() => Swing(ref slam, 90f, SlamTime, left);

    public void Left() => Swing(ref raise, 180f, RaiseTime, right);

    void Swing(ref Tween? swing, float roll, float duration, Action? next)
    {
        // Without an arm there is nothing to swing, and the cycle ends.
        if (Transform.ChildCount == 0) return;
        if (swing is null) swing = Transform.GetChild(0).TweenLocalRotation(new Vector3(0, rotateY, roll), duration, RotateMode.Shortest).OnComplete(next);
        else swing.Restart();
    }
}
