using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The sound output of a windowed run: the sound card through raylib's mixer, or a silent output when
/// there is none. It needs no window, so it can open on a worker while the window does.
/// </summary>
public static class DesktopSound
{
    public const string NoDeviceMessage = "No audio device: the game runs silent.";

    public static IAudioDevice Open()
    {
        // The mixer's warnings (no device, a failed back end) still show; the host quiets raylib later.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return (IAudioDevice?)RaylibAudioDevice.TryOpen() ?? new NullAudioDevice();
    }
}
