namespace Crossdash.Engine;

/// <summary>Where the install's resources are and where the player's data is kept.</summary>
public sealed class EnginePaths
{
    public EnginePaths(string? installFolder, string? dataFolder)
    {
        InstallFolder = Path.GetFullPath(installFolder ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        DataFolder = Path.GetFullPath(dataFolder ?? DefaultDataFolder());
        Directory.CreateDirectory(DataFolder);
    }

    /// <summary>The read-only resource folder shipped with the program.</summary>
    public string InstallFolder { get; }

    /// <summary>The persistent, writable per-user folder.</summary>
    public string DataFolder { get; }

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Crossdash");
    }
}
