namespace Velvoria.Quillkit.Core;

/// <summary>The kit's switchable debug log.</summary>
public interface IDebug
{
    void WriteLog(string s, DebugLogLevel level);
}
