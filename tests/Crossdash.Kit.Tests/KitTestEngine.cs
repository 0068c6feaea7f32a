using Crossdash.Engine;
using Velvoria.Quillkit.Core;

namespace Crossdash.Kit.Tests;

/// <summary>
/// A fresh headless engine on a temporary install and data folder, with the kit's static state
/// cleared. The install holds only the files a test writes into it.
/// </summary>
public sealed class KitTestEngine : IDisposable
{
    public KitTestEngine(string? installFolder = null)
    {
        KitStatics.Reset();
        Root = Directory.CreateTempSubdirectory("crossdash-kit-").FullName;
        Install = installFolder ?? Path.Combine(Root, "install");
        Directory.CreateDirectory(Install);
        Runtime = new EngineRuntime(new EngineOptions
        {
            InstallFolder = Install,
            DataFolder = Path.Combine(Root, "data"),
            LogToConsole = false,
            LogToFile = false,
        });
        Host = new HeadlessHost(Runtime);
    }

    public string Root { get; }
    public string Install { get; }
    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }

    public KitTestEngine WithAsset(string name, string text)
    {
        File.WriteAllText(Path.Combine(Install, name), text);
        return this;
    }

    /// <summary>A bootstrap on its own object, created now (as a scene would create it), for the given platform.</summary>
    public Bootstrap AddBootstrap(int platform = PlatformCode.Android, string name = "Bootstrap") =>
        new SceneObject(name).AddComponent<Bootstrap>(b => b.platform = platform);

    public void Frame() => Host.Run(1);

    public void Dispose()
    {
        Runtime.Shutdown();
        KitStatics.Reset();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
