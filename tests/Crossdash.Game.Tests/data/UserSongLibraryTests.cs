/*
 * Checks how audio files in the player's songs folder become song rows, from naming and ids to
 * refusals, clean-up and copying in. xUnit builds the class anew for each test, so each starts
 * with its own FixtureInstall and Dispose releases it. A test places its files with Put, Wav and
 * Junk, which has to happen before the folder is read. It then calls UserSongLibrary, UserSongId
 * or UserSongAdder and compares rows, messages and folder contents.
 */
using Crossdash.Engine;
using NAudio.Wave;
using static Crossdash.Game.Tests.Audio.OnsetDetectionTests;

namespace Crossdash.Game.Tests;

public sealed class UserSongLibraryTests : IDisposable
{
    readonly FixtureInstall data = new();
    /// <summary>
    /// Asked of the library, while the tests write their files under a literal "songs"; the two
    /// must name the same folder or the scans find nothing.
    /// </summary>
    string Songs => UserSongLibrary.FolderIn(data.Folder);

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The name on disk and the fixture's content are given separately, so one clip can pose as any
    /// title.
    /// </summary>
    void Put(string name, string fixture) => data.WithBytes(Path.Combine("songs", name), File.ReadAllBytes(Fixture(fixture)));

    /// <summary>One second of a quiet tone as 16-bit PCM.</summary>
    static byte[] Wav()
    {
        using var stream = new MemoryStream();
        // The inner block ends the writer before the bytes are read: disposing it completes the
        // lengths in the WAV header. It closes the stream too, but ToArray still works on a closed
        // MemoryStream.
        using (var writer = new WaveFileWriter(stream, new WaveFormat(22050, 16, 1)))
            for (int i = 0; i < 22050; i++) writer.WriteSample(0.2f * MathF.Sin(i * 0.1f));
        return stream.ToArray();
    }

