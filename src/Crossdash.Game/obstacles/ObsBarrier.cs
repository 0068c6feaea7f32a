using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>A barrier that takes its place across the road once, when it is created, and stays there.</summary>
public sealed class ObsBarrier : Component
{
    public SceneObject? obs;

    protected override void OnCreate()
    {
        if (obs == null) return;
        // Local x with world y and z: exact when the moving part is a root object, as in the content.
        var world = obs!.Transform.Position;
        obs.Transform.LocalPosition = new(0.3f, world.Y, world.Z);
    }
}
