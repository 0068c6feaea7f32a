/*
 * Checks how long a decoded song is taken to be, and that half a song is refused rather than
 * played short. Two tests hand bytes straight to AudioClip.FromBytes; the third sends the same
 * half file through SongServer and FileHelper.GetSong, where the refusal has to surface as the
 * error callback. xUnit builds a new instance of the class for each test, so server and engine are
 * fresh each time.
 */
using Crossdash.Engine;
using static Crossdash.Game.Tests.Audio.AudioFixtures;

namespace Crossdash.Game.Tests.Audio;

/// <summary>A song is taken only when its frames hold what its header announces.</summary>
public sealed class SongLengthTests : IDisposable
{
    static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(GameTestEngine.ShippedAssets, "songs", "SunnySprint.mp3"));

    readonly SongServer server = new();
    readonly GameTestEngine game = new();

    [Fact]
    public void A_whole_song_keeps_its_length_and_one_cut_short_is_refused_with_both_lengths()
    {
        var whole = AudioClip.FromBytes("SunnySprint", Shipped);
        var measured = MpegLength.Measure(Shipped)!.Value;
        Assert.False(measured.IsCut);
        // The clip may fall up to 0.1 s short of the announced length but may not exceed it.
        Assert.InRange(whole.Length, measured.AnnouncedSeconds!.Value - 0.1, measured.AnnouncedSeconds!.Value);

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("SunnySprint", Shipped[..(Shipped.Length / 2)]));
        Assert.Matches(@"^'SunnySprint' is cut short: it holds \d+ of the \d+ frames its header announces \(\d+\.\d of \d+\.\d s\)\.$", error.Message);
    }

    [Fact]
    public void Without_a_header_the_length_comes_from_the_frames_and_noise_is_no_song()
    {
        var cut = SilentMp3(3f)[..(417 * 57 + 200)]; // 57 whole frames and part of one more
        // A frame carries 1152 samples, so 57 frames last 57 * 1152 / 44100 = 1.489 s. Counting
        // the started frame as well would add 0.026 s and fail at three decimals.
        Assert.Equal(57 * 1152 / 44100f, AudioClip.FromBytes("Cut", cut).Length, 3);

        var noise = new byte[200_000];
        // The fixed seed gives the same noise on each run, so the outcome does not hang on chance.
        new Random(7).NextBytes(noise);
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("Noise", noise));
        Assert.Equal("'Noise' is not an MP3 or WAV sound.", error.Message);
    }

    [Fact]
    public void A_download_that_ends_early_without_saying_so_is_not_kept_and_reaches_error()
    {
        // Served whole as far as the transfer can tell: the body is just short of the song.
        var url = server.Serve("songs/SunnySprint.mp3", Shipped[..(Shipped.Length / 2)]);
        var local = Path.Combine(game.DataFolder, "SunnySprint.mp3");
        using var log = Log.Capture();
        var calls = new List<string>();

        // Both callbacks write to one list, so the check below also fails if complete is called as
        // well or error comes twice.
        RunToEnd(game.Host, CoDelegator.Run(FileHelper.GetSong(url, local, () => calls.Add("complete"), () => calls.Add("error"))));

        Assert.Equal(["error"], calls);
        Assert.False(File.Exists(local));
        Assert.Contains(log.Messages, m => m.StartsWith("Download of 'SunnySprint.mp3' from '" + url + "' is not kept: 'SunnySprint' is cut short"));
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }
}