    /// <summary>
    /// A fixed seed gives the same bytes on each run, so what the audio check makes of the noise
    /// does not change from run to run.
    /// </summary>
    static byte[] Junk(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void Songs_are_named_from_their_tags_or_file_names_and_what_is_not_audio_is_named_and_left_out()
    {
        Put("tags.mp3", "tags.mp3");
        Put("Night Drive.mp3", "clicks-120.mp3");
        data.WithBytes("songs/Field Notes.wav", Wav());
        data.WithBytes("songs/static.mp3", Junk(200_000, 3));
        var whole = File.ReadAllBytes(Fixture("clicks-90.mp3"));
        // Half of a real MP3 still begins like one, so it has to be refused for its missing end, a
        // different case from the noise in static.mp3.
        data.WithBytes("songs/half.mp3", whole[..(whole.Length / 2)]);
        data.WithBytes("songs/cover.jpg", Junk(1000, 4));
        using var log = Log.Capture();

        var songs = UserSongLibrary.Scan(Songs, new HashSet<int>());

        // The order is not by title, as Harbour Lights comes last. Its Name also stays
        // "songs/tags": tags change the title and artist shown, while Name follows the file.
        Assert.Equal(
            [("Field Notes", "", "songs/Field Notes"), ("Night Drive", "", "songs/Night Drive"), ("Harbour Lights", "The Tide Callers", "songs/tags")],
            songs.Select(s => (s.DisplayName, s.Artist, s.Name)));
        Assert.All(songs, s => Assert.True(UserSongId.IsUserSong(s.Index)));
        Assert.Equal(new Uri(Path.Combine(Songs, "tags.mp3")).AbsoluteUri, songs[2].Link);
        Assert.Equal(1, log.Count("'static.mp3' is left out"));
        Assert.Equal(1, log.Count("'half.mp3' is left out: it is cut short"));
        // A file that is no song by its extension is passed over silently; only the failed .mp3
        // files earn a message.
        Assert.DoesNotContain(log.Messages, m => m.Contains("cover.jpg"));
        // The audio path resolves to the WAV the folder holds.
        using var game = new GameTestEngine(dataFolder: data.Folder);
        Assert.Equal(Path.Combine(Songs, "Field Notes.wav"), FileHelper.SongPath("songs/Field Notes"));
    }

    [Fact]
    public void A_song_keeps_its_id_across_starts_and_its_row_when_its_file_leaves_the_folder()
    {
        Put("Night Drive.mp3", "clicks-120.mp3");
        Put("tags.mp3", "tags.mp3");
        // Declared outside both engine blocks because the ids of the first start are compared with
        // those of the second.
        int nightDrive, harbour;
        using (var game = new GameTestEngine(dataFolder: data.Folder))
        {
            DataMgr.Instance.Init();
            // The bundled table is loaded to its end before the player's songs join it, so that
            // the key list taken next holds the bundled ids alone.
            Audio.AudioFixtures.RunToEnd(game.Host, CoDelegator.Run(RefDataMgr.Instance.Co_LoadGeneric(RefSong.cacheMap)));
            var bundled = RefSong.cacheMap.Keys.ToList();
            Assert.Equal([1, 2, 3, 4, 5, 6], bundled);
            UserSongLibrary.AddTo(RefSong.cacheMap);
            // The player's songs go after the bundled ones, whose six keys keep their places at
            // the front.
            Assert.Equal(bundled, RefSong.cacheMap.Keys.Take(bundled.Count));
            nightDrive = RefSong.cacheMap.Values.Single(s => s.Title == "Night Drive").Index;
            harbour = RefSong.cacheMap.Values.Single(s => s.Title == "Harbour Lights").Index;
            Assert.True(DataMgr.Instance.IsExist(nightDrive) && DataMgr.Instance.IsExist(harbour), "songs of your own are unlocked");
            var row = DataMgr.Instance.GetSong(harbour)!;
            row.star = 2; row.score = 40;
            // Stores the 2 stars and score of 40 that must still be found after the file is gone.
            DataMgr.Instance.UpdateSong(row);
        }
        File.Delete(Path.Combine(Songs, "tags.mp3"));
        // A second engine on the same data folder plays the part of the next start, now with one
        // song file missing.
        using (var game = new GameTestEngine(dataFolder: data.Folder))
        {
            DataMgr.Instance.Init();
            UserSongLibrary.AddTo(RefSong.cacheMap);
            Assert.Equal(nightDrive, RefSong.cacheMap.Values.Single(s => s.Title == "Night Drive").Index);
            Assert.DoesNotContain(RefSong.cacheMap.Values, s => s.Title == "Harbour Lights");
            // The row outlives the song: it is no longer in the cache map, yet its stars and score
            // can still be fetched by the old id.
            Assert.Equal((2, 40), (DataMgr.Instance.GetSong(harbour)!.star, DataMgr.Instance.GetSong(harbour)!.score));
        }
    }

    [Fact]
    public void Temporary_files_of_copies_and_derivations_cut_short_are_removed_at_start_and_the_players_own_kept()
    {
        Put("Night Drive.mp3", "clicks-120.mp3");
        string hex = new('b', 32);
        // The number before the hex is the writer's process id. 2147483640 and 2147483639 are
        // chosen as ids that no running process should have, so both files count as abandoned.
        string copy = $".Night Drive (2).mp3.{int.MaxValue - 7}.{hex}.tmp", notes = $".Night Drive.mid.{int.MaxValue - 8}.{hex}.tmp";
        // Each of these misses one condition for removal: the first has no leading dot, the second
        // no process id and hex, and the third has a living writer.
        string[] players = ["notes.tmp", ".draft.tmp", $".mix.mp3.1.{hex}.tmp"]; // the last one's writer (pid 1) still runs
        foreach (var name in players.Append(copy).Append(notes)) data.WithBytes(Path.Combine("songs", name), Junk(100, 5));

        using var game = new GameTestEngine(dataFolder: data.Folder);
        var added = UserSongLibrary.AddTo([]);

        Assert.Equal(["Night Drive"], added.Select(s => s.Title));
        // Both sides are sorted because Directory.GetFiles promises no order.
        Assert.Equal(players.Append("Night Drive.mp3").Order(), Directory.GetFiles(Songs).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// An id depends on the file name and the set of ids already taken. The same name with an empty
    /// set repeats its id, and when that id is taken the next number up is given.
    /// </summary>
    [Fact]
    public void Two_files_whose_names_meet_on_one_id_get_different_ids()
    {
        int first = UserSongId.For("a.mp3", new HashSet<int>());
        Assert.Equal(first, UserSongId.For("a.mp3", new HashSet<int>()));
        Assert.Equal(first + 1, UserSongId.For("a.mp3", new HashSet<int> { first }));
        Assert.NotEqual(first, UserSongId.For("b.mp3", new HashSet<int>()));
    }

    [Fact]
    public void Adding_a_song_copies_it_in_once_keeps_a_namesake_beside_it_and_refuses_what_is_not_audio()
    {
        // A second install stands for somewhere outside the data folder, with two files of the
        // same name but different audio.
        using var source = new FixtureInstall();
        source.WithBytes("tags.mp3", File.ReadAllBytes(Fixture("tags.mp3")))
            .WithBytes("other/tags.mp3", File.ReadAllBytes(Fixture("clicks-90.mp3")))
            .WithBytes("noise.mp3", Junk(50_000, 9));

        var added = UserSongAdder.Add(Path.Combine(source.Folder, "tags.mp3"), data.Folder);
        Assert.True(added.Added);
        Assert.StartsWith("'Harbour Lights' by The Tide Callers was added as song ", added.Message);
        Assert.Equal(File.ReadAllBytes(Fixture("tags.mp3")), File.ReadAllBytes(Path.Combine(Songs, "tags.mp3")));

        var again = UserSongAdder.Add(Path.Combine(source.Folder, "tags.mp3"), data.Folder);
        Assert.False(again.Added);
        Assert.Contains("is already in your songs", again.Message);
        // A repeated add still returns the song already there, so Added, not a null Song, tells
        // the caller that nothing was copied.
        Assert.Equal(added.Song!.Index, again.Song!.Index);

        var namesake = UserSongAdder.Add(Path.Combine(source.Folder, "other", "tags.mp3"), data.Folder);
        // Same name but other content, so it is kept as a new song with a number put before the
        // extension.
        Assert.EndsWith(Path.Combine(Songs, "tags (2).mp3"), namesake.Message);

        var noise = UserSongAdder.Add(Path.Combine(source.Folder, "noise.mp3"), data.Folder);
        Assert.Null(noise.Song);
        Assert.Equal("'noise.mp3' was not added: it is not MP3 audio.", noise.Message);
        // The folder holds just the two accepted songs: the refused file left neither a copy nor a
        // temporary file behind.
        Assert.Equal(["tags (2).mp3", "tags.mp3"], Directory.GetFiles(Songs).Select(Path.GetFileName).Order());
    }
}
