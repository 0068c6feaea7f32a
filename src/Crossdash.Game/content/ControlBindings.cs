using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// What the keyboard and the gamepad do, as named controls of the engine's input: Space or Up (pad A)
/// hold the finger down to run, Left/Right or A/D (d-pad, left stick) drag it to steer, 1-9 (top row or
/// number pad) pick a board cell in the keypad layout, the arrows or d-pad move the cell cursor, Enter (pad A) presses,
/// Esc (pad B) goes back and the pad's Start pauses. On the screens the arrows, d-pad or stick and Tab
/// (Shift+Tab, the shoulder buttons) move the focus between buttons.
/// </summary>
public static class ControlBindings
{
    public static void Apply(InputState input)
    {
        var b = input.Bindings;
        b.BindButton(Controls.Run, [Key.Space, Key.Up], [PadButton.A]);
        b.BindAxis(Controls.Steer, [Key.Left, Key.A], [Key.Right, Key.D], [PadButton.DpadLeft], [PadButton.DpadRight], PadAxis.LeftX);
        b.BindAxis(Controls.CursorX, [Key.Left], [Key.Right], [PadButton.DpadLeft], [PadButton.DpadRight], PadAxis.LeftX);
        b.BindAxis(Controls.CursorY, [Key.Down], [Key.Up], [PadButton.DpadDown], [PadButton.DpadUp], PadAxis.LeftY);
        b.BindButton(Controls.Pick, [Key.Enter], [PadButton.A]);
        b.BindButton(Controls.Submit, [Key.Enter], [PadButton.A]);
        b.BindButton(Controls.Back, [Key.Escape], [PadButton.B]);
        b.BindButton(Controls.Pause, [], [PadButton.Start]);
        b.BindButton(Controls.FocusNext, [Key.Tab], [PadButton.RightShoulder]);
        b.BindButton(Controls.FocusPrevious, [], [PadButton.LeftShoulder]);
        b.BindButton(Controls.Reverse, [Key.LeftShift, Key.RightShift]);
        for (int n = 1; n <= 9; n++) b.BindButton(Controls.CellKey(n), [Key.Alpha0 + n, Key.Keypad0 + n]);

        input.Emulation.HoldButton = Controls.Run;
        input.Emulation.SteerAxis = Controls.Steer;
    }
}
