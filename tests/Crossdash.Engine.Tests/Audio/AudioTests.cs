/*
 * Checks clip loading, playback time and the reuse of voices, on WAV data that Wav builds in
 * memory. The playback tests step a TestEngine by 0.1 s a frame, so an expected time is the number
 * of frames times 0.1, less any wrap or pause. For the voice test, CountingDevice passes
 * everything on to a NullAudioDevice and counts the voices created and disposed.
 */
using System.Buffers.Binary;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class AudioTests
{
    /// <summary>A mono 16-bit PCM WAV of silence.</summary>
    public static byte[] Wav(float seconds, int rate = 8000)
    {
        // Wav(2f) gives 16000 samples, so 32000 bytes of data after the 44-byte header.
        int samples = (int)(seconds * rate);
        // A new array is all zeros, which is already silence in 16-bit PCM, so only the header
        // needs writing.
        var d = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(d);
        // The size field does not count the 8 bytes up to and including itself.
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
        // Bytes that are text, and no bytes at all, must both fail on loading and not later at
        // playback.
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
        // 0.5 + 20 * 0.1 = 2.5, which wraps at the clip's length of 2 to 0.5 again.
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
        // Time stands at 1 s, so 2 s more runs past the end, and without the loop the source
        // stops.
        t.Frames(20);
        Assert.False(source.IsPlaying);
    }

    /// <summary>A silent device that counts the voices made and let go.</summary>
    sealed class CountingDevice : IAudioDevice
    {
        readonly NullAudioDevice inner = new();
        public int Made, LetGo;

        public bool IsAudible => false;
        public bool Paused { get => inner.Paused; set => inner.Paused = value; }
        public void Update(float unscaledDelta) => inner.Update(unscaledDelta);
        public void Dispose() => inner.Dispose();

        public IAudioVoice CreateVoice(AudioClip clip)
        {
            Made++;
            // Wrapped so that disposing the voice can be counted too.
            return new Counted(this, inner.CreateVoice(clip));
        }

        sealed class Counted(CountingDevice device, IAudioVoice v) : IAudioVoice
        {
            public float Volume { get => v.Volume; set => v.Volume = value; }
            public float Pitch { get => v.Pitch; set => v.Pitch = value; }
            public bool Loop { get => v.Loop; set => v.Loop = value; }
            public float Time { get => v.Time; set => v.Time = value; }
            public bool IsPlaying => v.IsPlaying;
            public bool IgnoresPause { get => v.IgnoresPause; set => v.IgnoresPause = value; }
            public void Play() => v.Play();
            public void Stop() => v.Stop();
            public void Pause() => v.Pause();
            public void Resume() => v.Resume();

            public void Dispose()
            {
                // Counts calls, so a voice disposed twice would show up as a wrong total.
                device.LetGo++;
                v.Dispose();
            }
        }
    }

    [Fact]
    public void A_source_switching_between_short_clips_plays_each_from_its_start_on_the_voice_it_had_and_lets_a_song_go()
    {
        var device = new CountingDevice();
        using var t = new TestEngine(frameTime: 0.1f, audio: device);
        var source = new SceneObject("effects").AddComponent<AudioSource>();
        var hit = AudioClip.FromBytes("hit", Wav(1f));
        var click = AudioClip.FromBytes("click", Wav(1f));
        var song = AudioClip.FromBytes("song", Wav(10f));
        // Switches clip, plays three frames and returns the bytes this thread allocated meanwhile.
        // The figure is taken before the assertion, whose own allocations would otherwise count.
        long Switch(AudioClip to)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            source.Clip = to;
            source.Play();
            t.Frames(3);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0.3f, source.Time, 3); // from the start, not from where the voice last stood
            return used;
        }

        Switch(hit);
        Switch(click);
        Switch(hit);
        // The earlier switches have created both voices, so going back to a known clip must
        // allocate nothing.
        Assert.Equal(0, Switch(click));
        Assert.Equal(2, device.Made);
        Assert.Equal(0, device.LetGo);

        Switch(song);
        Switch(hit);
        // The song needed a third voice, while the return to hit reused the one it had.
        Assert.Equal(3, device.Made);
        Assert.Equal(1, device.LetGo); // the song's voice is not kept

        SceneObject.Destroy(source.SceneObject);
        t.Frame();
        // Hit and click still held their voices until the source was destroyed: 1 + 2 = 3, as many
        // as were made.
        Assert.Equal(3, device.LetGo);
    }
}
