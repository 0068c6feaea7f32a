namespace Crossdash.Engine;

/// <summary>Where the install's resources are and where the player's data is kept.</summary>
public sealed class EnginePaths
{
    public EnginePaths(string? installFolder, string? dataFolder)
    {
        InstallFolder = Path.GetFullPath(installFolder ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        DataFolder = PrepareDataFolder(dataFolder);
    }

    /// <summary>The read-only resource folder shipped with the program.</summary>
    public string InstallFolder { get; }

    /// <summary>The persistent, writable per-user folder.</summary>
    public string DataFolder { get; }

    /// <summary>
    /// The data folder's full path, created when it is missing; throws <see cref="DataFolderException"/>
    /// with a message for the player when the path cannot be a folder.
    /// </summary>
    public static string PrepareDataFolder(string? dataFolder)
    {
        string full = Path.GetFullPath(dataFolder ?? DefaultDataFolder());
        if (File.Exists(full)) throw new DataFolderException($"The data folder '{full}' is a file, not a folder.");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder '{full}' cannot be created: {e.Message}");
        }
        return full;
    }

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Crossdash");
    }
}

/// <summary>The data folder cannot be used at all; the program cannot start.</summary>
public sealed class DataFolderException(string message) : IOException(message);
