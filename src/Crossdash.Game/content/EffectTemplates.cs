using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.RoadParts;

namespace Crossdash.Game;

/// <summary>
/// Short bursts handed out by the object pool: the shark's splash, a hit, a mark landing on the board
/// and the win confetti. Each sprays along its object's forward or up axis (spawn rotations assume
/// that). They are stored switched off, so a fresh copy bursts only once it has been placed and
/// switched on. The splash gives itself back after a fixed time; the others go back through their
/// proxy when their particles stop.
/// </summary>
public static class EffectTemplates
{
    public const string Water = "Prefab/Effect/EffWater";
    public const string Hit = "Prefab/Effect/EffHit";
    public const string Play = "Prefab/Effect/EffPlay";
    public const string Win = "Prefab/Effect/EffWin";

    /// <summary>Seconds until a splash is back in the pool: its emission and its longest-lived drop.</summary>
    const float WaterTime = 1.05f;

    public static void Register(EngineRuntime engine)
    {
        var t = engine.Templates;
        t.Register(Water, BuildWater);
        t.Register(Hit, BuildHit);
        t.Register(Play, BuildPlay);
        t.Register(Win, BuildWin);
    }

    static SceneObject BuildWater() => Burst("EffWater", Vector3.UnitZ, WaterTime, p =>
    {
        p.Burst = 28;
        p.SpreadAngle = 28f;
        p.SpeedMin = 2.2f;
        p.SpeedMax = 4f;
        p.Gravity = 0.9f;
        p.StartSize = 0.14f;
        p.EndSizeFactor = 0.5f;
        p.LifetimeMin = 0.5f;
        p.LifetimeMax = 0.9f;
        p.StartColor = Color.White;
        p.EndColor = Palette.Water.WithAlpha(0f);
        p.Palette = [Color.White, Color.FromHtml("9ED0FF"), Palette.Water];
        p.StartRadius = 0.15f;
    });

    static SceneObject BuildHit() => Burst("EffHit", Vector3.UnitZ, null, p =>
    {
        p.Burst = 18;
        p.SpreadAngle = 180f;
        p.SpeedMin = 1.2f;
        p.SpeedMax = 2.4f;
        p.Gravity = 0.2f;
        p.StartSize = 0.1f;
        p.LifetimeMin = 0.3f;
        p.LifetimeMax = 0.5f;
        p.Palette = [Palette.Danger, Color.White, Palette.WinLine];
    });

    // A mark lands on a board that faces the camera: the confetti flies up and out of the board.
    static SceneObject BuildPlay() => Burst("EffPlay", Vector3.UnitY, null, p =>
    {
        p.Look = ParticleLook.Confetti;
        p.Burst = 26;
        p.SpreadAngle = 65f;
        p.SpeedMin = 1.2f;
        p.SpeedMax = 2.6f;
        p.Gravity = 0.35f;
        p.StartSize = 0.08f;
        p.EndSizeFactor = 0.6f;
        p.LifetimeMin = 0.5f;
        p.LifetimeMax = 0.9f;
        p.Palette = [Palette.XCoral, Palette.OBlue, Palette.WinLine, Palette.Platform, Palette.Accent];
    });

    // Confetti over the board while the result shows: a big burst, then a steady fall for two seconds.
    static SceneObject BuildWin() => Burst("EffWin", Vector3.UnitY, null, p =>
    {
        p.Look = ParticleLook.Confetti;
        p.Burst = 70;
        p.Rate = 40f;
        p.Duration = 2f;
        p.SpreadAngle = 60f;
        p.SpeedMin = 2f;
        p.SpeedMax = 3.6f;
        p.StartSize = 0.08f;
        p.EndSizeFactor = 0.7f;
        p.LifetimeMin = 1f;
        p.LifetimeMax = 1.6f;
        p.Gravity = 0.35f;
        p.Palette = [Palette.XCoral, Palette.OBlue, Palette.WinLine, Palette.Platform, Palette.Accent];
    });

    /// <summary>
    /// A one-shot emitter whose spray runs along <paramref name="spray"/> of the effect's root, given back to
    /// the pool after <paramref name="autoHide"/> seconds or, without one, when a proxy is told its particles stopped.
    /// </summary>
    static SceneObject Burst(string name, Vector3 spray, float? autoHide, Action<ParticleSystem> settings)
    {
        var root = new SceneObject(name);
        // The particle system sprays along its own up axis; a quarter turn about x lays that onto +z.
        var emitter = Empty("Emitter", root.Transform, Vector3.Zero, spray == Vector3.UnitZ ? new Vector3(90, 0, 0) : default);
        emitter.AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 0.1f;
            settings(p);
        });
        if (autoHide is { } time) root.AddComponent<EfxAutoHide>(h => h.time = time);
        else root.AddComponent<EfxEvent>();
        root.SetActive(false);
        return root;
    }
}
