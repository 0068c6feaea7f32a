using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A diagonal wave over a 3 × 3 grid of blocks. Each step raises its blocks to world height 0 over
/// <see cref="time"/>, then, after <see cref="timeDelay"/>, lowers them to the local height
/// <see cref="posYDown"/> over <see cref="time"/>; then the next step runs. Step 5 also waits
/// <see cref="timeDelay"/> before it rises, so a full wave lasts 8 s with the defaults.
/// </summary>
public sealed class ObsUpDown : Component
{
    // Blocks of each step: the grid's anti-diagonals, from corner 0 to corner 8.
    static readonly int[][] StepBlocks = [[0], [1, 3], [2, 4, 6], [5, 7], [8]];

    public SceneObject?[] listObs = new SceneObject?[9];
    public float time = 0.5f;
    public float timeDelay = 0.5f;
    public float posYDown = -0.04f;

    readonly Action?[] drops = new Action?[5];
    readonly Action?[] nexts = new Action?[5];
    readonly Tween?[] rises = new Tween?[9], falls = new Tween?[9]; // played again on every wave

    protected override void OnCreate()
    {
        for (int s = 0; s < 5; s++)
        {
            int step = s;
            drops[s] = () => Drop(step);
        }
        nexts[0] = Step2;
        nexts[1] = Step3;
        nexts[2] = Step4;
        nexts[3] = Step5;
        nexts[4] = Step1;
        Step1();
    }

    public void Step1() => Rise(0, 0f);
    public void Step2() => Rise(1, 0f);
    public void Step3() => Rise(2, 0f);
    public void Step4() => Rise(3, 0f);
    public void Step5() => Rise(4, timeDelay);

    void Rise(int step, float delay)
    {
        Tween? last = null;
        foreach (int b in StepBlocks[step])
            if (listObs[b] is { } block && block.IsAlive)
            {
                last?.OnComplete(null); // only the step's last block goes on with the wave
                if (rises[b] is { } again) last = again.Restart();
                else last = rises[b] = block.Transform.TweenPositionY(0f, time).SetEase(Ease.Linear).SetDelay(delay);
            }
        last?.OnComplete(drops[step]);
    }

    void Drop(int step)
    {
        Tween? last = null;
        foreach (int b in StepBlocks[step])
            if (listObs[b] is { } block && block.IsAlive)
            {
                last?.OnComplete(null);
                if (falls[b] is { } again) last = again.Restart();
                else last = falls[b] = block.Transform.TweenLocalPositionY(posYDown, time).SetEase(Ease.Linear).SetDelay(timeDelay);
            }
        last?.OnComplete(nexts[step]);
    }
}
