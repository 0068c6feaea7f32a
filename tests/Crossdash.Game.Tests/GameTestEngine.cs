using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Game.Tests;

/// <summary>
/// A fresh headless engine with the game installed, on a temporary data folder, stepped at a fixed
/// frame time. The game's static state starts clean and the database is let go at the end.
/// </summary>
public sealed class GameTestEngine : IDisposable
{
    /// <summary>The install's resource folder as built next to the tests.</summary>
    public static readonly string ShippedAssets = Path.Combine(AppContext.BaseDirectory, "assets");

    public GameTestEngine(string? installFolder = null, string? dataFolder = null, float frameTime = 1f / 60f, int seed = 1, GameOptions? options = null)
    {
        OwnsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("crossdash-game-").FullName;
        Runtime = new EngineRuntime(new EngineOptions
        {
            DataFolder = DataFolder,
            InstallFolder = installFolder ?? ShippedAssets,
            Seed = seed,
            LogToConsole = false,
            LogToFile = false,
        });
        GameSetup.Install(Runtime, options ?? new GameOptions());
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    bool OwnsDataFolder { get; }

    public void Frames(long n) => Host.Run(n);
    public void Frame() => Host.Run(1);

    /// <summary>Loads a scene now, as a host does for the first one.</summary>
    public void Load(int buildIndex) => Runtime.Scenes.LoadImmediately(buildIndex);

    public void Dispose()
    {
        Runtime.Shutdown();
        GameStatics.Reset();
        SqliteConnection.ClearAllPools();
        if (OwnsDataFolder)
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A temporary folder (an install or a data folder) holding only the files a test writes into it.</summary>
public sealed class FixtureInstall : IDisposable
{
    public FixtureInstall() => Folder = Directory.CreateTempSubdirectory("crossdash-fixture-").FullName;

    public string Folder { get; }

    public FixtureInstall With(string relativePath, string text)
    {
        var path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public FixtureInstall WithBytes(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
