/*
 * Checks where a song's notes come from: derived from the audio into a .mid file beside it, or
 * fetched as a ready chart for a shipped song. The tests start SongNotes.Prepare as a coroutine,
 * step frames until it calls back, and then look at the files on disk. The data folder belongs to
 * the class and is deleted only after the test method has shut down its own engine.
 */
using Crossdash.Engine;
using static Crossdash.Game.Tests.Audio.AudioFixtures;
using static Crossdash.Game.Tests.Audio.OnsetDetectionTests;

namespace Crossdash.Game.Tests.Audio;

public sealed class SongNotesTests : IDisposable
{
    readonly FixtureInstall data = new();
    public void Dispose() => data.Dispose();

    static void Prepare(GameTestEngine game, string songName)
    {
        bool ready = false;
        CoDelegator.Run(SongNotes.Prepare(songName, () => ready = true));
        FramesUntil(game.Host, () => ready, "the notes of " + songName, timeoutSeconds: 60);
    }

    static List<NoteData> Read(string path)
    {
        // The success callback swaps this empty list for the parsed notes, and the return relies
        // on it having run before GetNotes comes back.
        List<NoteData> notes = [];
        NoteGeneration.GetNotes(File.ReadAllBytes(path), NoteTab.Easy, (n, _) => notes = n, e => Assert.Fail(e));
        return notes;
    }

    [Fact]
    public void A_song_of_your_own_has_its_notes_derived_once_into_a_midi_file_beside_it()
    {
        data.WithBytes("songs/beat.mp3", File.ReadAllBytes(Fixture("clicks-120.mp3")));
        using var game = new GameTestEngine(dataFolder: data.Folder);
        string midi = Path.Combine(data.Folder, "songs", "beat.mid");

        using var log = Log.Capture();
        bool first = false;
        CoDelegator.Run(SongNotes.Prepare("songs/beat", () => first = true));
        // This second request comes before any frame has been stepped since the first. Both must
        // call back, yet the log may show only one derivation.
        Prepare(game, "songs/beat");
        Assert.True(first);
        Assert.Equal(1, log.Count("Deriving the notes of 'beat.mp3'"));

        var notes = Read(midi);
        Assert.Equal(40, notes.Count);
        // Note k is due at 0.5 + k * 0.5 s, give or take 10 ms: the first at 0.5 s, the last (k =
        // 39) at 20 s.
        for (int k = 0; k < notes.Count; k++) Assert.InRange(notes[k].timeAppear, 0.5 + k * 0.5 - 0.01, 0.5 + k * 0.5 + 0.01);
        Assert.Equal(midi, FileHelper.NotePath("songs/beat"));

        // The next start reads the file: nothing is derived again.
        var written = File.GetLastWriteTimeUtc(midi);
        bool derived = false;
        CoDelegator.Run(SongNotes.Prepare("songs/beat", () => derived = SongNotes.Current != null));
        game.Frame();
        Assert.False(derived);
        Assert.Equal(written, File.GetLastWriteTimeUtc(midi));
    }

    [Fact]
    public void A_file_that_cannot_be_decoded_is_named_and_gets_no_notes()
    {
        // An MP3 frame starts with a run of set bits, so 4000 zero bytes hold no frame to decode.
        data.WithBytes("songs/broken.mp3", new byte[4000]);
        using var game = new GameTestEngine(dataFolder: data.Folder);
        using var log = Log.Capture();

        // This returns only if the callback comes after a failed decoding too, so a bad file does
        // not leave its caller waiting.
        Prepare(game, "songs/broken");

        Assert.Contains(log.Messages, m => m.Contains("'broken.mp3' cannot be decoded"));
        Assert.False(File.Exists(Path.Combine(data.Folder, "songs", "broken.mid")));
    }

    [Fact]
    public void A_shipped_song_fetches_its_chart_from_beside_its_audio()
    {
        using var game = new GameTestEngine(dataFolder: data.Folder);
        // The song table has to be loaded first, because the name is looked up in it.
        RunToEnd(game.Host, CoDelegator.Run(RefDataMgr.Instance.Co_LoadGeneric(RefSong.cacheMap)));
        string name = RefSong.cacheMap[1].Name;

        Prepare(game, name);

        Assert.Equal(File.ReadAllBytes(Path.Combine(GameTestEngine.ShippedAssets, "songs", name + ".mid")),
            File.ReadAllBytes(Path.Combine(data.Folder, name + ".bin")));
    }
}
