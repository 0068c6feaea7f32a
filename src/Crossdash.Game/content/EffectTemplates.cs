using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Short-lived effects: the sparkle where a mark lands.</summary>
public static class EffectTemplates
{
    public const string Play = "Effect/Play";

    public static void Register(EngineRuntime engine) => engine.Templates.Register(Play, BuildPlay);

    static SceneObject BuildPlay()
    {
        var root = new SceneObject("Effect play");
        var burst = root.AddComponent<ParticleSystem>(p =>
        {
            p.Look = ParticleLook.Confetti;
            p.Burst = 18;
            p.Duration = 0.4f;
            p.SpreadAngle = 180f;
            p.SpeedMin = 0.6f;
            p.SpeedMax = 1.4f;
            p.StartSize = 0.05f;
            p.LifetimeMin = 0.3f;
            p.LifetimeMax = 0.6f;
            p.Gravity = 0.2f;
            p.Palette = [Palette.WinLine, Color.White, Palette.Accent];
        });
        // Gone once its last spark has faded.
        burst.Stopped += _ => SceneObject.Destroy(root);
        return root;
    }
}
