using Crossdash.Platform;
using Microsoft.Data.Sqlite;

namespace Crossdash.Tests;

/// <summary>A test with a data folder of its own, removed afterwards with whatever the game left in it.</summary>
public abstract class DataFolderTest : IDisposable
{
    protected readonly string dataDir = Directory.CreateTempSubdirectory("crossdash-program-").FullName;

    protected string StorePath => Path.Combine(dataDir, EventStoreFile.FileName);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
