namespace Crossdash.Engine;

/// <summary>The sound output of a backend. The engine owns one; sources play through voices of it.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when sound cannot be heard (no device); everything still works and keeps time.</summary>
    bool IsAudible { get; }

    /// <summary>Pauses every voice at once (the application lost focus, an ad plays).</summary>
    bool Paused { get; set; }

    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called once per frame with the real time that passed.</summary>
    void Update(float unscaledDelta);
}

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    float Volume { get; set; }

    /// <summary>Playback speed; 0 holds the sound silently where it is.</summary>
    float Pitch { get; set; }

    bool Loop { get; set; }

    /// <summary>Playback position in seconds.</summary>
    float Time { get; set; }

    bool IsPlaying { get; }

    /// <summary>Plays on through the device-wide pause (an ad's own sound over the paused game).</summary>
    bool IgnoresPause { get; set; }

    void Play();
    void Stop();
    void Pause();
    void Resume();
}
