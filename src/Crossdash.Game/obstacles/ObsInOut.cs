using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Three sliders that each thrust in (local x 0.08) and back out (0.22) over <see cref="time"/> seconds
/// apiece, then rest 4 × <see cref="time"/>; they are staggered by 2 × <see cref="time"/>, so a wave runs
/// along them. A coin flip picks the side: <see cref="Left"/> turns the obstacle round and starts at obs1.
/// </summary>
public sealed class ObsInOut : Component
{
    const float InX = 0.08f, OutX = 0.22f;

    public SceneObject? obs1, obs2, obs3;
    public float time = 0.7f;

    readonly Action?[] moveOut = new Action?[3];
    readonly Action?[] moveInAgain = new Action?[3];
    readonly SceneObject?[] parts = new SceneObject?[3];
    readonly Tween?[] thrusts = new Tween?[3], withdrawals = new Tween?[3]; // played again on every pass

    protected override void OnCreate()
    {
        parts[0] = obs1;
        parts[1] = obs2;
        parts[2] = obs3;
        for (int i = 0; i < 3; i++)
        {
            var part = parts[i];
            moveOut[i] = () => MoveOut(part);
            moveInAgain[i] = () => MoveIn(part, 4 * time);
        }
        if (Rng.CoinFlip() == 1) Right();
        else Left();
    }

    public void Left()
    {
        Transform.Rotation = Euler.ToQuaternion(0, 180, 0);
        MoveIn(obs1, 0);
        MoveIn(obs2, 2 * time);
        MoveIn(obs3, 4 * time);
    }

    public void Right()
    {
        Transform.Rotation = Euler.ToQuaternion(0, 0, 0);
        MoveIn(obs3, 0);
        MoveIn(obs2, 2 * time);
        MoveIn(obs1, 4 * time);
    }

    public void MoveIn(SceneObject? part, float delay)
    {
        if (part == null) return;
        int i = IndexOf(part);
        if (i >= 0 && thrusts[i] is { } again) { again.SetDelay(delay).Restart(); return; }
        var t = part!.Transform.TweenLocalPositionX(InX, time).SetEase(Ease.Linear).SetDelay(delay).OnComplete(i >= 0 ? moveOut[i] : null);
        if (i >= 0) thrusts[i] = t;
    }

    public void MoveOut(SceneObject? part)
    {
        if (part == null) return;
        int i = IndexOf(part);
        if (i >= 0 && withdrawals[i] is { } again) { again.Restart(); return; }
        var t = part!.Transform.TweenLocalPositionX(OutX, time).SetEase(Ease.Linear).OnComplete(i >= 0 ? moveInAgain[i] : null);
        if (i >= 0) withdrawals[i] = t;
    }

    /// <summary>Which of the three the part is; a part that is not one of them has no next step.</summary>
    int IndexOf(SceneObject part)
    {
        for (int i = 0; i < 3; i++)
            if (ReferenceEquals(parts[i], part)) return i;
        return -1;
    }
}
