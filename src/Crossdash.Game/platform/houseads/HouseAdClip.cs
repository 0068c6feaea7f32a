using Crossdash.Platform.Ads;
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The rewarded video's picture: the game's runners racing along a road to the beat while notes rise.
/// Driven by the ad's own clock, because the game's time stands still beneath it.
/// </summary>
public sealed class HouseAdClip : Component
{
    public sealed class Runner
    {
        public required Transform Root;
        public required Transform LegA, LegB, ArmA, ArmB;
        public required GroupOpacity Fade;
        public float Speed, Phase, Start;
    }

    const float Width = 660f;
    // Nothing clips the frame, so a runner stays this far inside its edges and fades in and out there.
    const float Inset = 44f;
    const float FadeWidth = 70f;
    const float Track = Width - 2f * Inset;
    const float Stride = 11f;
    const float Swing = 38f;
    const float Bob = 9f;

    public HouseAdSession? session;
    public readonly List<Runner> runners = [];
    public readonly List<Image> notes = [];
    public float baseline;

    protected override void OnFrame()
    {
        if (session is null) return;
        float t = session.Elapsed;
        foreach (var r in runners)
        {
            // Each runner crosses the frame at its own pace and comes round again from the left.
            float along = (r.Start + t * r.Speed) % Track;
            float x = along - Track / 2f;
            r.Fade.Alpha = MathF.Min(along, Track - along) / FadeWidth;
            float step = MathF.Sin(t * Stride + r.Phase);
            r.Root.LocalPosition = new Vector3(x, baseline + MathF.Abs(step) * Bob, 0f);
            Turn(r.LegA, step * Swing);
            Turn(r.LegB, -step * Swing);
            Turn(r.ArmA, -step * Swing * 0.8f);
            Turn(r.ArmB, step * Swing * 0.8f);
        }
        for (int i = 0; i < notes.Count; i++)
        {
            float k = (t * 0.45f + i / (float)notes.Count) % 1f;
            var n = notes[i].Transform;
            n.LocalPosition = new Vector3(-240f + i * 160f + MathF.Sin(t * 2f + i) * 24f, 120f + k * 420f, 0f);
            n.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(t * 3f + i) * 15f);
            notes[i].Alpha = 1f - k;
        }
    }

    static void Turn(Transform part, float degrees) => part.LocalEulerAngles = new Vector3(0f, 0f, degrees);
}
