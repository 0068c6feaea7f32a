using System.Buffers.Binary;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class AudioTests
{
    /// <summary>A mono 16-bit PCM WAV of silence.</summary>
    public static byte[] Wav(float seconds, int rate = 8000)
    {
        int samples = (int)(seconds * rate);
        var d = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(d);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(4), d.Length - 8);
        "WAVEfmt "u8.CopyTo(d.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(34), 16);
        "data"u8.CopyTo(d.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(40), samples * 2);
        return d;
    }

    [Fact]
    public void A_clip_knows_its_length_and_data_that_is_no_sound_is_refused()
    {
        var clip = AudioClip.FromBytes("tone", Wav(2f));
        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal(2f, clip.Length, 3);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("junk", "<html>404 not found</html>"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("empty", []));
    }

    [Fact]
    public void A_silent_source_keeps_time_with_pitch_loop_and_pause()
    {
        using var t = new TestEngine(frameTime: 0.1f);
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromBytes("tone", Wav(2f));
        source.Loop = true;
        source.Play();
        t.Frames(5);
        Assert.Equal(0.5f, source.Time, 3);

        source.Pitch = 0f; // held silently where it is
        t.Frames(5);
        Assert.Equal(0.5f, source.Time, 3);

        source.Pitch = 1f;
        t.Frames(20);
        Assert.Equal(0.5f, source.Time, 3); // wrapped past the end
        Assert.True(source.IsPlaying);

        t.Runtime.Audio.Paused = true;
        t.Frames(5);
        Assert.Equal(0.5f, source.Time, 3);
        source.IgnoreListenerPause = true; // an ad's own sound plays on through the pause
        t.Frames(5);
        Assert.Equal(1f, source.Time, 3);
        source.IgnoreListenerPause = false;
        t.Runtime.Audio.Paused = false;

        source.Loop = false;
        t.Frames(20);
        Assert.False(source.IsPlaying);
    }
}
