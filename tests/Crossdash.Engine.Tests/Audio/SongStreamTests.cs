/*
 * Drives a SongStream with neither its decoder thread nor a real clock. The stream reads time
 * through a lambda over the now field, and Play does for each callback what the outside world
 * would: decode all it can, move the clock on, then ask for samples. xUnit builds a new instance
 * for each test, so the clock and stream start afresh while the loaded clip is shared. Tests set
 * Audible before playing, then check Time, Ended or the samples.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

/// <summary>The song stream driven by hand: the test is both its decoder thread and the sound card.</summary>
public sealed class SongStreamTests : IDisposable
{
    static readonly AudioClip Song = AudioClip.FromFile(Path.Combine(AppContext.BaseDirectory, "assets", "songs", "MoonlitWaltz.mp3"));

    double now;
    readonly SongStream stream;

    public SongStreamTests() => stream = new SongStream(Song, () => now, startDecoder: false);

    public void Dispose() => stream.Dispose();

    void Decode() { while (stream.DecodeStep()) { } }

    /// <summary>Plays <paramref name="seconds"/> of output in 10 ms callbacks with the clock following; answers the last callback's samples.</summary>
    float[] Play(double seconds, bool clockRuns = true)
    {
        var buffer = new float[stream.SampleRate / 100 * stream.Channels];
        // The small margin keeps rounding in the repeated 0.01 additions from causing an extra
        // callback; Play(0.01) makes exactly one.
        for (double t = 0; t < seconds - 1e-9; t += 0.01)
        {
            Decode();
            if (clockRuns) now += 0.01;
            stream.Fill(buffer);
        }
        return buffer;
    }

    [Fact]
    public void It_plays_the_decoded_song_at_its_pitch_and_holds_silently_at_pitch_zero_or_when_not_audible()
    {
        using var reference = new NLayer.MpegFile(new MemoryStream(Song.Data));
        var expected = new float[stream.SampleRate / 100 * stream.Channels];
        reference.ReadSamples(expected, 0, expected.Length);

        stream.Audible = true;
        Assert.Equal(expected, Play(0.01));
        Play(0.99);
        Assert.Equal(1f, stream.Time, 3);

        stream.Pitch = 0.5f;
        Play(1);
        Assert.Equal(1.5f, stream.Time, 2);

        // Pitch and Audible are both restored before each hold, so each pass stops the song by one
        // cause only.
        foreach (var hold in new Action[] { () => stream.Pitch = 0f, () => stream.Audible = false })
        {
            stream.Pitch = 1f;
            stream.Audible = true;
            hold();
            Assert.All(Play(0.5), s => Assert.Equal(0f, s));
            Assert.Equal(1.5f, stream.Time, 2);
        }
    }

    [Fact]
    public void An_output_that_asks_faster_than_real_time_gets_silence_beyond_a_short_lead()
    {
        stream.Audible = true;
        Play(2, clockRuns: false);
        Assert.InRange(stream.Time, 0.45f, 0.55f); // the lead, not the 2 s asked for
        // The clock now allows more than the 0.3 s asked for, so all of it plays: about 0.5 + 0.3
        // = 0.8.
        now += 1;
        Play(0.3, clockRuns: false);
        Assert.InRange(stream.Time, 0.75f, 0.85f);
    }

    [Fact]
    public void A_seek_answers_its_place_at_once_and_plays_from_there_and_a_song_that_does_not_loop_ends()
    {
        stream.Audible = true;
        Play(0.2);
        stream.Seek(20f);
        Assert.Equal(20f, stream.Time);
        Play(0.5);
        Assert.InRange(stream.Time, 20.3f, 20.55f);
        Assert.False(stream.Ended);

        stream.Seek(Song.Length - 0.5f);
        Play(1);
        Assert.True(stream.Ended);
        Assert.Equal(Song.Length, stream.Time, 1);

        stream.Loop = true;
        // Half a second reaches the end and the other half plays after the wrap, so Time lands
        // near 0.5.
        stream.Seek(Song.Length - 0.5f);
        Play(1);
        Assert.False(stream.Ended);
        Assert.InRange(stream.Time, 0.3f, 0.6f); // round to the start again
    }
}
