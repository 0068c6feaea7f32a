namespace Velvoria.Quillkit.Core;

/// <summary>
/// Platform codes of <see cref="InjectServiceAttribute.TargetPlatform"/>. The kit was made for phones
/// and their editors; a desktop runs as the editor of its own system, and Linux, which has no code of
/// its own, as the macOS one (the other Unix desktop), so every desktop gets the editor services.
/// </summary>
public static class PlatformCode
{
    public const int All = -1;
    public const int MacEditor = 0;
    public const int WindowsEditor = 7;
    public const int IPhone = 8;
    public const int Android = 11;

    /// <summary>The code of the system this process runs on.</summary>
    public static int Running => OperatingSystem.IsWindows() ? WindowsEditor : MacEditor;
}
