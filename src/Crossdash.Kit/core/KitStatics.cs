namespace Velvoria.Quillkit.Core;

/// <summary>
/// The kit's process-wide state (the live bootstrap, the main-thread queue, the module list, the log
/// switch) outlives an engine; a new engine starts the kit afresh with <see cref="Reset"/>.
/// </summary>
public static class KitStatics
{
    public static void Reset()
    {
        Bootstrap.Forget();
        DoOnMainThread.Clear();
        ServiceModules.Reset();
        Development.isActiveLog = true;
    }
}
