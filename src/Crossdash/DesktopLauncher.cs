using Crossdash.Engine;
using Crossdash.Engine.Desktop;

namespace Crossdash;

/// <summary>Runs the game in a window.</summary>
static class DesktopLauncher
{
    public static int Run(RunOptions options)
    {
        // Without --window the window opens as it was left: its size, and full screen or not.
        var (width, height, fullScreen) = options.WindowGiven
            ? (options.WindowWidth, options.WindowHeight, false)
            : WindowState.Remembered(new PreferenceStore(Path.Combine(new EnginePaths(null, options.DataDir).DataFolder, PreferenceStore.FileName)),
                options.WindowWidth, options.WindowHeight);
        DesktopHost host;
        try
        {
            host = new DesktopHost(new DesktopOptions
            {
                Width = width,
                Height = height,
                FullScreen = fullScreen,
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
                ScreenWidth = width,
                ScreenHeight = height,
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
