using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Scene data of the music controller: which clip sounds for which effect.</summary>
public sealed class Sound
{
    public TypeSound _typeSound;
    public AudioClip? _audioClip;

    public Sound() { }

    public Sound(TypeSound typeSound, AudioClip? audioClip)
    {
        _typeSound = typeSound;
        _audioClip = audioClip;
    }
}
