using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Turns its own object about its local up axis by a fixed angle every rendered frame, in a direction drawn at creation.</summary>
public sealed class ObsHammer : Component
{
    /// <summary>Degrees per frame (scene value); the sign of <see cref="speed"/> is drawn.</summary>
    public float _speed;
    public float speed;

    protected override void OnCreate() => speed = Rng.CoinFlip() == 1 ? -_speed : _speed;

    // Per frame, not per second: a faster display turns it faster.
    protected override void OnFrame() => Transform.Rotate(new(0, speed, 0));
}
