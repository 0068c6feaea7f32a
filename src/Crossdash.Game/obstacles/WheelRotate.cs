using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Turns its object by -5° about its local up axis every rendered frame (300° a second at 60 frames per second).</summary>
public sealed class WheelRotate : Component
{
    protected override void OnFrame() => Transform.Rotate(new(0, -5, 0));
}
