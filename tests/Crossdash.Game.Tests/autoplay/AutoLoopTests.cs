/*
 * Runs the automatic player through whole sessions, from the home screen through matches and win
 * screens to its request to quit. PlayFromHome makes AutoLoop.Step the host's script, loads the
 * home scene and steps frames until that request; the tests then judge the report lines, the log
 * and the game's state. The engine's seed fixes the random choices, so a test can count on what a
 * run will offer. OwnSongLoopTests steps the frames itself against a wall-clock deadline, because
 * it waits for work on another thread.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class AutoLoopTests
{
    /// <summary>Runs the loop from a cold start until it asks to end (bounded by game time); <paramref name="watch"/> looks on before each frame.</summary>
    static List<string> PlayFromHome(GameTestEngine t, AutoLoop loop, Action? watch = null)
    {
        var lines = new List<string>();
        loop.Report = lines.Add;
        t.Host.Script = watch is null ? loop.Step : (input, frame) =>
        {
            watch();
            loop.Step(input, frame);
        };
        t.Load(GameSetup.HomeScene);
        // Failing a quit request, the run ends after 60 * 60 * 30 = 108,000 frames, which is 30
        // minutes of game time at 1/60 s a frame.
        t.Host.StopWhen = () => t.Runtime.QuitRequested;
        // A bound only: a match takes two to five minutes of game time, so three can pass ten minutes.
        t.Host.Run(60 * 60 * 30);
        return lines;
    }

    [Fact]
    public void From_the_home_screen_the_automatic_player_presses_Play_and_plays_the_match_to_its_result()
    {
        using var t = new GameTestEngine(seed: 5);
        using var log = Log.Capture();
        var loop = new AutoLoop();
        var scenes = new List<int>();
        // Subscribed before the first load, so that the home scene is in the list too. The
        // comparison below is exact: a scene loaded twice would fail it.
        t.Runtime.Scenes.SceneLoaded += scenes.Add;

        var lines = PlayFromHome(t, loop);

        Assert.True(t.Runtime.QuitRequested);
        Assert.Equal(0, t.Runtime.ExitCode);
        Assert.Equal([GameSetup.HomeScene, GameSetup.WaitingScene, GameSetup.MatchScene], scenes);
        var line = Assert.Single(lines);
        Assert.Matches(@"^result=(playerwin|aiwin|draw) player=\d ai=\d seconds=\d+\.\d song=1$", line);
        Assert.Equal(1, loop.MatchesPlayed);
        Assert.NotEqual(ResultMatch.none, GameManager.Instance._resultMatch);
        Assert.Contains("The automatic player starts match 1 (song 1).", log.Messages);
        Assert.Contains("The automatic player ends on the win screen after match 1.", log.Messages);
    }

    [Fact]
    public void One_seed_plays_the_same_run_on_any_machine_however_long_its_loads_take()
    {
        // Each run has its own engine, disposed before the next one starts, because the game keeps
        // static state that Dispose resets.
        List<string> Run()
        {
            using var t = new GameTestEngine(seed: 6);
            var lines = PlayFromHome(t, new AutoLoop());
            // With the frame count as an extra line, two runs that report the same results but
            // take a different number of frames still compare as unequal.
            lines.Add($"frames={t.Runtime.Time.FrameCount}");
            return lines;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_run_of_three_matches_goes_on_from_the_win_screen_or_stops_after_the_first_while_there_is_none()
    {
        using var t = new GameTestEngine(seed: 6);
        using var log = Log.Capture();
        // What to expect depends on whether the install has a template for the win window: three
        // matches with it, and without it one match and a log line saying why the run stopped.
        bool winScreen = t.Runtime.Templates.Contains(UiTemplates.WindowPath(MatchScreens.Win));

        var lines = PlayFromHome(t, new AutoLoop(matches: 3));

        Assert.True(0 == t.Runtime.ExitCode, string.Join("\n", log.Messages.Where(m => m.Contains("automatic") || m.Contains("error") || m.Contains("Win"))));
        Assert.Equal(winScreen ? 3 : 1, lines.Count);
        Assert.Equal(!winScreen, log.Contains("The automatic player stops after match 1"));
        // The last match ends the run on its win screen, so its stars and score are saved too.
        if (winScreen) Assert.True(t.Runtime.FindFirst<UIWin>() is { hasOpen: true });
    }

    [Fact]
    public void With_every_song_to_play_it_walks_the_browser_to_the_first_song_before_pressing_Play()
    {
        using var t = new GameTestEngine(seed: 8);
        // With song 2 stored as the last one, simply pressing Play would not start at song 1, so a
        // first line ending in song=1 shows that the loop went and chose it.
        t.Runtime.Preferences.SetInt(PrefKeys.LASTSONG, 2);
        var loop = new AutoLoop(allSongs: true);

        var lines = PlayFromHome(t, loop);

        Assert.Equal(RefSong.cacheMap.Count, loop.PlannedMatches);
        // Song after song in table order, each reached through the win screen's Home and the browser.
        Assert.True(lines.Count >= 2, string.Join("\n", lines));
        // Songs count from 1 and the index from 0, so lines[0] must end in song=1. Only the
        // matches finished within the frame bound are looked at, which is why two are enough
        // above.
        for (int i = 0; i < lines.Count; i++) Assert.EndsWith($" song={i + 1}", lines[i]);
    }

    [Fact]
    public void With_every_song_to_play_a_song_that_cannot_be_started_is_reported_and_the_next_one_played()
    {
        using var install = new FixtureInstall();
        CopyTree(GameTestEngine.ShippedAssets, install.Folder);
        // Has to follow CopyTree: it replaces the shipped table, and File.Copy without its
        // overwrite flag throws when the target exists. Song 1 now names a file that cannot be
        // loaded.
        install.With("refdata/song.txt", "song\nIndex\tName\tLink\n1\tGone\tbundle://songs/Gone.mp3\n2\tMoonlitWaltz\tbundle://songs/MoonlitWaltz.mp3\n");
        using var t = new GameTestEngine(install.Folder, seed: 9);
        var loop = new AutoLoop(allSongs: true);

        var lines = PlayFromHome(t, loop);

        Assert.Equal("song=1 not started: it could not be loaded or unlocked", lines[0]);
        Assert.Matches(@"^result=\w+ player=\d ai=\d seconds=[\d.]+ song=2$", lines[1]);
        Assert.Equal(0, t.Runtime.ExitCode);
    }

    /// <summary>
    /// Gives a test an install of its own to change, leaving the shipped assets as they are.
    /// Relative paths are kept, so songs/a.mp3 lands in songs/a.mp3 under the target.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void The_automatic_player_gets_through_the_unlock_video_and_the_interstitial_going_home_with_the_pointer()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        // The data folder is new, so song 3 is still locked and the first match has to go through
        // the unlock video. The second match finds it unlocked, hence one rewarded video for two
        // matches.
        LocalSave.SetInt(PrefKeys.LASTSONG, 3);
        var lines = PlayFromHome(t, new AutoLoop(matches: 2));

        Assert.Equal(0, t.Runtime.ExitCode);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.EndsWith("song=3", l));
        Assert.True(DataMgr.Instance.IsExist(3));
        Assert.Equal(1, log.Count("House ads: RewardedVideo closed"));
        Assert.Equal(1, log.Count("House ads: Interstitial closed"));
        // A time scale back at 1 shows that neither ad left the game paused.
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Asked_for_a_suggestion_it_plays_a_locked_one_from_the_win_screen_through_its_video()
    {
        using var t = new GameTestEngine(seed: 3);
        using var log = Log.Capture();
        var offered = new List<(int Song, bool Unlocked)>();
        // Runs before each frame and records the offer once, as soon as an open win screen has
        // songs in its list. It must be caught then: the video unlocks the song later, and the win
        // screen of the second match must not replace the first offer.
        void LookAtWinScreen()
        {
            if (offered.Count == 0 && t.Runtime.FindFirst<UIWin>() is { hasOpen: true } win && win.songInfos.Count > 0)
                offered.AddRange(win.songInfos.Select(r => (r.index_, r.IsUnlocked)));
        }

        var lines = PlayFromHome(t, new AutoLoop(matches: 2, suggested: true), LookAtWinScreen);

        Assert.Equal(0, t.Runtime.ExitCode);
        // The fixed seed offers a locked song (the two may be the same one); the run plays the first locked one.
        int locked = offered.First(o => !o.Unlocked).Song;
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("song=" + locked, lines[1]);
        Assert.True(DataMgr.Instance.IsExist(locked));
        Assert.Equal(1, log.Count("House ads: RewardedVideo closed"));
        // The second match starts from the win screen without the way home, and no interstitial
        // may appear on that path.
        Assert.Equal(0, log.Count("House ads: Interstitial on screen"));
    }
}

/// <summary>
/// Two engines use this data folder in turn, so the class owns it: a GameTestEngine deletes only a
/// folder it created itself.
/// </summary>
public sealed class OwnSongLoopTests : IDisposable
{
    readonly FixtureInstall data = new();
    public void Dispose() => data.Dispose();

    [Fact]
    public void A_song_of_your_own_is_played_from_the_home_screen_after_its_notes_are_derived_behind_the_loading_screen()
    {
        data.WithBytes("songs/Night Drive.mp3", File.ReadAllBytes(Audio.OnsetDetectionTests.Fixture("clicks-120.mp3")));
        // The song's index is not known beforehand, so the test scans the folder itself; the game
        // must arrive at the same index for the report line to match. Single fails unless exactly
        // one song is found.
        int id = UserSongLibrary.Scan(UserSongLibrary.FolderIn(data.Folder), new HashSet<int>()).Single().Index;
        // A short-lived engine stores the choice in the shared folder. It has to be disposed
        // before the next one is built, since its Dispose resets the static state both would use.
        using (var first = new GameTestEngine(dataFolder: data.Folder)) first.Runtime.Preferences.SetInt("LASTSONG", id);
        using var t = new GameTestEngine(dataFolder: data.Folder, seed: 4);
        var lines = new List<string>();
        var loop = new AutoLoop { Report = lines.Add };
        t.Host.Script = loop.Step;
        t.Load(GameSetup.HomeScene);

        // The derivation runs on a worker behind the loading screen; the frames wait for it.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!t.Runtime.QuitRequested && DateTime.UtcNow < deadline) t.Frame();

        var line = Assert.Single(lines);
        Assert.EndsWith($" song={id}", line);
        Assert.True(File.Exists(Path.Combine(data.Folder, "songs", "Night Drive.mid")));
        Assert.True(TimeCtrl.Instance.notesPassed > 0, "the match walked the derived notes");
    }
}
