/*
 * Plays a long clip by letting the mixer thread pull samples from a SongStream. The constructor
 * claims one of four shared slots, opens a 32-bit stream and starts it; from then on the mixer
 * calls that slot's Fill method. Playing, pausing, seeking and volume never touch the native
 * stream: they only set state on the song, which Fill reads. Release undoes the set-up in a fixed
 * order: stream, slot, song.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

public sealed unsafe partial class RaylibAudioDevice
{
    /// <summary>
    /// A song fed to a raylib audio stream by the mixer's own callback. Raylib's callback carries no
    /// context, so each playing stream takes one of a few fixed callback slots.
    /// </summary>
    sealed class StreamVoice : Voice
    {
        /// <summary>
        /// Shared with the mixer thread. Claiming and freeing take the lock, while Fill does a
        /// volatile read without it, so the callback never waits on the game.
        /// </summary>
        static readonly StreamVoice?[] Slots = new StreamVoice?[4];

        readonly SongStream song;
        /// <summary>
        /// Stays -1 when the song is invalid or no slot is free; Release then has no native stream
        /// to unload.
        /// </summary>
        readonly int slot = -1;
        AudioStream stream;
        /// <summary>
        /// Where the next Start seeks to, not where Pause stopped: a user-paused voice still counts
        /// as playing, so Time then reads the song. Setting Time to 30 and calling Play twice
        /// starts at 30 both times, because only Halt and reaching the end reset it.
        /// </summary>
        float pausedAt;
        bool warned;

        StreamVoice(RaylibAudioDevice device, AudioClip clip) : base(device, clip)
        {
            song = new SongStream(clip);
            if (!song.Valid) { Log.Warning($"Song '{clip.Name}' could not be streamed; it plays silent."); return; }
            lock (Slots)
            {
                slot = Array.IndexOf(Slots, null);
                if (slot < 0) { Log.Warning($"Song '{clip.Name}': too many songs at once; it plays silent."); return; }
                // Published before the callback is attached, so the first Fill already finds its
                // voice.
                Slots[slot] = this;
            }
            stream = Raylib.LoadAudioStream((uint)song.SampleRate, 32, (uint)song.Channels);
            Raylib.SetAudioStreamCallback(stream, slot switch
            {
                0 => &Fill0,
                1 => &Fill1,
                2 => &Fill2,
                _ => &Fill3,
            });
            // Runs for the voice's whole life; pausing and pitch are the song stream's business.
            Raylib.PlayAudioStream(stream);
        }

        public static StreamVoice Create(RaylibAudioDevice device, AudioClip clip) => new(device, clip);

        bool Valid => slot >= 0;

        public override float Time
        {
            get => playing ? song.Time : pausedAt;
            set
            {
                pausedAt = Math.Clamp(value, 0f, Clip.Length);
                if (playing) song.Seek(pausedAt);
            }
        }

        protected override void Start() => song.Seek(pausedAt);

        protected override void Halt()
        {
            pausedAt = 0f;
            song.Audible = false;
        }

        protected override void Refresh() => song.Audible = Audible;

        protected override void Update(float dt)
        {
            song.Loop = Loop;
            if (song.DecodeFailed && !warned) { warned = true; Log.Warning($"Song '{Clip.Name}' is damaged; it stops where the damage starts."); }
            if (!playing || !song.Ended) return;
            playing = false; // reached the end
            pausedAt = 0f;
            song.Audible = false;
        }

        protected override void ApplyVolume(float v) => song.Volume = v;
        protected override void ApplyPitch(float p) => song.Pitch = p;

        protected override void Release()
        {
            if (Valid)
            {
                Raylib.UnloadAudioStream(stream); // the mixer calls no more once this returns
                // Freed only after the unload; otherwise a new voice could take the slot while the
                // old stream was still calling it. The song goes last because Fill reads from it.
                lock (Slots) Slots[slot] = null;
            }
            song.Dispose();
        }

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill0(void* buffer, uint frames) => Fill(0, buffer, frames);
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill1(void* buffer, uint frames) => Fill(1, buffer, frames);
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill2(void* buffer, uint frames) => Fill(2, buffer, frames);
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Fill3(void* buffer, uint frames) => Fill(3, buffer, frames);

        static void Fill(int slot, void* buffer, uint frames)
        {
            var voice = Volatile.Read(ref Slots[slot]);
            // The mixer counts frames, the span counts floats: 512 frames of a stereo song are
            // 1024 samples.
            int samples = (int)frames * (voice?.song.Channels ?? 1);
            var output = new Span<float>(buffer, samples);
            try
            {
                if (voice is null) output.Clear();
                else voice.song.Fill(output);
            }
            catch (Exception)
            {
                output.Clear(); // nothing may escape into the mixer
            }
        }
    }
}
