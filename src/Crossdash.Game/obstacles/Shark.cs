using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Leaps from where it was placed to world x -2 along one 2.2-high arc in 1.5 s, pitching from -45°
/// to +45° on the way; at each landing it splashes and starts again from its origin.
/// </summary>
public sealed class Shark : Component
{
    const float LeapTime = 1.5f;
    const float LeapHeight = 2.2f;
    const float LandingX = -2f;
    static readonly Vector3 TakeOff = new(-45, -90, 0);
    static readonly Vector3 Landing = new(45, -90, 0);
    static readonly Vector3 SplashRotation = new(-90, 0, 0);

    public Animator? animator;
    public Vector3 posOrigin;

    Action? landed;
    Tween? turn, leap; // played again on every leap

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        posOrigin = Transform.Position;
        landed = Landed;
        Left();
    }

    public void Left()
    {
        Transform.Rotation = Euler.ToQuaternion(TakeOff);
        if (turn is null || leap is null)
        {
            turn = Transform.TweenRotation(Landing, LeapTime);
            leap = Transform.TweenJump(new Vector3(LandingX, posOrigin.Y, posOrigin.Z), LeapHeight, 1, LeapTime).SetEase(Ease.Linear).OnComplete(landed);
        }
        else
        {
            turn.Restart();
            leap.Restart();
        }
    }

    void Landed()
    {
        var path = ResourceManager.Instance._effWater;
        if (!string.IsNullOrEmpty(path) && ObjectPool.Instance.GetObj(path) is { } splash)
        {
            splash.Transform.SetPositionAndRotation(Transform.Position, Euler.ToQuaternion(SplashRotation));
            splash.SetActive(true);
        }
        Transform.Position = posOrigin;
        Left();
    }
}
