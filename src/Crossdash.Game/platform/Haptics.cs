using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The haptic-feedback plugin's stand-in: a desktop has no vibration motor of its own, so a tap is a
/// short rumble of the gamepad where one can rumble, else only logged; either way it is counted.
/// The global switch follows the vibration setting ("VIBRATE", default on) until someone sets it.
/// </summary>
public static class Haptics
{
    // A motor needs some tens of milliseconds to spin up: shorter is not felt at all.
    public const float LightTapStrength = 0.4f;
    public const float LightTapSeconds = 0.08f;

    static bool? isOn;

    static Haptics()
    {
        GameStatics.Register(static () => { isOn = null; TapCount = 0; });
    }

    /// <summary>The plugin's global on-switch.</summary>
    public static bool IsOn
    {
        get => isOn ??= LocalSave.GetInt(PrefKeys.VIBRATE, PrefKeys.VIBRATE_DEFAULT) == 1;
        set => isOn = value;
    }

    /// <summary>Number of taps given since start, for tests and diagnostics.</summary>
    public static int TapCount { get; private set; }

    /// <summary>One light tap, when the switch is on.</summary>
    public static void LightTap()
    {
        if (!IsOn) return;
        TapCount++;
        if (!EngineRuntime.Current.Input.Rumble.Pulse(LightTapStrength, LightTapSeconds)) Log.Info("haptic: light tap");
    }
}
