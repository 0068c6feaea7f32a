namespace Crossdash.Engine;

/// <summary>The gamepad's motors: the one thing the engine's input sends back to a device.</summary>
public interface IPadRumble
{
    /// <summary>
    /// Turns the connected pad's motors on at <paramref name="strength"/> (0 to 1) for
    /// <paramref name="seconds"/>; answers false when no pad here can rumble.
    /// </summary>
    bool Pulse(float strength, float seconds);
}

/// <summary>No pad, or none the platform can drive: nothing rumbles.</summary>
public sealed class NoPadRumble : IPadRumble
{
    public static readonly NoPadRumble Instance = new();

    public bool Pulse(float strength, float seconds) => false;
}
