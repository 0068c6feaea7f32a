using Crossdash.Engine;
using Crossdash.Engine.Desktop;
using Crossdash.Game;

/// <summary>
/// The engine's scene drawing against bare Raylib-cs on the same meshes, shader and camera, in a match
/// played by the automatic player (needs a display: run it through bench/window/render-overhead.sh).
/// </summary>
static class RenderOverheadBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 630;
        int seed = args.Length > 1 ? int.Parse(args[1]) : 1;
        var dir = Directory.CreateTempSubdirectory("crossdash-render-");
        var engine = new EngineRuntime(new EngineOptions
        {
            DataFolder = dir.FullName,
            InstallFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = seed,
            LogToConsole = false,
            LogToFile = false,
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        GameSetup.Install(engine, new GameOptions { Autoplay = true });
        engine.Scenes.LoadImmediately(GameSetup.MatchScene);
        var player = new AutoPlayer();
        Console.WriteLine(RenderOverhead.Measure(engine, player.Step, frames, 540, 960) + $" (seed {seed})");
        engine.Shutdown();
        GameStatics.Reset();
        dir.Delete(recursive: true);
        return 0;
    }
}
