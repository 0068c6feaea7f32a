using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A punching glove on a spring: after a 0.5 s pause the glove shoots to local x 0.5 while its spring
/// stretches to 1.4, then after another pause both pull back (glove to x 1.4, spring to 0), for ever.
/// </summary>
public sealed class ObsHand : Component
{
    const float Pause = 0.5f;
    const float HandOut = 0.5f, HandBack = 1.4f;
    const float LegOut = 1.4f, LegBack = 0f;

    public SceneObject? _objHand;
    public SceneObject? _objLeg;
    public float time = 0.3f;

    Action? moveLeft, moveRight;
    Tween? handOut, legOut, handBack, legBack; // played again on every punch

    protected override void OnCreate()
    {
        moveLeft = MoveLeft;
        moveRight = MoveRight;
        MoveLeft();
    }

    public void MoveLeft() => Punch(ref handOut, ref legOut, HandOut, LegOut, Ease.InQuint, moveRight);

    public void MoveRight() => Punch(ref handBack, ref legBack, HandBack, LegBack, Ease.OutQuint, moveLeft);

    void Punch(ref Tween? hand, ref Tween? leg, float handX, float legScale, Ease ease, Action? next)
    {
        if (_objHand == null || _objLeg == null) return;
        if (hand is null) hand = _objHand!.Transform.TweenLocalPositionX(handX, time).SetDelay(Pause).SetEase(ease);
        else hand.Restart();
        // Both tweens share one timing; the chain goes on from the last one made.
        if (leg is null) leg = _objLeg!.Transform.TweenScaleY(legScale, time).SetDelay(Pause).SetEase(ease).OnComplete(next);
        else leg.Restart();
    }
}
