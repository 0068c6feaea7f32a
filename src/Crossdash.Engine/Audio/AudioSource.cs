namespace Crossdash.Engine;

/// <summary>Plays a clip on the engine's audio device; settings persist across clip changes.</summary>
public sealed class AudioSource : Component
{
    /// <summary>Clips up to this long keep their voice when the source changes clip; longer ones (songs) let it go.</summary>
    const float KeptVoiceLength = 8f;
    const int KeptVoices = 4;

    AudioClip? clip;
    IAudioVoice? voice;
    float volume = 1f, pitch = 1f;
    bool loop, mute, ignoresPause;
    readonly List<IAudioVoice> oneShots = [];
    // Voices of short clips this source played before, taken again when their clip comes back: a source
    // that switches between a few effects (hits, clicks) allocates nothing once each has played.
    readonly List<(AudioClip Clip, IAudioVoice Voice)> kept = new(KeptVoices);

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (voice is not null) Keep(clip!, voice);
            voice = null;
            clip = value;
        }
    }

    public float Volume { get => volume; set { volume = Math.Clamp(value, 0f, 1f); if (voice is not null) voice.Volume = EffectiveVolume; } }
    public float Pitch { get => pitch; set { pitch = value; if (voice is not null) voice.Pitch = value; } }
    public bool Loop { get => loop; set { loop = value; if (voice is not null) voice.Loop = value; } }
    public bool Mute { get => mute; set { mute = value; if (voice is not null) voice.Volume = EffectiveVolume; } }

    /// <summary>Plays on while all audio is paused (the sound of an ad shown over the paused game).</summary>
    public bool IgnoreListenerPause { get => ignoresPause; set { ignoresPause = value; if (voice is not null) voice.IgnoresPause = value; } }

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => voice?.Time ?? 0f;
        set { if (Voice() is { } v) v.Time = value; }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    float EffectiveVolume => mute ? 0f : volume;

    public void Play()
    {
        if (Voice() is not { } v) return;
        // A stopped source starts where its time was set; a playing one starts over.
        if (v.IsPlaying) v.Time = 0f;
        v.Play();
    }

    public void Stop() => voice?.Stop();
    public void Pause() => voice?.Pause();
    public void UnPause() => voice?.Resume();

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!oneShots[i].IsPlaying) { oneShots[i].Dispose(); oneShots.RemoveAt(i); }
        var v = EngineRuntime.Current.Audio.CreateVoice(shot);
        v.Volume = EffectiveVolume * volumeScale;
        v.Play();
        oneShots.Add(v);
    }

    IAudioVoice? Voice()
    {
        if (clip is null) return null;
        if (voice is null)
        {
            voice = TakeKept(clip) ?? EngineRuntime.Current.Audio.CreateVoice(clip);
            voice.Volume = EffectiveVolume;
            voice.Pitch = pitch;
            voice.Loop = loop;
            voice.IgnoresPause = ignoresPause;
        }
        return voice;
    }

    void Keep(AudioClip of, IAudioVoice v)
    {
        v.Stop();
        if (of.Length > KeptVoiceLength) { v.Dispose(); return; }
        if (kept.Count == KeptVoices)
        {
            kept[0].Voice.Dispose();
            kept.RemoveAt(0);
        }
        kept.Add((of, v));
    }

    IAudioVoice? TakeKept(AudioClip of)
    {
        for (int i = 0; i < kept.Count; i++)
        {
            if (!ReferenceEquals(kept[i].Clip, of)) continue;
            var v = kept[i].Voice;
            kept.RemoveAt(i);
            v.Time = 0f;
            return v;
        }
        return null;
    }

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
        foreach (var (_, v) in kept) v.Dispose();
        kept.Clear();
        foreach (var v in oneShots) v.Dispose();
        oneShots.Clear();
    }
}
