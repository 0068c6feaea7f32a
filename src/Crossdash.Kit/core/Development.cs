using Crossdash.Engine;

namespace Velvoria.Quillkit.Core;

/// <summary>The kit's debug log, written to the engine's log while it is switched on (it starts on).</summary>
[InjectService]
public sealed class Development : IDebug
{
#if DEBUG
    const bool DebugBuild = true;
#else
    const bool DebugBuild = false;
#endif

    public static bool isActiveLog = true;

    /// <summary>Switches the log; a debug build keeps it on whatever it is asked.</summary>
    public static void SetActiveLog(bool isActive) => isActiveLog = isActive || DebugBuild;

    public static void Log(string s, DebugLogLevel level)
    {
        if (!isActiveLog) return;
        switch (level)
        {
            case DebugLogLevel.Warning: Crossdash.Engine.Log.Warning(s); break;
            case DebugLogLevel.Info: Crossdash.Engine.Log.Info(s); break;
            case DebugLogLevel.Assert: break;
            default: Crossdash.Engine.Log.Error(s); break;
        }
    }

    public void WriteLog(string s, DebugLogLevel level) => Log(s, level);
}
