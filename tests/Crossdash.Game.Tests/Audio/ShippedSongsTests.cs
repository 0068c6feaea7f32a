/*
 * Checks the real shipped assets instead of made-up ones: the song table, the audio and note files
 * beside it, and the controller template. Songs loads the table into the static RefSong.cacheMap,
 * which InitSong also reads, so it has to run before a test plays the home song. The file checks
 * then go through the listed songs and name the one that fails. Measured lengths, tempo and note
 * counts go to the test output.
 */
using Crossdash.Engine;
using Xunit.Abstractions;
using static Crossdash.Game.Tests.Audio.AudioFixtures;

namespace Crossdash.Game.Tests.Audio;

/// <summary>The songs and effects the install ships, whatever the song table lists.</summary>
public sealed class ShippedSongsTests(ITestOutputHelper output) : IDisposable
{
    readonly GameTestEngine game = new();

    List<RefSong> Songs()
    {
        RefDataMgr.Instance.LoadGeneric(RefSong.cacheMap);
        // Without this an empty table would let the loops over the songs pass without checking
        // anything.
        Assert.NotEmpty(RefSong.cacheMap);
        return [.. RefSong.cacheMap.Values];
    }

    static string SongFile(string name, string extension) => Path.Combine(GameTestEngine.ShippedAssets, "songs", name + extension);

    [Fact]
    public void Every_listed_song_ships_its_audio_and_note_file_and_links_to_the_bundled_copy()
    {
        var songs = Songs();
        Assert.Contains(songs, s => s.Index == PrefKeys.LASTSONG_DEFAULT); // the home screen's first song
        foreach (var song in songs)
        {
            Assert.True(File.Exists(SongFile(song.Name, ".mp3")), $"{song.Name}: no audio");
            Assert.True(File.Exists(SongFile(song.Name, ".mid")), $"{song.Name}: no note file");
            // Both sides have to be full paths, because the shipped folder may be given with
            // relative parts that a string comparison would treat as different.
            Assert.Equal(Path.GetFullPath(SongFile(song.Name, ".mp3")), game.Runtime.Urls.LocalPathOf(song.Link));
        }
    }

    [Fact]
    public void Every_shipped_song_decodes_and_its_notes_rise_within_a_length_that_matches_its_note_file()
    {
        // A bare component without the template's sources is enough, as it is used only to run
        // FilterNote for the printed count.
        var filter = new SceneObject("filter").AddComponent<MusicCtrl>();
        foreach (var song in Songs())
        {
            var clip = AudioClip.FromFile(SongFile(song.Name, ".mp3"));
            var midi = File.ReadAllBytes(SongFile(song.Name, ".mid"));
            var file = new BinaryContentFile(midi);
            // Tracks can end at different times, so the file's length is the latest end among
            // them, converted from ticks through the tempo map.
            double noteFileLength = file.Tracks.Max(t => file.SecondsAt(t.totalTime));
            List<NoteData>? notes = null;
            float bpm = 0;
            NoteGeneration.GetNotes(midi, NoteTab.Easy, (n, b) => (notes, bpm) = (n, b), e => Assert.Fail($"{song.Name}: {e}"));

            Assert.NotNull(notes);
            // Has to precede the checks below, which index the first and the last note.
            Assert.NotEmpty(notes);
            // Equal times are allowed; only a step backwards fails.
            Assert.True(notes.Zip(notes.Skip(1)).All(p => p.First.timeAppear <= p.Second.timeAppear), $"{song.Name}: notes out of order");
            Assert.InRange(notes[0].timeAppear, 0f, clip.Length);
            Assert.InRange(notes[^1].timeAppear, 0f, clip.Length);
            // Up to one second of difference is accepted, since the audio and the note file need
            // not end at the same instant.
            Assert.True(Math.Abs(clip.Length - noteFileLength) <= 1.0, $"{song.Name}: audio {clip.Length:0.00} s, note file {noteFileLength:0.00} s");
            output.WriteLine($"{song.Index} {song.Name}: {clip.Length:0.00} s audio, {noteFileLength:0.00} s note file, {bpm:0.#} bpm, {notes.Count} notes ({Filtered(filter, notes)} after filtering)");
        }
    }

    static int Filtered(MusicCtrl music, List<NoteData> notes)
    {
        // A copy goes in, so thinning cannot change the list the caller is still reporting on.
        music.noteDatas = [.. notes];
        music.FilterNote();
        return music.noteDatas.Count;
    }

    [Fact]
    public void The_controller_template_carries_every_effect_and_the_click()
    {
        using var log = Log.Capture();
        var music = game.Runtime.Templates.Spawn(MusicCtrlTemplate.TemplatePath)!.GetComponent<MusicCtrl>()!;
        // Compares order as well as content: one entry per effect kind, in the order of the enum's
        // values.
        Assert.Equal(Enum.GetValues<TypeSound>(), music._sounds.Select(s => s._typeSound));
        Assert.All(music._sounds, s => Assert.True(s._audioClip!.Length > 0));
        Assert.NotNull(music.btnClick);
        Assert.False(log.Contains("Sound effect missing"));
    }

    [Fact]
    public void A_fresh_machine_plays_the_home_song_from_the_install_without_network()
    {
        var songs = Songs();
        var music = game.Runtime.Templates.Spawn(MusicCtrlTemplate.TemplatePath)!.GetComponent<MusicCtrl>()!;
        // The data folder is new, so LastSong is the default; Single also fails if two records
        // share that index.
        var first = songs.Single(s => s.Index == music.LastSong);

        music.InitSong();
        FramesUntil(game.Host, () => music.musicSource!.IsPlaying, "the home song");

        // The copy in the data folder must equal the shipped file byte for byte, which shows that
        // the song came from the install.
        Assert.Equal(File.ReadAllBytes(SongFile(first.Name, ".mp3")), File.ReadAllBytes(Path.Combine(game.DataFolder, first.Name + ".mp3")));
        Assert.True(music.musicSource!.Loop);
    }

    public void Dispose() => game.Dispose();
}
