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

    public void MoveLeft()
    {
        right?.Kill();
        left = Transform.TweenPositionX(posMoveX, time).SetEase(Ease.Linear).OnComplete(moveRight);
    }

    public void MoveRight()
    {
        left?.Kill();
        right = Transform.TweenPositionX(0f, time).SetEase(Ease.Linear).OnComplete(moveLeft);
    }
}
