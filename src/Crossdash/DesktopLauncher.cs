using Crossdash.Engine;
using Crossdash.Engine.Desktop;

namespace Crossdash;

/// <summary>Runs the game in a window.</summary>
static class DesktopLauncher
{
    public static int Run(RunOptions options)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(new DesktopOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Frames = options.Frames,
                Screenshot = options.Screenshot,
                FrameStats = options.FrameStats,
                // A scripted run (a frame limit, a screenshot, the automatic player) must run to its end unattended.
                PauseOnFocusLoss = options.Frames is null && options.Screenshot is null && !options.Autoplay,
            });
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"{e.Message} Run with --headless to play without one.");
            return 3;
        }
        using (host)
        {
            var engine = new EngineRuntime(new EngineOptions
            {
                DataFolder = options.DataDir,
                Seed = options.Seed,
                Audio = host.Audio,
                ScreenWidth = options.WindowWidth,
                ScreenHeight = options.WindowHeight,
            });
            host.Script = CommandLineApp.StartScene(engine, options);
            host.FirstScreenUp = CommandLineApp.FirstScreenUp;
            int code = host.Run(engine);
            Log.Info($"Ran {host.FramesRun} frames; {engine.Objects.Count} scene objects at exit.");
            Log.Flush();
            return code;
        }
    }
}
