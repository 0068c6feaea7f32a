/*
 * Exercises FileHelper's download and load routines against a local HTTP server and a real data
 * folder. A test builds a routine, and one of two run helpers hands it to CoDelegator and steps
 * engine frames until it ends, so asserts see finished work. The Run overload also records which
 * callbacks fired, which shows both that the right one ran and that it ran once. FilesInData then
 * tells whether a transfer left anything behind.
 */
using Crossdash.Engine;
using static Crossdash.Game.Tests.Audio.AudioFixtures;

namespace Crossdash.Game.Tests.Audio;

public sealed class FileHelperTests : IDisposable
{
    readonly SongServer server = new();
    readonly GameTestEngine game = new();
    readonly string data;

    public FileHelperTests() => data = game.DataFolder;

    /// <summary>Runs a routine on the long-lived runner, as the music controller does, to its end.</summary>
    void RunToEnd(System.Collections.IEnumerator routine) => AudioFixtures.RunToEnd(game.Host, CoDelegator.Run(routine));

    /// <summary>Runs a routine to its end and answers which callbacks it called, in order.</summary>
    List<string> Run(Func<Action, Action, System.Collections.IEnumerator> routine)
    {
        // The list keeps order and repeats, so comparing it with a single entry also rules out a
        // second callback or a call to the other one.
        var calls = new List<string>();
        RunToEnd(routine(() => calls.Add("complete"), () => calls.Add("error")));
        return calls;
    }

    /// <summary>
    /// The preference store lives in the same folder, so its file is left out; otherwise an
    /// empty-folder check could fail on it.
    /// </summary>
    string[] FilesInData() => Directory.GetFiles(data).Select(Path.GetFileName).Where(f => f != PreferenceStore.FileName).ToArray()!;

    [Fact]
    public void A_served_song_is_written_byte_for_byte_before_complete_is_called()
    {
        var body = SilentMp3(1f);
        var url = server.Serve("songs/Tune.mp3", body);
        var local = Path.Combine(data, "Tune.mp3");
        // The target exists beforehand with other content, so the test also covers replacing a
        // file, not just creating one.
        File.WriteAllText(local, "an older copy");
        // The bytes are read inside the callback, not after the routine, which proves that the
        // file was already in place when complete ran.
        byte[]? seenAtComplete = null;

        RunToEnd(FileHelper.GetSong(url, local, () => seenAtComplete = File.ReadAllBytes(local), () => Assert.Fail("error")));

        Assert.Equal(body, seenAtComplete);
        Assert.Equal(["Tune.mp3"], FilesInData()); // no temporary file left beside it
    }

    [Fact]
    public void Without_callbacks_the_file_is_still_stored()
    {
        var url = server.Serve("a.bin", [1, 2, 3]);
        RunToEnd(FileHelper.GetBin(url, Path.Combine(data, "a.bin"), null, null));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(data, "a.bin")));
    }

    public static TheoryData<string> FailedTransfers => ["404", "cut", "refused"];

    [Theory]
    [MemberData(nameof(FailedTransfers))]
    public void A_failed_transfer_calls_error_and_leaves_no_file(string failure)
    {
        // The three cases fail at different stages: the server answers but has no such path, the
        // body stops partway, and the last address points at port 1 of the local machine to get no
        // connection at all.
        var url = failure switch
        {
            "404" => server.Prefix + "songs/Gone.mp3",
            "cut" => server.ServeCut("songs/Gone.mp3", SilentMp3(3f)),
            _ => "http://127.0.0.1:1/songs/Gone.mp3",
        };
        var calls = Run((ok, err) => FileHelper.GetSong(url, Path.Combine(data, "Gone.mp3"), ok, err));
        Assert.Equal(["error"], calls);
        Assert.Empty(FilesInData());
    }

    public static TheoryData<string> UnwritablePlaces => ["parent is a file", "target is a folder"];

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_file_that_cannot_be_written_reaches_error_and_leaves_nothing_behind(string place)
    {
        var url = server.Serve("songs/Tune.mp3", SilentMp3(1f));
        string local;
        if (place == "parent is a file")
        {
            // A plain file named blocked stands where the target's parent folder would have to be,
            // so no folder of that name can be created and no file opened below it.
            File.WriteAllText(Path.Combine(data, "blocked"), "");
            local = Path.Combine(data, "blocked", "Tune.mp3");
        }
        else
        {
            local = Path.Combine(data, "Tune.mp3");
            // A folder already holds the target's own name. The download itself can succeed, and
            // only putting the file in place fails.
            Directory.CreateDirectory(local);
        }
        using var log = Log.Capture();

        var calls = Run((ok, err) => FileHelper.GetSong(url, local, ok, err));

        Assert.Equal(["error"], calls);
        // The predicate accepts any path, so this demands that no .tmp file exists at all,
        // subfolders included.
        Assert.DoesNotContain(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories), _ => true);
        Assert.True(log.Contains("could not be written"));
    }

    [Fact]
    public void Loading_decodes_the_stored_song_and_a_damaged_one_reaches_error_and_is_removed()
    {
        // The space and the # have a special meaning in URLs, so this name fails to load if the
        // path is turned into one without escaping.
        File.WriteAllBytes(Path.Combine(data, "Good Song #1.mp3"), SilentMp3(2f));
        File.WriteAllText(Path.Combine(data, "Bad.mp3"), "<html>captive portal</html>");
        AudioClip? clip = null;

        RunToEnd(FileHelper.LoadSong("Good Song #1", c => clip = c, () => Assert.Fail("error")));
        Assert.NotNull(clip);
        // Compared to one decimal because whole frames overshoot: 2 s needs 77 frames of 1152
        // samples, which is about 2.01 s.
        Assert.Equal(2f, clip.Length, 1);
        Assert.Equal("Good Song #1", clip.Name);

        Assert.Equal(["error"], Run((_, err) => FileHelper.LoadSong("Bad", _ => Assert.Fail("complete"), err)));
        Assert.False(File.Exists(Path.Combine(data, "Bad.mp3")));
        // Here no file exists at all, and the routine must still end through error instead of
        // throwing.
        Assert.Equal(["error"], Run((_, err) => FileHelper.LoadSong("Missing", _ => Assert.Fail("complete"), err)));
    }

    [Fact]
    public void Loading_a_note_file_hands_over_its_bytes_and_a_missing_one_reaches_error()
    {
        File.WriteAllBytes(Path.Combine(data, "Tune.bin"), [9, 8, 7]);
        byte[]? got = null;
        RunToEnd(FileHelper.LoadBin("Tune", b => got = b, () => Assert.Fail("error")));
        Assert.Equal([9, 8, 7], got);
        Assert.Equal(["error"], Run((_, err) => FileHelper.LoadBin("Missing", _ => Assert.Fail("complete"), err)));
    }

    public void Dispose()
    {
        // The engine stops before the server, so the side that makes requests is gone before the
        // side that answers them.
        game.Dispose();
        server.Dispose();
    }
}
