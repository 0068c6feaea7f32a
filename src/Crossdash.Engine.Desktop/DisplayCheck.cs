using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Asks the X server whether it answers before the window library is called: without a display that
/// library reports its failure and then crashes the process instead of returning. The connection is
/// held until the window is open: an X server resets when its last client leaves, and a window opened
/// during that reset fails like a missing display.
/// A display that closes later (its server stopped or killed) ends the program through Xlib; the
/// handler set here makes that a one-line message after what must not be lost is saved.
/// </summary>
sealed partial class DisplayCheck : IDisposable
{
    nint connection;
    static string displayName = "";

    /// <summary>Run when the display's connection breaks, just before the program ends.</summary>
    public static Action? ConnectionLost { get; set; }

    /// <summary>Why no window can be opened, or null when the display answers (or the platform has no X).</summary>
    public string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (DISPLAY is not set).";
        try
        {
            // The window library turns on Xlib's thread support, which must come before any other Xlib
            // call in the process; a display opened earlier than that corrupts Xlib's memory later.
            XInitThreads();
            displayName = display;
            unsafe { XSetIOErrorHandler(&OnConnectionLost); }
            connection = XOpenDisplay(display);
            return connection == 0 ? $"the display '{display}' does not answer." : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library (libX11.so.6) is missing: {e.Message}";
        }
    }

    // Xlib ends the process with status 1 once this returns.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnConnectionLost(nint display)
    {
        try { ConnectionLost?.Invoke(); }
        catch (Exception e) { Console.Error.WriteLine($"Saving at the display's loss failed: {e.Message}"); }
        Console.Error.WriteLine($"The display '{displayName}' closed: the game stops.");
        return 0;
    }

    public void Dispose()
    {
        if (connection != 0) XCloseDisplay(connection);
        connection = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
