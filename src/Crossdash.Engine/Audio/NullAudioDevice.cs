/*
 * Keeps playback time without making sound: CreateVoice lists each voice, and Update hands the
 * frame's delta to those voices, which move their position until the clip ends and then loop or
 * stop.
 */
namespace Crossdash.Engine;

/// <summary>Silent output that keeps time as a real device would, so headless runs and tests can check playback.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    readonly List<Voice> voices = [];

    public bool IsAudible => false;
    public bool Paused { get; set; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(this, clip.Length);
        voices.Add(v);
        return v;
    }

    public void Update(float unscaledDelta)
    {
        // A device-wide pause only withholds the delta, so IsPlaying stays true through it.
        for (int i = 0; i < voices.Count; i++)
            if (!Paused || voices[i].IgnoresPause) voices[i].Advance(unscaledDelta);
    }

    public void Dispose() => voices.Clear();

    sealed class Voice(NullAudioDevice device, float length) : IAudioVoice
    {
        bool playing, paused;
        float time;

        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        public float Time { get => time; set => time = Math.Clamp(value, 0f, length); }
        public bool IsPlaying => playing && !paused;
        public bool IgnoresPause { get; set; }

        public void Play() { playing = true; paused = false; }
        public void Stop() { playing = false; paused = false; time = 0f; }
        public void Pause() => paused = true;
        public void Resume() => paused = false;

        internal void Advance(float dt)
        {
            if (!IsPlaying || length <= 0f) return;
            // Negative pitch counts as 0, so time never runs backwards.
            time += dt * Math.Max(0f, Pitch);
            if (time < length) return;
            // The overshoot carries into the next pass: in a 2 s clip, 2.25 wraps to 0.25.
            if (Loop) time %= length;
            else Stop();
        }

        /// <summary>
        /// A stopped voice stays listed and can play again until removed.
        /// </summary>
        public void Dispose() => device.voices.Remove(this);
    }
}
