using System.Diagnostics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The native window: it opens a resizable portrait window, runs the engine's frame loop at the
/// target frame rate, draws the scene and the interface, feeds the input (and rumbles the pad) and reports focus changes as
/// application pauses, dimming a paused window under "Paused". F11 switches to full screen and back;
/// the window's size and state are kept for the next start. Closing the window ends the run cleanly.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly DesktopOptions options;
    readonly DesktopInput input = new();
    readonly DesktopRumble rumble = new();
    readonly FocusTracker focus;
    readonly WindowState window;
    IAudioDevice? audio;
    bool closed;

    /// <summary>Opens the window; the sound output (<see cref="DesktopSound"/>) comes with the engine to <see cref="Run"/>.</summary>
    public DesktopHost(DesktopOptions options)
    {
        this.options = options;
        focus = new FocusTracker(options.PauseOnFocusLoss);
        using (var display = new DisplayCheck())
        {
            if (display.Problem() is string noDisplay) throw new InvalidOperationException("The window could not be opened: " + noDisplay);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            options.WhileOpening?.Invoke();
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        Raylib.SetWindowMinSize(WindowState.MinWidth, WindowState.MinHeight);
        window = new WindowState(options.Width, options.Height);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(0); // paced here, so the frame's own work can be measured
    }

    /// <summary>With frame statistics on, "1" here makes the interface drawing's figure include its own rendering.</summary>
    public const string FencedStatsVariable = "CROSSDASH_FENCED_UI_STATS";

    /// <summary>With frame statistics on, a path here receives every frame's figures as CSV.</summary>
    public const string FrameLogVariable = "CROSSDASH_FRAME_LOG";

    public FrameStats Stats { get; } = new();

    /// <summary>
    /// Called before each frame with the frame's number (from 1): a scripted player presses here. While
    /// a script is set it owns the pointer; the keyboard still works.
    /// </summary>
    public Action<InputState, long>? Script { get; set; }

    /// <summary>Asked after each frame until it answers true: the first screen takes input (for the start-up figure).</summary>
    public Func<bool>? FirstScreenUp { get; set; }

    /// <summary>Frames the engine stepped.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Runs until the window closes, the game quits or the frame limit is reached; then shuts the engine
    /// down and closes <paramref name="audio"/>, the engine's sound output, with the window.
    /// </summary>
    public int Run(EngineRuntime engine, IAudioDevice audio)
    {
        this.audio = audio;
        engine.Drawn = true;
        engine.Input.Rumble = rumble;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // the engine's log says what matters
        if (audio is NullAudioDevice) Log.Warning(DesktopSound.NoDeviceMessage);
        var fonts = new FontCache(Path.Combine(engine.Paths.InstallFolder, "fonts"));
        var textures = new TextureCache(engine.Resources);
        var scene = new SceneRenderer(engine, fonts, textures);
        var ui = new UiRenderer(engine, fonts, textures, scene);
        var paused = new PausedOverlay(fonts);
        var prepass = new UiPrepass();
        long limit = options.Frames ?? long.MaxValue;
        bool fenced = options.FrameStats && Environment.GetEnvironmentVariable(FencedStatsVariable) == "1";
        using var self = Process.GetCurrentProcess();
        engine.Screen.FullScreen = options.FullScreen;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        focus.Start();
        bool screenshotFailed = false;
        // Ctrl+C or a polite kill ends the loop like closing the window, so nothing is lost.
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Quit);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Quit);
        void Quit(System.Runtime.InteropServices.PosixSignalContext context)
        {
            context.Cancel = true;
            engine.RequestQuit();
        }

        DisplayCheck.ConnectionLost = engine.Shutdown;
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested && FramesRun < limit)
            {
                double start = clock.Elapsed.TotalSeconds;
                float dt = (float)Math.Clamp(start - last, 0.0, 0.1);
                last = start;

                engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                focus.Update(engine);

                bool stepping = !focus.Paused;
                bool lastFrame = stepping && FramesRun + 1 >= limit;
                if (stepping)
                {
                    input.Feed(engine.Input, engine.Screen.Height, pointer: Script is null);
                    window.Update(engine);
                    Script?.Invoke(engine.Input, engine.Time.FrameCount + 1);
                    engine.Step(dt);
                    FramesRun++;
                    // A game that ends itself still leaves its last picture.
                    lastFrame |= engine.QuitRequested;
                }
                double stepped = clock.Elapsed.TotalSeconds;

                scene.Prepare();
                // The interface's look ahead and its views' pictures, drawn before the frame, are its own work too.
                if (fenced) GpuFence.Wait();
                double viewsStart = clock.Elapsed.TotalSeconds;
                var uiCpu = fenced ? ProcessorTime(self) : default;
                prepass.Look(engine);
                ui.PrepareViews(prepass.Views);
                if (fenced) { GpuFence.Wait(); uiCpu = ProcessorTime(self) - uiCpu; }
                double views = clock.Elapsed.TotalSeconds - viewsStart;
                Raylib.BeginDrawing();
                scene.Dimmer.Set(prepass.Dimmer?.Color);
                scene.Draw(prepass.HidesView);
                // Fenced, the interface is charged its own rendering and not the scene's (which costs
                // the frame its overlap, so frame times are measured without).
                if (fenced) { Rlgl.DrawRenderBatchActive(); GpuFence.Wait(); }
                double uiStart = clock.Elapsed.TotalSeconds;
                var uiCpuStart = fenced ? ProcessorTime(self) : default;
                ui.Draw(prepass);
                if (fenced) { Rlgl.DrawRenderBatchActive(); GpuFence.Wait(); }
                double uiDone = clock.Elapsed.TotalSeconds;
                if (fenced && stepping) Stats.AddInterfaceCpu((uiCpu + ProcessorTime(self) - uiCpuStart).TotalMilliseconds, ui.Quads, ui.Draws);
                // A pause screen of the game's own (it freezes the world) says it already.
                if (focus.Paused && !engine.WorldFrozen) paused.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (lastFrame && options.Screenshot is not null) screenshotFailed = !Capture(options.Screenshot);
                double presentStart = clock.Elapsed.TotalSeconds;
                Raylib.EndDrawing();
                double done = clock.Elapsed.TotalSeconds;
                if (FramesRun == 1 && stepping) Stats.FirstFrameSeconds = FrameStats.SinceProcessStart();
                if (Stats.InteractiveSeconds == 0 && FirstScreenUp?.Invoke() == true) Stats.MarkInteractive();
                if (stepping) Stats.Add((stepped - start) * 1000.0, (uiStart - stepped - views) * 1000.0, (uiDone - uiStart + views) * 1000.0, (done - presentStart) * 1000.0, (done - start) * 1000.0);

                // Wait for the next frame; a paused game idles slowly.
                double period = focus.Paused ? 0.1 : 1.0 / Math.Max(1, engine.Time.TargetFrameRate);
                Pace(clock, start + period);
            }
        }
        finally
        {
            DisplayCheck.ConnectionLost = null;
            window.Remember(engine);
            engine.Shutdown();
            if (options.FrameStats) Log.Info(Stats.Summary(engine.Screen.Width, engine.Screen.Height));
            if (options.FrameStats && Environment.GetEnvironmentVariable(FrameLogVariable) is { Length: > 0 } frameLog) Stats.WriteFrames(frameLog);
            Log.Flush();
            ui.Dispose();
            scene.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Close();
        }
        // A screenshot that was asked for and not written fails the run, as a test would want.
        return engine.ExitCode == 0 && screenshotFailed ? ScreenshotFailedExit : engine.ExitCode;
    }

    public const int ScreenshotFailedExit = 4;

    static TimeSpan ProcessorTime(Process self)
    {
        self.Refresh();
        return self.TotalProcessorTime;
    }

    static void Pace(Stopwatch clock, double until)
    {
        double left = until - clock.Elapsed.TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        while (clock.Elapsed.TotalSeconds < until) Thread.SpinWait(50);
    }

    static unsafe bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {full}");
        else Log.Error($"Screenshot could not be written to {full}");
        return ok;
    }

    void Close()
    {
        if (closed) return;
        closed = true;
        audio?.Dispose();
        input.Dispose();
        rumble.Dispose();
        Raylib.CloseWindow();
    }

    public void Dispose() => Close();
}
