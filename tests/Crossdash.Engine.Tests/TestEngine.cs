/*
 * Gives the tests an engine without window, log output or shared data: it builds the runtime and a
 * HeadlessHost that advances only when Frame or Frames is called. Dispose deletes the data folder,
 * including one passed in by the caller.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

/// <summary>A fresh headless engine on a temporary data folder, stepped at a fixed frame time.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(float frameTime = 1f / 60f, int seed = 1, string? dataFolder = null, IAudioDevice? audio = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("crossdash-test-").FullName;
        Runtime = new EngineRuntime(new EngineOptions { DataFolder = DataFolder, Seed = seed, LogToConsole = false, LogToFile = false, Audio = audio });
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    public void Frames(long n) => Host.Run(n);
    public void Frame() => Host.Run(1);

    public void Dispose()
    {
        Runtime.Shutdown();
        // A file that is still held open must not fail the test; the folder is then left behind.
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
