namespace Velvoria.Quillkit.Core;

/// <summary>Levels of the kit's debug log, numbered as the engines the kit was made for number them.</summary>
public enum DebugLogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Info = 3,
    Exception = 4,
}
