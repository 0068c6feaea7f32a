using Crossdash.Engine;
using Crossdash.Engine.Desktop;

namespace Crossdash;

/// <summary>Runs the game in a window.</summary>
static class DesktopLauncher
{
    /// <summary>What the worker sets up while the window opens.</summary>
    sealed record GameStart(IAudioDevice Audio, EngineRuntime Engine, Action<InputState, long>? Script);

    public static int Run(RunOptions options)
    {
        // Without --window the window opens as it was left: its size, and full screen or not.
        var (width, height, fullScreen) = options.WindowGiven
            ? (options.WindowWidth, options.WindowHeight, false)
            : WindowState.Remembered(new PreferenceStore(Path.Combine(new EnginePaths(null, options.DataDir).DataFolder, PreferenceStore.FileName)),
                options.WindowWidth, options.WindowHeight);
        // Opening the window and setting up the game need nothing of each other, and each takes about
        // a tenth of a second: the game is set up on a worker meanwhile, so the first frame comes sooner.
        Task<GameStart>? setup = null;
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
                WhileOpening = () => setup = Task.Run(() => SetUp(options, width, height)),
            });
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"{e.Message} Run with --headless to play without one.");
            if (setup is not null) Abandon(setup);
            return 3;
        }
        using (host)
        {
            // A fault in the set-up surfaces here, on the main thread, as it would have without the worker.
            var (audio, engine, script) = setup!.GetAwaiter().GetResult();
            host.Script = script;
            host.FirstScreenUp = CommandLineApp.FirstScreenUp;
            int code = host.Run(engine, audio);
            Log.Info($"Ran {host.FramesRun} frames; {engine.Objects.Count} scene objects at exit.");
            Log.Flush();
            return code;
        }
    }

    static GameStart SetUp(RunOptions options, int width, int height)
    {
        var audio = DesktopSound.Open();
        try
        {
            var engine = new EngineRuntime(new EngineOptions
            {
                DataFolder = options.DataDir,
                Seed = options.Seed,
                Audio = audio,
                ScreenWidth = width,
                ScreenHeight = height,
            });
            return new GameStart(audio, engine, CommandLineApp.StartScene(engine, options));
        }
        catch
        {
            audio.Dispose();
            throw;
        }
    }

    /// <summary>With no window to run in, the game set up meanwhile is shut down, so it saves and closes what it opened.</summary>
    static void Abandon(Task<GameStart> setup)
    {
        try
        {
            var (audio, engine, _) = setup.GetAwaiter().GetResult();
            engine.Shutdown();
            audio.Dispose();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The game's set-up failed too: {e.Message}");
        }
    }
}
