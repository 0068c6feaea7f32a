namespace Crossdash.Game;

/// <summary>Channel message kind of a note-file event; <see cref="None"/> for meta events.</summary>
public enum MidiChannelEvent
{
    None = 0,
    Note_On,
    Note_Off,
    Note_Aftertouch,
    Controller,
    Program_Change,
    Channel_Aftertouch,
    Pitch_Bend,
    Unknown,
}
