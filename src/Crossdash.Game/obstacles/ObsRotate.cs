using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Turns its part by one degree about the part's local up axis every rendered frame.</summary>
public sealed class ObsRotate : Component
{
    public SceneObject? objRotate;

    // Per frame, not per second: 60° a second at 60 frames per second.
    protected override void OnFrame()
    {
        if (objRotate != null) objRotate!.Transform.Rotate(new(0, 1, 0));
    }
}
