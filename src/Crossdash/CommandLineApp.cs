/*
 * Turns the command line into one of three actions: adding a song, running the game, or the events
 * subcommand. Run declares the options, stops with exit code 2 on a parse error, and otherwise
 * lets the chosen action supply the exit code. Play checks the data folder and the screenshot path
 * first, then hands over to the headless host or to DesktopLauncher. Both paths call StartScene,
 * which must register the scenes before it loads one and which picks the script that feeds input
 * on each frame.
 */
using System.CommandLine;
using Crossdash.Engine;
using Crossdash.Game;

namespace Crossdash;

/// <summary>Parses the command line and runs the game on the chosen host.</summary>
public static class CommandLineApp
{
    public static int Run(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder for saved progress, preferences, the log and your songs (default: {EnginePaths.DefaultDataFolder()}).",
            HelpName = "DIR",
        };
        // The range is that of an int, so the cast from long loses nothing; 3000000000 is reported
        // as out of range and does not wrap.
        var seed = new Option<int?>("--seed") { Description = "Seed of every random draw, for repeatable runs.", HelpName = "N", CustomParser = r => (int?)WholeNumber(r, int.MinValue, int.MaxValue) };
        // The fallback to the home scene after a bad value only gives the parser something to
        // return, because the recorded error ends Run before any action reads it.
        var scene = new Option<int>("--scene")
        {
            Description = "Build index to start in: 0 home, 1 waiting, 2 match.",
            HelpName = "N",
            DefaultValueFactory = _ => GameSetup.HomeScene,
            CustomParser = r => (int)(WholeNumber(r, 0, 2, "--scene must be 0, 1 or 2") ?? GameSetup.HomeScene),
        };
        var frames = new Option<long?>("--frames") { Description = "Stop after this many frames.", HelpName = "N", CustomParser = r => WholeNumber(r, 1, long.MaxValue, "--frames must be a positive number") };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, as fast as possible." };
        var autoplay = new Option<bool>("--autoplay") { Description = "An automatic player plays the player's side." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path at exit (windowed runs).", HelpName = "PATH" };
        var showcase = new Option<bool>("--showcase") { Description = "Show the renderer's showcase scene instead of the game (with --autoplay it clicks its button)." };
        var window = new Option<string?>("--window") { Description = "Window size in pixels (default: the size it was left at, first 540x960).", HelpName = "WIDTHxHEIGHT" };
        var dev = new Option<bool>("--dev") { Description = "Development keys in a match: W win, L loss, D draw, P and A move a runner past the finish, Space at the finish claims for the AI, R opens the revive screen." };
        var open = new Option<string?>("--open") { Description = "Open this screen (for example UISetting, UISkin, UIPause, or a house ad: HouseInterstitial, HouseRewardedVideo, HouseBanner) once the home screen or the match is up, to look at it or take its --screenshot.", HelpName = "SCREEN" };
        var matches = new Option<int>("--matches") { Description = "With --autoplay: matches to play in one run, each from the screen the last one led to.", HelpName = "N", DefaultValueFactory = _ => 1,
            CustomParser = r => (int)(WholeNumber(r, 1, int.MaxValue, "--matches must be 1 or more") ?? 1) };
        var songs = new Option<string>("--songs") { Description = "With --autoplay: 'all' plays one match per song, walking the home screen's song browser (--matches is then not used).", DefaultValueFactory = _ => "current" };
        var replay = new Option<bool>("--replay") { Description = "With --autoplay: press Replay on the win screen instead of Home." };
        var suggested = new Option<bool>("--suggested") { Description = "With --autoplay: play a song the win screen recommends (a locked one first, through its rewarded video) instead of Home." };
        var frameStats = new Option<bool>("--frame-stats") { Description = "Log the median and 99th percentile frame time and the peak memory at exit (windowed runs)." };
        var addSong = new Option<string?>("--add-song")
        {
            Description = "Copy an MP3 or WAV file into your songs folder and say what it was added as; every song there joins the song list. "
                + $"The folder is '{UserSongLibrary.FolderName}' in the data folder ({UserSongLibrary.FolderIn(EnginePaths.DefaultDataFolder())} by default).",
            HelpName = "FILE",
        };

        // Only the form is checked here and the numbers are dropped; WithWindow parses the text
        // again when the options are built.
        window.Validators.Add(r =>
        {
            if (!TryParseSize(r.GetValueOrDefault<string?>(), out _, out _)) r.AddError("--window must look like 540x960 (each side 100 to 8192).");
        });
        // With other words refused here, comparing the value with "all" further down is enough to
        // tell the two modes apart.
        songs.AcceptOnlyFromAmong("current", "all");

        var root = new RootCommand("Crossdash: tic-tac-toe decided by foot races.")
        {
            dataDir, seed, scene, frames, headless, autoplay, screenshot, showcase, frameStats, window, dev, open, matches, songs, replay, suggested, addSong,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(replay) && r.GetValue(suggested)) r.AddError("--replay and --suggested each say what the win screen leads to; give one of them.");
        });
        root.Subcommands.Add(EventsCommand.Create());
        // A given --add-song takes precedence over the game: the file is added and no host starts,
        // whatever other options were given. The number returned by either branch becomes the exit
        // code.
        root.SetAction(parsed => parsed.GetValue(addSong) is { } song ? AddSong(song, parsed.GetValue(dataDir)) : Play(WithWindow(parsed.GetValue(window), new RunOptions(
            parsed.GetValue(dataDir),
            parsed.GetValue(seed),
            parsed.GetValue(scene),
            parsed.GetValue(frames),
            parsed.GetValue(headless),
            parsed.GetValue(autoplay),
            parsed.GetValue(screenshot),
            parsed.GetValue(showcase),
            parsed.GetValue(frameStats))
            {
                Dev = parsed.GetValue(dev),
                Open = parsed.GetValue(open),
                Matches = parsed.GetValue(matches),
                AllSongs = parsed.GetValue(songs) == "all",
                Replay = parsed.GetValue(replay),
                Suggested = parsed.GetValue(suggested),
            })));
        var parsedArgs = root.Parse(args);
        // This must come before Invoke, since parsers that reported an error have returned null or
        // a default in place of a real value. Errors in the events subcommand's options end here
        // too.
        if (parsedArgs.Errors.Count > 0)
        {
            // One line that says what is wrong, not the whole help text.
            Console.Error.WriteLine(string.Join(" ", parsedArgs.Errors.Select(e => e.Message)) + " (--help lists the options.)");
            return 2;
        }
        return parsedArgs.Invoke();
    }

    /// <summary>
    /// The option's value as a whole number from <paramref name="min"/> to <paramref name="max"/>; anything
    /// else is an error that names the option and the text (the parser's own would name a .NET type).
    /// </summary>
    static long? WholeNumber(System.CommandLine.Parsing.ArgumentResult result, long min, long max, string? range = null)
    {
        // A missing token becomes an empty text, which fails the parse below and is reported like
        // any other text that is no number.
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string name = result.Parent is System.CommandLine.Parsing.OptionResult o ? o.Option.Name : "the option";
        // A sign and surrounding spaces are accepted, decimals and thousands separators are not,
        // whatever the system's culture. A number too large for a long also fails here, so it is
        // reported as not being a whole number and not as out of range.
        if (!long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long n))
            result.AddError($"{name} needs a whole number (got '{text}').");
        else if (n < min || n > max)
            result.AddError($"{range ?? $"{name} must be from {min} to {max}"} (got {n}).");
        else
            return n;
        // Reached only after an error was added; callers with a non-nullable option replace the
        // null with their default.
        return null;
    }

    /// <summary>
    /// Exit codes: 0 when a song was added, 1 when the adder returned no song, 2 when the data
    /// folder cannot be used.
    /// </summary>
    static int AddSong(string file, string? dataDir)
    {
        string folder;
        try { folder = EnginePaths.PrepareDataFolder(dataDir); }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message + " Name another one with --data-dir.");
            return 2;
        }
        // The adder explains both outcomes in its message, so a null Song only decides between the
        // error stream and standard output.
        var result = UserSongAdder.Add(file, folder);
        (result.Song is null ? Console.Error : Console.Out).WriteLine(result.Message);
        return result.Song is null ? 1 : 0;
    }

    /// <summary>
    /// Without --window the text is null, the parse fails and the options pass through unchanged,
    /// which leaves DesktopLauncher to restore the remembered size.
    /// </summary>
    static RunOptions WithWindow(string? size, RunOptions options) =>
        TryParseSize(size, out int w, out int h) ? options with { WindowWidth = w, WindowHeight = h, WindowGiven = true } : options;

    /// <summary>
    /// "540x960" gives 540 and 960. "540" and "540x960x2" fail on the number of parts, "50x960" on
    /// the lower limit of 100. After a failure the out values may hold a number already parsed, so
    /// use them only when the result is true.
    /// </summary>
    static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both are set first because the chain below can stop before either TryParse has assigned
        // them.
        width = height = 0;
        var parts = (text ?? "").Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width is >= 100 and <= 8192 && height is >= 100 and <= 8192;
    }

    static int Play(RunOptions options)
    {
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window; leave out --headless.");
            return 2;
        }
        // What would stop the run later is said now, in one line, before a window opens.
        try
        {
            // Called only for its exception; the engine is later given the same DataDir and not
            // the folder returned here.
            EnginePaths.PrepareDataFolder(options.DataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message + " Name another one with --data-dir.");
            return 2;
        }
        // The picture is written at exit, so an unusable path found only then would cost the whole
        // run.
        if (options.Screenshot is not null && ScreenshotProblem(options.Screenshot) is string problem)
        {
            Console.Error.WriteLine($"--screenshot: {problem}");
            return 2;
        }
        return options.Headless ? RunHeadless(options) : DesktopLauncher.Run(options);
    }

    /// <summary>Why a screenshot could not be written to the path, or null when its folder takes files.</summary>
    static string? ScreenshotProblem(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"'{full}' is a folder; name a file.";
        string folder = Path.GetDirectoryName(full)!;
        // The process id keeps two runs that check the same folder at once from sharing a probe
        // file.
        string probe = Path.Combine(folder, $".crossdash-probe-{Environment.ProcessId}");
        try
        {
            // Missing folders are created and stay. Writing a real file tests the actual
            // permissions, and using a separate name leaves an existing picture at the target path
            // untouched.
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{full}' cannot be written: {e.Message}";
        }
    }

    /// <summary>
    /// Registers the game (and the showcase), loads the scene the command line asked for, and answers
    /// the script that feeds input before each frame: the automatic player (which prints the result
    /// line of the match it plays) or the showcase's click, or none.
    /// </summary>
    internal static Action<InputState, long>? StartScene(EngineRuntime engine, RunOptions options)
    {
        GameSetup.Install(engine, new GameOptions { Autoplay = options.Autoplay, Dev = options.Dev });
        engine.Scenes.Register(ShowcaseScene.BuildIndex, "Showcase", ShowcaseScene.Build);
        // With --showcase the value of --scene is not used.
        engine.Scenes.LoadImmediately(options.Showcase ? ShowcaseScene.BuildIndex : options.Scene);
        // The order of these checks settles combined options: --open wins over --autoplay and
        // --showcase, so its script runs and no automatic player or click script is made.
        if (options.Open is { } screen) return OpenWhenReady(screen);
        if (!options.Autoplay) return null;
        if (options.Showcase) return ShowcaseScene.ClickScript;
        // The delegate is bound to this one AutoLoop, which therefore lives as long as the host
        // keeps the script.
        return new AutoLoop(options.Matches, options.AllSongs, options.Replay, options.Suggested) { Report = Console.WriteLine }.Step;
    }

    /// <summary>Opens a screen once the start scene's own screen (home or match display) is up.</summary>
    static Action<InputState, long> OpenWhenReady(string screen)
    {
        bool done = false;
        // Created once, outside the per-frame step, because the returned delegate carries its own
        // asked and shown flags; creating it on each frame would reset them.
        var ad = AdPreview.Names(screen) ? AdPreview.Show(screen) : null;
        return (_, _) =>
        {
            // For an ad, done stays false, so the step is repeated on later frames until the ad
            // has filled; after that its own shown flag makes it do nothing.
            if (done || !FirstScreenUp()) return;
            if (ad is not null) ad();
            else
            {
                // Set before opening, so the screen is asked for once only.
                done = true;
                // The pause screen is reached by pausing the match, not by opening its window
                // directly.
                if (screen == nameof(UIPause)) MatchPause.Pause();
                else WindowMgr.Instance.OpenWindow(screen);
            }
        };
    }

    /// <summary>The start scene's own screen (home or match display) has opened: faded in and taking clicks.</summary>
    internal static bool FirstScreenUp() => TakesClicks(nameof(UIMain)) || TakesClicks(nameof(UIIngame));

    /// <summary>
    /// A window that does not exist yet or has no canvas group fails the pattern and counts as not
    /// up. So does one still fading in, for example at an alpha of 0.6.
    /// </summary>
    static bool TakesClicks(string screen) =>
        WindowMgr.Instance.GetWindow(screen) is { hasOpen: true, canvasGroup: { Interactable: true, Alpha: >= 1f } };

    static int RunHeadless(RunOptions options)
    {
        var engine = new EngineRuntime(new EngineOptions { DataFolder = options.DataDir, Seed = options.Seed });
        var host = new HeadlessHost(engine) { Script = StartScene(engine, options) };
        // Without --frames the limit is long.MaxValue, so in practice the run lasts until the host
        // ends it for another reason.
        host.Run(options.Frames ?? long.MaxValue);
        engine.Shutdown();
        return engine.ExitCode;
    }
}
