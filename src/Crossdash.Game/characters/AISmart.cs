using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The AI runner's obstacle sensor, a trigger volume ahead of it: the runner halts while an obstacle
/// is inside, gives up after 4 s, and for 0.2 s after an obstacle leaves it ignores the next one.
/// </summary>
public sealed class AISmart : Component, ITriggerHandler
{
    const float GiveUpTime = 4f;
    const float RearmTime = 0.2f;

    public AIController? aiController;
    public bool isHasObs;
    public bool isAllowDetect;
    // Made once and restarted: the sensor trips many times a match.
    readonly Countdown giveUp, rearm;

    public AISmart()
    {
        giveUp = new Countdown(this, GiveUpTime, MoveWhenAlwayHasObs);
        rearm = new Countdown(this, RearmTime, AllowDetect);
    }

    protected override void OnStart()
    {
        aiController = GetComponentInParent<AIController>();
        isAllowDetect = true;
    }

    // Switching the sensor off ends its routines; one cut short must not leave detection disabled.
    protected override void OnEnable()
    {
        if (aiController != null) isAllowDetect = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        var ai = aiController;
        if (ai == null || ai._statusCharacter != StatusCharacter.challenge || !isAllowDetect || !other.SceneObject.CompareTag(Tags.Obs)) return;
        isHasObs = true;
        ai._statusCharacter = StatusCharacter.detect;
        ai.PlayAnim(AnimNames.Think);
        giveUp.Restart();
    }

    public void OnTriggerExit(Collider other)
    {
        var ai = aiController;
        if (ai == null || !other.SceneObject.CompareTag(Tags.Obs)) return;
        var state = ai._statusCharacter;
        if (state != StatusCharacter.challenge && !(state == StatusCharacter.detect && isAllowDetect)) return;
        isHasObs = false;
        ai._statusCharacter = StatusCharacter.challenge;
        ai.PlayAnim(AnimNames.Run);
        isAllowDetect = false;
        rearm.Restart();
        giveUp.Stop();
    }

    /// <summary>After 4 s with the obstacle still there, the runner runs on regardless.</summary>
    void MoveWhenAlwayHasObs()
    {
        // Only a runner still halted runs on: one that died or moved on meanwhile keeps its state.
        if (!isHasObs || aiController == null || aiController._statusCharacter != StatusCharacter.detect) return;
        aiController._statusCharacter = StatusCharacter.challenge;
        aiController.PlayAnim(AnimNames.Run);
        Log.Info("iemove");
    }

    void AllowDetect() => isAllowDetect = true;
}
