using System.Runtime.InteropServices;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// A gamepad's rumble motors through the Linux input layer's force feedback: one rumble effect
/// uploaded to the pad's event device, then played once per pulse (the kernel stops it after its
/// length). The window library reads pads but has no call that drives their motors on this platform.
/// </summary>
sealed unsafe partial class EvdevRumble : IDisposable
{
    const string InputFolder = "/dev/input";
    const int ReadWrite = 2, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const ushort EvFf = 0x15, FfRumble = 0x50;
    const int FfBitsLength = 16; // FF_MAX 0x7f: 128 bits
    const int NameLength = 256;

    /// <summary>struct ff_effect on 64-bit Linux: the rumble's magnitudes sit at the start of its union.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 48)]
    struct FfEffect
    {
        [FieldOffset(0)] public ushort Type;
        [FieldOffset(2)] public short Id;
        [FieldOffset(10)] public ushort ReplayLength; // milliseconds
        [FieldOffset(16)] public ushort StrongMagnitude;
        [FieldOffset(18)] public ushort WeakMagnitude;
    }

    /// <summary>struct input_event on 64-bit Linux.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24)]
    struct InputEvent
    {
        [FieldOffset(16)] public ushort Type;
        [FieldOffset(18)] public ushort Code;
        [FieldOffset(20)] public int Value;
    }

    int fd;
    short effect = -1;

    EvdevRumble(int fd) => this.fd = fd;

    /// <summary>The device's name as the window library reports a pad's.</summary>
    public string Name { get; private init; } = "";

    /// <summary>
    /// The event device of the pad named <paramref name="padName"/> that can rumble (or, when none has
    /// that name, the first that can); null with the reason when there is none this process may open.
    /// </summary>
    public static EvdevRumble? Open(string padName, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            problem = "rumble is driven only on 64-bit Linux.";
            return null;
        }
        string[] devices;
        try { devices = Directory.GetFiles(InputFolder, "event*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"'{InputFolder}' cannot be read ({e.Message}).";
            return null;
        }
        EvdevRumble? first = null;
        bool denied = false;
        foreach (var path in devices.Order(StringComparer.Ordinal))
        {
            int fd = open(path, ReadWrite | NonBlocking | CloseOnExec);
            if (fd < 0)
            {
                denied |= Marshal.GetLastPInvokeError() == 13; // EACCES
                continue;
            }
            var found = CanRumble(fd) ? new EvdevRumble(fd) { Name = NameOf(fd) } : null;
            if (found == null) close(fd);
            else if (found.Name == padName) { first?.Dispose(); return found; }
            else if (first == null) first = found;
            else found.Dispose();
        }
        if (first == null)
            problem = denied ? $"no input device that can rumble may be opened for writing here (the pads under '{InputFolder}' need write access)."
                : "no input device here can rumble.";
        return first;
    }

    /// <summary>Plays the rumble once; false when the device is gone or refuses it.</summary>
    public bool Play(float strength, float seconds)
    {
        if (fd < 0) return false;
        ushort magnitude = (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
        var ff = new FfEffect
        {
            Type = FfRumble,
            Id = effect, // -1 uploads a new effect; an id updates that one
            ReplayLength = (ushort)Math.Clamp(seconds * 1000f, 1f, ushort.MaxValue),
            StrongMagnitude = magnitude,
            WeakMagnitude = magnitude,
        };
        // EVIOCSFF: _IOW('E', 0x80, struct ff_effect)
        if (ioctl(fd, Write(0x80, sizeof(FfEffect)), &ff) < 0) return false;
        effect = ff.Id;
        var play = new InputEvent { Type = EvFf, Code = (ushort)effect, Value = 1 };
        return write(fd, &play, sizeof(InputEvent)) == sizeof(InputEvent);
    }

    public void Dispose()
    {
        if (fd >= 0) close(fd);
        fd = -1;
    }

    static bool CanRumble(int fd)
    {
        byte* bits = stackalloc byte[FfBitsLength];
        new Span<byte>(bits, FfBitsLength).Clear();
        // EVIOCGBIT(EV_FF, len): _IOR('E', 0x20 + EV_FF, len)
        if (ioctl(fd, Read(0x20 + EvFf, FfBitsLength), bits) < 0) return false;
        return (bits[FfRumble / 8] & (1 << (FfRumble % 8))) != 0;
    }

    static string NameOf(int fd)
    {
        byte* name = stackalloc byte[NameLength];
        // EVIOCGNAME(len): _IOR('E', 0x06, len)
        int n = ioctl(fd, Read(0x06, NameLength), name);
        return n <= 0 ? "" : Marshal.PtrToStringUTF8((nint)name, Math.Min(n, NameLength)).TrimEnd('\0');
    }

    static nuint Read(int number, int size) => Request(2, number, size);
    static nuint Write(int number, int size) => Request(1, number, size);
    static nuint Request(uint direction, int number, int size) => (nuint)((direction << 30) | ((uint)size << 16) | ((uint)'E' << 8) | (uint)number);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int ioctl(int fd, nuint request, void* argument);

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint write(int fd, void* buffer, nint count);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
