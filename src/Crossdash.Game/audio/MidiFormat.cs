namespace Crossdash.Game;

/// <summary>Standard MIDI File format of a note file (its header's format word).</summary>
public enum MidiFormat
{
    SingleTrack = 0,
    MultiTrack = 1,
    MultiSong = 2,
}
