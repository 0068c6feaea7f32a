using System.Runtime.InteropServices;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Waits until the GPU has done everything queued, so a measured stretch of drawing is charged its
/// own rendering and not that of what was queued before it. Used only when frame times are measured.
/// </summary>
static partial class GpuFence
{
    static bool missing;

    public static void Wait()
    {
        if (missing) return;
        try { glFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
