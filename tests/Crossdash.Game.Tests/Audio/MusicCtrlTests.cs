/*
 * Tests the music controller on a headless engine: stored settings, song and note file transfers,
 * playback, effects and note thinning. Most tests spawn the controller from its template, call it,
 * and step frames until a callback or the audio source shows the result. The data folder belongs
 * to the test class and not to the engine, so Restart can replace the engine and still find the
 * same preferences and downloads. A controller spawned before Restart belongs to the disposed
 * engine, so a test must spawn a new one afterwards.
 */
using Crossdash.Engine;
using static Crossdash.Game.Tests.Audio.AudioFixtures;

namespace Crossdash.Game.Tests.Audio;

public sealed class MusicCtrlTests : IDisposable
{
    /// <summary>
    /// Owned here so that it outlives any single engine; Dispose removes it last.
    /// </summary>
    readonly FixtureInstall data = new();
    GameTestEngine game;

    public MusicCtrlTests() => game = new GameTestEngine(dataFolder: data.Folder);

    /// <summary>Ends this engine and starts another on the same data folder, as a second run of the app would.</summary>
    void Restart(string? installFolder = null)
    {
        // The old engine must be gone before the new one is built, because only one may exist per
        // process.
        game.Dispose();
        game = new GameTestEngine(installFolder, data.Folder);
    }

    /// <summary>
    /// Goes through the current runtime, not a stored one, so it also works after Restart has
    /// swapped the engine.
    /// </summary>
    static MusicCtrl Spawn() => EngineRuntime.Current.Templates.Spawn(MusicCtrlTemplate.TemplatePath)!.GetComponent<MusicCtrl>()!;

    static AudioClip Clip(string name, float seconds = 1f) => AudioClip.FromBytes(name, SilentMp3(seconds));

    /// <summary>
    /// Sets the appearance time alone; the other fields keep their defaults, and order follows the
    /// arguments.
    /// </summary>
    static List<NoteData> Notes(params float[] times) => times.Select(t => new NoteData { timeAppear = t }).ToList();

    [Fact]
    public void Without_stored_preferences_music_and_effects_are_on_and_the_last_song_is_1()
    {
        var music = Spawn();
        Assert.Equal((true, true, 1), (music.IsMusicOn, music.IsSoundOn, music.LastSong));
        Assert.Equal((1f, 1f), (music.musicSource!.Volume, music.soundSource!.Volume));
        Assert.True(music.SceneObject.SurvivesSceneChanges);
    }

    [Theory]
    [InlineData("MUSIC")]
    [InlineData("SOUND")]
    public void Switching_a_setting_off_stores_0_silences_its_source_at_once_and_holds_at_the_next_start(string key)
    {
        var music = Spawn();
        // Takes the controller as a parameter because it is used on the one before the restart and
        // again on the one after it.
        AudioSource Source(MusicCtrl m) => key == "MUSIC" ? m.musicSource! : m.soundSource!;
        if (key == "MUSIC") music.IsMusicOn = false;
        else music.IsSoundOn = false;

        // The fallback of -1 separates a stored 0 from a key that was never written.
        Assert.Equal(0, game.Runtime.Preferences.GetInt(key, -1));
        Assert.Equal(0f, Source(music).Volume);
        // The other source must stay at full volume, which shows that the two settings do not
        // affect each other.
        var other = key == "MUSIC" ? music.soundSource! : music.musicSource!;
        Assert.Equal(1f, other.Volume);

        game.Frame(); // the store is written at the end of the frame
        Restart();
        var restarted = Spawn();
        Assert.Equal(0f, Source(restarted).Volume);
        Assert.False(key == "MUSIC" ? restarted.IsMusicOn : restarted.IsSoundOn);
    }

