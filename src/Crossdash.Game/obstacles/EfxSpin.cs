using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Turns its object steadily about its own z axis (the view axis of the interface camera).</summary>
public sealed class EfxSpin : Component
{
    public float degreesPerSecond = 20f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = (e.Z + degreesPerSecond * GameTime.DeltaTime) % 360f };
    }
}
