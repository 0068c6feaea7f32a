using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A part that must hang where the follow camera passes (the wrecking ball's beam: its pivot sits
/// between the lanes, below the camera) turns almost clear while it stands between the camera and
/// the runner, so it never hides the runner. Only a drawn frame has a view to keep clear.
/// </summary>
public sealed class FadeInSight : Component
{
    public const float FadedAlpha = 0.2f;
    const float FadePerSecond = 8f;

    MeshRenderer? part;
    SmoothFollow? follow;

    /// <summary>The part is in the way this frame.</summary>
    public bool InSight { get; private set; }

    protected override void OnStart()
    {
        part = GetComponent<MeshRenderer>();
        // Its own material, so fading it leaves the other parts of that colour alone.
        if (part != null) part.Material = part.Material.Clone();
    }

    protected override void OnLateFrame()
    {
        if (part == null || !EngineRuntime.Current.Drawn) return;
        if (follow == null) follow = EngineRuntime.Current.FindFirst<SmoothFollow>();
        var target = follow?.target;
        InSight = target != null && SightLine.Crosses(part, follow!.Transform.Position, target.Position + target.Up * SightLine.RunnerMiddle);
        float goal = InSight ? FadedAlpha : 1f;
        float step = FadePerSecond * GameTime.DeltaTime;
        part.Alpha = part.Alpha < goal ? MathF.Min(goal, part.Alpha + step) : MathF.Max(goal, part.Alpha - step);
    }
}
