using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>A platform that slides, linearly, between world x 0 and <see cref="posMoveX"/>, <see cref="time"/> seconds each way.</summary>
public sealed class ObsMove : Component
{
    public float time = 1.5f;
    public float posMoveX;
    public Tween? left;
    public Tween? right;

    Action? moveLeft, moveRight;

    protected override void OnCreate()
    {
        moveLeft = MoveLeft;
        moveRight = MoveRight;
        MoveLeft();
    }

    // Each way has one tween, played again on every pass.
    public void MoveLeft()
    {
        right?.Kill();
        if (left is null) left = Transform.TweenPositionX(posMoveX, time).SetEase(Ease.Linear).OnComplete(moveRight);
        else left.Restart();
    }

    public void MoveRight()
    {
        left?.Kill();
        if (right is null) right = Transform.TweenPositionX(0f, time).SetEase(Ease.Linear).OnComplete(moveLeft);
        else right.Restart();
    }
}
