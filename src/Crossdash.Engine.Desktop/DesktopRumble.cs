using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Rumbles the first gamepad, the one the input reads. Its device is found at the first pulse after
/// the pad appears (or changes), and found again after a pulse fails, as an unplugged pad's does; a
/// pad that cannot rumble here is said once in the log.
/// </summary>
sealed class DesktopRumble : IPadRumble, IDisposable
{
    const int Pad = 0;

    EvdevRumble? device;
    string? triedFor;

    public bool Pulse(float strength, float seconds)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return false;
        string name = Raylib.GetGamepadName_(Pad) ?? "";
        if (triedFor != name)
        {
            Dispose();
            triedFor = name;
            device = EvdevRumble.Open(name, out string problem);
            if (device == null) Log.Info($"The gamepad '{name}' does not rumble: {problem}");
            else Log.Info($"The gamepad '{name}' rumbles through '{device.Name}'.");
        }
        if (device == null) return false;
        if (device.Play(strength, seconds)) return true;
        Dispose();
        return false;
    }

    public void Dispose()
    {
        device?.Dispose();
        device = null;
        triedFor = null;
    }
}
