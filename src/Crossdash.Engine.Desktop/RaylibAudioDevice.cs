using System.Runtime.InteropServices;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Sound through raylib's mixer. Long clips (songs) are decoded on a worker and fed to the mixer by a
/// callback (<see cref="SongStream"/>), so the frame loop never takes the mixer's lock for them; short
/// ones (effects) are decoded once into sounds and played through aliases, so many can overlap.
/// Volume and pitch reach the mixer at most once a frame and only when changed, because every such
/// call waits on the mixing thread. Raylib ignores a pitch of 0, so a voice at pitch 0 is paused and
/// keeps its place: silence, as the engine promises.
/// </summary>
public sealed unsafe partial class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips longer than this stream instead of being decoded whole.</summary>
    const float StreamAbove = 8f;

    readonly List<Voice> voices = [];
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    bool paused;

    RaylibAudioDevice() { }

    /// <summary>Opens the sound card; answers null when there is none (the caller then runs silent).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public bool IsAudible => true;

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var v in voices) v.Hold(value && !v.IgnoresPause);
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        Voice v = clip.Format == AudioFormat.Mp3 && clip.Length > StreamAbove ? StreamVoice.Create(this, clip) : new SoundVoice(this, clip, SoundFor(clip));
        voices.Add(v);
        if (paused) v.Hold(true);
        return v;
    }

    Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var ext = NativeText.Get(clip.Format == AudioFormat.Wav ? ".wav" : ".mp3");
        Wave wave;
        fixed (byte* e = ext)
        fixed (byte* d = clip.Data)
            wave = Raylib.LoadWaveFromMemory((sbyte*)e, d, clip.Data.Length);
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (s.FrameCount == 0) Log.Warning($"Sound '{clip.Name}' could not be decoded; it plays silent.");
        sounds[clip] = s;
        return s;
    }

    public void Update(float unscaledDelta)
    {
        for (int i = 0; i < voices.Count; i++)
            if (!paused || voices[i].IgnoresPause) voices[i].Tick(unscaledDelta);
    }

    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    abstract class Voice(RaylibAudioDevice device, AudioClip clip) : IAudioVoice
    {
        protected readonly AudioClip Clip = clip;
        protected bool playing;     // started and not stopped or finished
        protected bool userPaused;  // Pause() without Resume()
        bool held;                  // device-wide pause
        float volume = 1f, pitch = 1f;
        float appliedVolume = 1f, appliedPitch = 1f;
        bool disposed;

        public float Volume
        {
            get => volume;
            set => volume = Math.Clamp(value, 0f, 1f);
        }

        public float Pitch
        {
            get => pitch;
            set
            {
                pitch = float.IsNaN(value) ? 0f : Math.Max(0f, value);
                Refresh();
            }
        }

        /// <summary>Hands changed volume and pitch to the mixer; called on start and once a frame.</summary>
        protected void Sync()
        {
            if (volume != appliedVolume) { appliedVolume = volume; ApplyVolume(volume); }
            if (pitch > 0f && pitch != appliedPitch) { appliedPitch = pitch; ApplyPitch(pitch); }
        }

        public bool Loop { get; set; }
        public abstract float Time { get; set; }
        public bool IsPlaying => playing && !userPaused;

        public bool IgnoresPause
        {
            get => ignoresPause;
            set
            {
                ignoresPause = value;
                Hold(device.paused && !value);
            }
        }
        bool ignoresPause;

        protected bool Audible => playing && !userPaused && !held && pitch > 0f;

        public void Play()
        {
            if (disposed) return;
            playing = true;
            userPaused = false;
            Sync();
            Start();
            Refresh();
        }

        public void Stop()
        {
            playing = false;
            userPaused = false;
            Halt();
        }

        public void Pause() { userPaused = true; Refresh(); }
        public void Resume() { userPaused = false; Refresh(); }

        internal void Hold(bool on) { held = on; Refresh(); }

        internal void Tick(float dt)
        {
            Sync();
            Update(dt);
        }

        protected abstract void Update(float dt);
        protected abstract void Start();
        protected abstract void Halt();
        /// <summary>Brings the native stream's running state in line with <see cref="Audible"/>.</summary>
        protected abstract void Refresh();
        protected abstract void ApplyVolume(float v);
        protected abstract void ApplyPitch(float p);
        protected abstract void Release();

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            Release();
            device.voices.Remove(this);
        }
    }

    /// <summary>A short effect; raylib cannot tell a sound's position, so it is kept here.</summary>
    sealed class SoundVoice : Voice
    {
        readonly Sound alias;
        float time;
        bool running;

        public SoundVoice(RaylibAudioDevice device, AudioClip clip, Sound source) : base(device, clip) =>
            alias = source.FrameCount > 0 ? Raylib.LoadSoundAlias(source) : default;

        bool Valid => alias.FrameCount > 0;

        public override float Time
        {
            get => time;
            // Sounds cannot seek: a new position is kept and counted from, heard from the start.
            set => time = Math.Clamp(value, 0f, Clip.Length);
        }

        protected override void Start()
        {
            time = 0f;
            if (Valid) Raylib.PlaySound(alias);
            running = true;
        }

        protected override void Halt()
        {
            time = 0f;
            running = false;
            if (Valid) Raylib.StopSound(alias);
        }

        protected override void Refresh()
        {
            if (!playing || !Valid) return;
            if (Audible && !running) { Raylib.ResumeSound(alias); running = true; }
            else if (!Audible && running) { Raylib.PauseSound(alias); running = false; }
        }

        protected override void Update(float dt)
        {
            if (!playing || !running) return;
            time += dt * Pitch;
            if (time < Clip.Length) return;
            if (Loop)
            {
                time %= MathF.Max(Clip.Length, 1e-3f);
                if (Valid) Raylib.PlaySound(alias);
            }
            else
            {
                playing = false;
                running = false;
                time = 0f;
            }
        }

        protected override void ApplyVolume(float v) { if (Valid) Raylib.SetSoundVolume(alias, v); }
        protected override void ApplyPitch(float p) { if (Valid) Raylib.SetSoundPitch(alias, p); }
        protected override void Release() { if (Valid) Raylib.UnloadSoundAlias(alias); }
    }
}
