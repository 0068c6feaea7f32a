using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Poses a runner body from its animation controller, procedurally: running swings arms and legs
/// and bobs, "think" scratches the head, "idle" breathes, "die" tips over with a squash, "throw"
/// swings one arm overhead, "dance" hops and spins, "sad" slumps head and shoulders; a menu character's "Dance" to
/// "Dance4" are five different dances and its "Sad" the runner's slump. The parts carry only meshes,
/// so while nothing is drawn (headless) the body is left unposed.
/// </summary>
public sealed class BodyPose : Component
{
    // Angles about x: positive tips a part's top forward (+z), so a hanging limb swings back.
    const float RunRate = 12f;
    const float RunLeg = 45f;
    const float RunArm = 40f;
    const float RunBob = 0.02f;
    const float FallTime = 0.25f;
    const float ThrowTime = 0.35f;

    public Transform? pose;
    public Transform? torso;
    public Transform? head;
    public Transform? armL;
    public Transform? armR;
    public Transform? legL;
    public Transform? legR;
    /// <summary>Offsets the cycles so runners side by side do not move in step.</summary>
    public float phase;

    Animator? animator;
    Vector3 torsoScale = Vector3.One;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        if (torso != null) torsoScale = torso.LocalScale;
    }

    protected override void OnLateFrame()
    {
        if (animator == null || pose == null || !EngineRuntime.Current.Drawn) return;
        float t = animator.TimeInState;
        float c = t + phase;
        switch (animator.CurrentState)
        {
            case AnimNames.Run:
            {
                float s = MathF.Sin(c * RunRate);
                Set(MathF.Abs(s) * RunBob, 8f, 0f, 0f, 1f);
                Limbs(-s * RunArm, s * RunArm, s * RunLeg, -s * RunLeg);
                Head(0f, 0f);
                break;
            }
            case AnimNames.Think:
            {
                Set(0f, 0f, 0f, 0f, 1f);
                float scratch = MathF.Sin(c * 9f) * 12f;
                Limbs(0f, -150f + scratch, 0f, 0f, rollR: -25f);
                Head(-6f, 10f);
                break;
            }
            case AnimNames.Die:
            {
                float k = Ease01(t / FallTime);
                Set(0f, 80f * k, 0f, 0f, 1f - 0.18f * k);
                Limbs(-40f * k, -40f * k, 10f * k, -10f * k);
                Head(0f, 0f);
                break;
            }
            case AnimNames.Throw:
            {
                float k = Ease01(t / ThrowTime);
                Set(0f, 6f * k, 0f, 0f, 1f);
                float arm = k < 1f ? MathUtil.LerpUnclamped(40f, -190f, k) : -60f;
                Limbs(10f, arm, 0f, 0f);
                Head(-5f * k, 0f);
                break;
            }
            case MenuAnimNames.Dance1:
            {
                // Side steps with both arms waving overhead.
                float s = MathF.Sin(c * 6f);
                Set(MathF.Abs(s) * 0.025f, 0f, s * 25f, s * 8f, 1f);
                Limbs(-170f + s * 20f, -170f - s * 20f, s * 20f, -s * 20f, rollL: 25f, rollR: -25f);
                Head(0f, -s * 10f);
                break;
            }
            case MenuAnimNames.Dance2:
            {
                // High jumps, turning a full circle in the air every other jump.
                float hop = MathF.Abs(MathF.Sin(c * 5f));
                Set(hop * 0.1f, 0f, (c * 180f) % 360f, 0f, 1f - 0.08f * (1f - hop));
                Limbs(-90f - hop * 80f, -90f - hop * 80f, hop * 25f, hop * 25f, rollL: 30f, rollR: -30f);
                Head(-8f * hop, 0f);
                break;
            }
            case MenuAnimNames.Dance3:
            {
                // Hips swaying, fists pumping in turn.
                float s = MathF.Sin(c * 7f);
                Set(0f, 0f, 0f, s * 10f, 1f);
                Limbs(-100f + s * 60f, -100f - s * 60f, 0f, 0f, rollL: 10f, rollR: -10f);
                Head(5f, s * 12f);
                break;
            }
            case MenuAnimNames.Dance4:
            {
                // Little bounces with the arms circling like a swimmer.
                float bounce = MathF.Abs(MathF.Sin(c * 9f)) * 0.035f;
                float circle = (c * 400f) % 360f;
                Set(bounce, 6f, 0f, 0f, 1f);
                Limbs(-circle, -((circle + 180f) % 360f), 0f, 0f);
                Head(8f, 0f);
                break;
            }
            case AnimNames.Dance:
            case MenuAnimNames.Dance:
            {
                float hop = MathF.Abs(MathF.Sin(c * 8f)) * 0.06f;
                float wave = MathF.Sin(c * 8f) * 15f;
                Set(hop, 0f, (c * 300f) % 360f, 0f, 1f);
                Limbs(-160f + wave, -160f - wave, wave, -wave, rollL: 15f, rollR: -15f);
                Head(0f, wave * 0.5f);
                break;
            }
            case AnimNames.Sad:
            case MenuAnimNames.Sad:
            {
                float sway = MathF.Sin(c * 1.5f) * 3f;
                Set(-0.008f, 14f, 0f, sway, 1f);
                Limbs(-12f, -12f, 0f, 0f, rollL: 6f, rollR: -6f);
                Head(28f, 0f);
                break;
            }
            default: // idle
            {
                float breath = MathF.Sin(c * 2.2f);
                Set(0f, 0f, 0f, 0f, 1f + 0.03f * breath);
                Limbs(breath * 3f, -breath * 3f, 0f, 0f);
                Head(breath * 2f, 0f);
                break;
            }
        }
    }

    /// <summary>Whole-body pose: lift, forward tilt, spin about y, roll, and the torso's height scale.</summary>
    void Set(float lift, float tilt, float spin, float roll, float squash)
    {
        pose!.LocalPosition = new Vector3(0f, lift, 0f);
        pose.LocalEulerAngles = new Vector3(tilt, spin, roll);
        if (torso != null) torso.LocalScale = torsoScale with { Y = torsoScale.Y * squash };
    }

    void Limbs(float left, float right, float legLeft, float legRight, float rollL = 0f, float rollR = 0f)
    {
        if (armL != null) armL.LocalEulerAngles = new Vector3(left, 0f, rollL);
        if (armR != null) armR.LocalEulerAngles = new Vector3(right, 0f, rollR);
        if (legL != null) legL.LocalEulerAngles = new Vector3(legLeft, 0f, 0f);
        if (legR != null) legR.LocalEulerAngles = new Vector3(legRight, 0f, 0f);
    }

    void Head(float nod, float tilt)
    {
        if (head != null) head.LocalEulerAngles = new Vector3(nod, 0f, tilt);
    }

    static float Ease01(float x)
    {
        x = MathUtil.Clamp01(x);
        return 1f - (1f - x) * (1f - x);
    }
}
