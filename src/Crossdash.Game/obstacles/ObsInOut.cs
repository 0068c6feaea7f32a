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
        part!.Transform.TweenLocalPositionX(InX, time).SetEase(Ease.Linear).SetDelay(delay).OnComplete(Chain(moveOut, part));
    }

    public void MoveOut(SceneObject? part)
    {
        if (part == null) return;
        part!.Transform.TweenLocalPositionX(OutX, time).SetEase(Ease.Linear).OnComplete(Chain(moveInAgain, part));
    }

    /// <summary>The part's next step; a part that is not one of the three has none.</summary>
    Action? Chain(Action?[] steps, SceneObject part)
    {
        for (int i = 0; i < 3; i++)
            if (ReferenceEquals(parts[i], part)) return steps[i];
        return null;
    }
}
