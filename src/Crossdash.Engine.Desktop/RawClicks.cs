using System.Runtime.InteropServices;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Counts clicks of the left mouse button as the X server reports them, on a connection of its own.
/// The window library keeps only the button's state at each frame, so a press and its release that
/// both fall between two frames leave no trace there; the X Input extension's raw button events are
/// seen by every client that asks for them, whichever window has them. Where there is no X Input 2
/// (another platform, no libXi), it says so once and counts nothing.
/// </summary>
sealed unsafe partial class RawClicks : IDisposable
{
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XI_RawButtonPress = 15;
    const int XI_RawButtonRelease = 16;
    const int LeftButton = 1;

    nint display;
    int opcode;
    bool down;
    int clicks;

    /// <summary>Opens the connection; null when quick clicks cannot be seen here, else the reason is logged.</summary>
    public static RawClicks? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var clicks = new RawClicks();
        string? problem;
        try { problem = clicks.Connect(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { problem = e.Message; }
        if (problem == null) return clicks;
        clicks.Dispose();
        Log.Info("Clicks shorter than a frame are not seen: " + problem);
        return null;
    }

    string? Connect()
    {
        display = XOpenDisplay(null);
        if (display == 0) return "the display does not answer a second connection.";
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return "the X server has no X Input extension.";
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return $"the X server's X Input is {major}.{minor}, not 2.";
        byte* bits = stackalloc byte[3];
        bits[0] = bits[1] = bits[2] = 0;
        bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
        var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
        return null;
    }

    /// <summary>Left-button releases that ended a press, since the last call (a press may have come before it).</summary>
    public int TakeClicks()
    {
        if (display == 0) return 0;
        var ev = stackalloc byte[192]; // XEvent: a union of 24 longs
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != opcode || XGetEventData(display, cookie) == 0) continue;
            if (((XIRawEvent*)cookie->data)->detail == LeftButton)
            {
                if (cookie->evtype == XI_RawButtonPress) down = true;
                else if (cookie->evtype == XI_RawButtonRelease && down) { down = false; clicks++; }
            }
            XFreeEventData(display, cookie);
        }
        int n = clicks;
        clicks = 0;
        return n;
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
