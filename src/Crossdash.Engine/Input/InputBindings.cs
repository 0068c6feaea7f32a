namespace Crossdash.Engine;

/// <summary>
/// Named controls over the devices: a button is held while any of its keys or pad buttons is, and an
/// axis reads -1 to 1 from a key pair, a pad button pair or a pad axis. Game code asks for names only,
/// so it never depends on which device the player uses.
/// </summary>
public sealed class InputBindings
{
    sealed record ButtonBinding(Key[] Keys, PadButton[] Pad);
    sealed record AxisBinding(Key[] Negative, Key[] Positive, PadButton[] PadNegative, PadButton[] PadPositive, PadAxis? Axis);

    /// <summary>Pad axis readings closer to zero than this count as rest, so a worn stick does not drift.</summary>
    public const float DeadZone = 0.25f;

    readonly Dictionary<string, ButtonBinding> buttons = [];
    readonly Dictionary<string, AxisBinding> axes = [];

    public void BindButton(string name, Key[] keys, PadButton[]? pad = null) => buttons[name] = new(keys, pad ?? []);

    public void BindAxis(string name, Key[] negative, Key[] positive, PadButton[]? padNegative = null, PadButton[]? padPositive = null, PadAxis? axis = null) =>
        axes[name] = new(negative, positive, padNegative ?? [], padPositive ?? [], axis);

    public bool HasButton(string name) => buttons.ContainsKey(name);

    public bool Held(InputState input, string name) =>
        buttons.TryGetValue(name, out var b) && (AnyHeld(input, b.Keys) || AnyHeld(input, b.Pad));

    public bool Down(InputState input, string name) =>
        buttons.TryGetValue(name, out var b) && (AnyDown(input, b.Keys) || AnyDown(input, b.Pad));

    public bool Up(InputState input, string name) =>
        buttons.TryGetValue(name, out var b) && (AnyUp(input, b.Keys) || AnyUp(input, b.Pad)) && !Held(input, name);

    /// <summary>The axis from -1 to 1: keys and pad buttons give full steps, the stick its reading past the dead zone.</summary>
    public float Axis(InputState input, string name)
    {
        if (!axes.TryGetValue(name, out var a)) return 0f;
        float v = 0f;
        if (AnyHeld(input, a.Negative) || AnyHeld(input, a.PadNegative)) v -= 1f;
        if (AnyHeld(input, a.Positive) || AnyHeld(input, a.PadPositive)) v += 1f;
        if (v == 0f && a.Axis is { } axis)
        {
            float s = input.GetPadAxis(axis);
            if (MathF.Abs(s) >= DeadZone) v = s;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>-1, 0 or 1 in the frame the axis is pushed from rest, for stepping through choices.</summary>
    public int AxisStep(InputState input, string name)
    {
        if (!axes.TryGetValue(name, out var a)) return 0;
        if (AnyDown(input, a.Negative) || AnyDown(input, a.PadNegative)) return -1;
        if (AnyDown(input, a.Positive) || AnyDown(input, a.PadPositive)) return 1;
        return a.Axis is { } axis ? input.PadAxisStep(axis) : 0;
    }

    static bool AnyHeld(InputState input, Key[] keys)
    {
        foreach (var k in keys) if (input.IsKeyHeld(k)) return true;
        return false;
    }

    static bool AnyDown(InputState input, Key[] keys)
    {
        foreach (var k in keys) if (input.IsKeyDown(k)) return true;
        return false;
    }

    static bool AnyUp(InputState input, Key[] keys)
    {
        foreach (var k in keys) if (input.IsKeyUp(k)) return true;
        return false;
    }

    static bool AnyHeld(InputState input, PadButton[] pad)
    {
        foreach (var b in pad) if (input.IsPadHeld(b)) return true;
        return false;
    }

    static bool AnyDown(InputState input, PadButton[] pad)
    {
        foreach (var b in pad) if (input.IsPadDown(b)) return true;
        return false;
    }

    static bool AnyUp(InputState input, PadButton[] pad)
    {
        foreach (var b in pad) if (input.IsPadUp(b)) return true;
        return false;
    }
}
