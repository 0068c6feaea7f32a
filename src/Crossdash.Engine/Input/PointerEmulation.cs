using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Lets a key or pad button stand in for the finger: while the bound "hold" button is held the pointer
/// is held at a resting point, and the bound steering axis drags it sideways, so everything that reads
/// the pointer or the first touch (running, steering, the first tap) works without a mouse. Interface
/// widgets ignore this pointer: holding the run key never presses a button under it.
/// </summary>
public sealed class PointerEmulation
{
    /// <summary>The named button that holds the finger down; null switches emulation off.</summary>
    public string? HoldButton { get; set; }

    /// <summary>The named axis that drags the held finger sideways.</summary>
    public string? SteerAxis { get; set; }

    /// <summary>Drag speed at full deflection, in screen widths per second.</summary>
    public float SteerSpeed { get; set; } = 0.45f;

    /// <summary>Where the finger goes down, as a share of the screen (origin bottom-left).</summary>
    public Vector2 RestPoint { get; set; } = new(0.5f, 0.25f);

    internal void Apply(InputState input, Screen screen, float dt)
    {
        if (HoldButton is null || input.RealPointerHeld) return;
        bool hold = input.Bindings.Held(input, HoldButton);
        if (hold)
        {
            var size = new Vector2(screen.Width, screen.Height);
            var at = input.PointerEmulated ? input.PointerPosition : RestPoint * size;
            if (input.PointerEmulated && SteerAxis is not null)
                at.X += input.Bindings.Axis(input, SteerAxis) * SteerSpeed * screen.Width * dt;
            at.X = Math.Clamp(at.X, 0f, screen.Width - 1f);
            input.SetEmulatedPointer(true, at);
        }
        else if (input.PointerEmulated)
        {
            input.SetEmulatedPointer(false, input.PointerPosition);
        }
        else if (input.Bindings.Down(input, HoldButton))
        {
            // Pressed and let go between two frames: the finger taps.
            input.TapEmulatedPointer(RestPoint * new Vector2(screen.Width, screen.Height));
        }
    }
}
