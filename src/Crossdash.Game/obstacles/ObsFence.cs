using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>A part that swings ±88° about its local z axis, <see cref="time"/> seconds per half swing, starting either way.</summary>
public sealed class ObsFence : Component
{
    const float SwingAngle = 88f;

    public SceneObject? _objRotate;
    public float time = 1.0f;

    Action? rotateLeft, rotateRight;
    Tween? swingLeft, swingRight; // played again on every swing

    protected override void OnCreate()
    {
        rotateLeft = RotateLeft;
        rotateRight = RotateRight;
        if (Rng.CoinFlip() == 1) RotateRight();
        else RotateLeft();
    }

    public void RotateLeft() => Swing(ref swingLeft, SwingAngle, rotateRight);

    public void RotateRight() => Swing(ref swingRight, -SwingAngle, rotateLeft);

    void Swing(ref Tween? swing, float angle, Action? next)
    {
        if (_objRotate == null) return;
        if (swing is null) swing = _objRotate!.Transform.TweenLocalRotation(new Vector3(0, 0, angle), time, RotateMode.Shortest).OnComplete(next);
        else swing.Restart();
    }
}