    [Fact]
    public void A_song_already_downloaded_completes_before_DownLoadSong_returns()
    {
        var music = Spawn();
        File.WriteAllBytes(Path.Combine(game.DataFolder, "Tune.mp3"), SilentMp3(1f));
        bool completed = false;
        // Starts at a value the test does not expect, so the later check for Progress passes only
        // if the callback really assigned it.
        DlState stateInCallback = DlState.Error;

        // The file is on disk already, so the unreachable address does not matter; any attempt to
        // use it would end in the failing error callback. No frame is run before the asserts,
        // which is what proves the call completes synchronously.
        music.DownLoadSong("http://127.0.0.1:1/never-asked.mp3", "Tune", () => { completed = true; stateInCallback = music.songDlState; }, () => Assert.Fail("error"));

        Assert.True(completed);
        Assert.Equal(DlState.Progress, stateInCallback); // the caller's callback runs first
        Assert.Equal(DlState.Success, music.songDlState);
    }

    [Fact]
    public void A_missing_song_is_downloaded_and_a_failed_download_is_tried_again_next_time()
    {
        using var server = new SongServer();
        var music = Spawn();
        var calls = new List<string>();
        string url = server.Prefix + "songs/Tune.mp3";

        music.DownLoadSong(url, "Tune", () => calls.Add("complete"), () => calls.Add("error"));
        // Checked before any frame runs: the state changes within the call, while the callbacks
        // come later.
        Assert.Equal(DlState.Progress, music.songDlState);
        FramesUntil(game.Host, () => calls.Count == 1, "the 404");
        Assert.Equal(["error"], calls);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "Tune.mp3")));

        // The same address starts to work only now, so the second call succeeds only if the first
        // failure was not remembered.
        var body = SilentMp3(1f);
        server.Serve("songs/Tune.mp3", body);
        music.DownLoadSong(url, "Tune", () => calls.Add("complete"), () => calls.Add("error"));
        FramesUntil(game.Host, () => calls.Count == 2, "the download");
        Assert.Equal(["error", "complete"], calls);
        Assert.Equal(body, File.ReadAllBytes(Path.Combine(game.DataFolder, "Tune.mp3")));
        // One request for the 404 and one for the download; a hidden retry would raise the count.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void LoadSong_of_a_damaged_file_reaches_onError_and_a_good_one_becomes_the_looping_match_song()
    {
        var music = Spawn();
        File.WriteAllText(Path.Combine(game.DataFolder, "Broken.mp3"), "not audio at all");
        File.WriteAllBytes(Path.Combine(game.DataFolder, "Tune.mp3"), SilentMp3(3f));
        var calls = new List<string>();

        music.LoadSong("Broken", _ => calls.Add("complete"), () => calls.Add("error"));
        Assert.Equal(DlState.Progress, music.songLoadState);
        FramesUntil(game.Host, () => calls.Count == 1, "the load");
        Assert.Equal(["error"], calls);
        Assert.Equal(DlState.Progress, music.songLoadState); // nothing in the controller sets Error

        AudioClip? loaded = null;
        music.LoadSong("Tune", c => loaded = c, () => Assert.Fail("error"));
        FramesUntil(game.Host, () => loaded is not null, "the load");
        // The test does what the caller of LoadSong does: it passes the clip on to
        // OnLoadSongComplete, and the state, the clip field and the source are checked after that.
        music.OnLoadSongComplete(loaded!);
        Assert.Equal(DlState.Success, music.songLoadState);
        Assert.Same(loaded, music.songClip);
        // The song is set to loop and stands at 0 but does not play yet; starting it is a separate
        // step.
        Assert.Equal((true, false, 0f), (music.musicSource!.Loop, music.musicSource.IsPlaying, music.musicSource.Time));
        Assert.Equal(3f, music.GetLength(), 1);
    }

    [Fact]
    public void InitSong_fetches_the_bundled_song_then_plays_it_looping_from_0_and_every_call_restarts_it()
    {
        using var install = new FixtureInstall().WithBytes("songs/Tune.mp3", SilentMp3(2f));
        Restart(install.Folder);
        // Index 1 is the last song when no preference is stored, so this is the record InitSong
        // looks up. The bundle link resolves inside the install folder given to Restart, which is
        // why Restart has to come first.
        RefSong.cacheMap[1] = new RefSong { Index = 1, Name = "Tune", Link = "bundle://songs/Tune.mp3" };
        var music = Spawn();
        var source = music.musicSource!;

        music.InitSong();
        Assert.False(source.IsPlaying);
        FramesUntil(game.Host, () => source.IsPlaying, "the menu song");
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Tune.mp3")));
        Assert.True(source.Loop);
        Assert.Same(music.songClip, source.Clip);
        Assert.Equal(DlState.Progress, music.songLoadState); // the menu song leaves the load state alone

        game.Host.RunSeconds(2.5); // past the end: it loops
        Assert.True(source.IsPlaying);
        // The clip is 77 frames or about 2.01 s long, so 2.5 s of play wraps round to roughly 0.49
        // s; the range leaves room for the frames around it.
        Assert.InRange(source.Time, 0.3f, 0.7f);

        // A reload produces a new clip object, so a changed reference is the sign that the second
        // InitSong has taken effect; IsPlaying could not show it, being true already.
        var first = source.Clip;
        music.InitSong();
        FramesUntil(game.Host, () => !ReferenceEquals(source.Clip, first), "the reload");
        Assert.InRange(source.Time, 0f, 0.1f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void InitSong_without_a_record_for_the_last_song_stays_silent()
    {
        var music = Spawn();
        using var log = Log.Capture();
        // No record has index 42, and the log check looks for that number so that the message
        // names the song it missed.
        music.LastSong = 42;
        music.InitSong();
        game.Frames(3);
        Assert.False(music.musicSource!.IsPlaying);
        Assert.True(log.Contains("42"));
    }

    [Fact]
    public void PlaySound_plays_the_last_matching_entry_and_an_absent_kind_only_stops_the_effect()
    {
        var music = Spawn();
        var first = Clip("first");
        var last = Clip("last");
        var bump = Clip("bump");
        // Two entries share a kind, with another kind between them, so the result shows that the
        // last match wins, not the first and not simply the last entry.
        music._sounds = [new Sound(TypeSound.hitobs, first), new Sound(TypeSound.hit, bump), new Sound(TypeSound.hitobs, last)];
        var effects = music.soundSource!;

        music.PlaySound(TypeSound.hitobs);
        Assert.Same(last, effects.Clip);
        Assert.True(effects.IsPlaying);

        // No entry has this kind. The running effect stops, but the source keeps its old clip.
        music.PlaySound(TypeSound.lose);
        Assert.False(effects.IsPlaying);
        Assert.Same(last, effects.Clip);

        music.PlayBtnClickSound();
        Assert.Same(music.btnClick, effects.Clip);
    }

    /// <summary>
    /// The expected lists match a walk from the last note backwards that compares with the last
    /// note kept. In the first row 2.6 stays, 2.0 is 0.6 away and goes, 0.9 stays, 0.5 goes, and
    /// 0.0 stays because it is 0.9 from the kept 0.9. A forward walk would keep 2.0 instead of 2.6.
    /// </summary>
    public static TheoryData<float[], float[]> Filtering => new()
    {
        { [0.0f, 0.5f, 0.9f, 2.0f, 2.6f], [0.0f, 0.9f, 2.6f] },
        { [1.0f, 1.3f, 1.6f, 1.9f], [1.0f, 1.9f] },
        { [0.3f, 1.0f], [0.3f, 1.0f] }, // a gap of exactly 0.7 keeps both
        { [5f], [5f] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Filtering))]
    public void FilterNote_keeps_the_later_note_of_every_close_pair(float[] times, float[] kept)
    {
        var music = Spawn();
        music.noteDatas = Notes(times);
        music.FilterNote();
        Assert.Equal(kept, music.noteDatas.Select(n => n.timeAppear));
    }

    [Fact]
    public void Song_time_helpers_measure_against_the_loaded_song_and_its_last_note()
    {
        var music = Spawn();
        // With no song and no notes the helpers answer 0 rather than dividing by a zero length,
        // and any time counts as the last note.
        Assert.Equal((0f, 0f, 0f, true), (music.GetLength(), music.GetPercent(1f), music.LastNotePercent(), music.IsLastNote(0f)));

        music.songClip = AudioClip.FromBytes("tone", SilentMp3(4f));
        // The real length is read back because whole frames make the clip slightly longer than 4
        // s; dividing by 4 would miss the five-decimal comparison.
        float length = music.GetLength();
        music.noteDatas = Notes(0.5f, 1f, 2f);
        Assert.Equal(1f / length, music.GetPercent(1f), 5);
        Assert.Equal(2f / length, music.LastNotePercent(), 5);
        Assert.False(music.IsLastNote(1.999f));
        Assert.True(music.IsLastNote(2f));
    }

    [Fact]
    public void A_note_file_becomes_the_thinned_notes_that_reach_the_song_time_tracker()
    {
        var music = Spawn();
        var m = new MidiBuilder();
        int chart = m.Track("Notes");
        m.Tempo(0, 120);
        foreach (long beat in new long[] { 0, 1, 2, 3, 5 }) m.Note(chart, beat * 480, 60); // 0, 0.5, 1, 1.5, 2.5 s
        var file = m.Bytes();

        music.OnLoadBinComplete(file);

        Assert.Same(file, music.songBinDatas);
        Assert.Equal(DlState.Success, music.binLoadState);
        // Thinned from the end: 2.5 stays, 1.5 stays, 1.0 is 0.5 away and goes, 0.5 is 1.0 from
        // 1.5 and stays, and 0 goes.
        Assert.Equal([0.5f, 1.5f, 2.5f], music.noteDatas.Select(n => n.timeAppear));
        // The tracker holds the very same list, not a copy, so a change to the list is seen on
        // both sides.
        Assert.Same(music.noteDatas, TimeCtrl.Instance.noteDatas);

        using var log = Log.Capture();
        music.OnLoadBinComplete("not midi"u8.ToArray());
        Assert.Equal(3, music.noteDatas.Count); // the notes stay as they were
        Assert.True(log.Contains("Note file"));
    }

    [Fact]
    public void The_note_path_downloads_and_loads_a_note_file_like_a_song()
    {
        using var server = new SongServer();
        var music = Spawn();
        var url = server.Serve("Tune.bin", [1, 2, 3]);
        byte[]? loaded = null;

        // The load starts inside the download's complete callback, so it cannot run before the
        // file is on disk.
        music.DownLoadBin(url, "Tune", () => music.LoadBin("Tune", b => loaded = b, () => Assert.Fail("load")), () => Assert.Fail("download"));
        Assert.Equal(DlState.Progress, music.binDlState);
        FramesUntil(game.Host, () => loaded is not null, "the note file");
        Assert.Equal([1, 2, 3], loaded);

        // The file is there from the first download, so the state is Success on return without a
        // frame being run; null callbacks are accepted on this path.
        music.DownLoadBin(url, "Tune", null, null);
        Assert.Equal(DlState.Success, music.binDlState);
    }

    [Theory]
    [InlineData(SendType.Win)]
    [InlineData(SendType.Lose)]
    public void A_win_or_a_loss_stops_the_song(SendType kind)
    {
        var music = Spawn();
        // The value is dropped, so only the effect of reading Instance counts, and it has to
        // happen before the message is sent.
        _ = GameStateCtrl.Instance;
        music.songClip = Clip("song", 5f);
        music.GetDataSongPlayReady();
        music.PlaySong();
        Assert.True(music.musicSource!.IsPlaying);
        Send.SendMsg(kind, []);
        Assert.False(music.musicSource.IsPlaying);
    }

    [Fact]
    public void A_continued_match_resumes_the_song_once_through_at_the_given_time()
    {
        var music = Spawn();
        var source = music.musicSource!;
        music.songClip = Clip("song", 5f);
        // This sets the source to loop, so the later check that Loop is false shows that
        // PlayContinueSong switched it off.
        music.OnLoadSongComplete(music.songClip);
        music.PlaySong();
        game.Frames(30);

        music.PlayContinueSong(3f);
        Assert.Equal((true, false), (source.IsPlaying, source.Loop));
        Assert.Equal(3f, source.Time, 2);
        // The clip lasts about 5.02 s, so from 3 s there are some 2.02 s left and 2.5 s runs past
        // its end.
        game.Host.RunSeconds(2.5);
        Assert.False(source.IsPlaying); // ran out: no looping
    }

    public void Dispose()
    {
        // The engine goes before the folder it reads and writes.
        game.Dispose();
        data.Dispose();
    }
}
