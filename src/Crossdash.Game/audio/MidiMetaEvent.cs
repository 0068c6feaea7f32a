namespace Crossdash.Game;

/// <summary>Meta event kind of a note-file event; <see cref="None"/> for channel messages.</summary>
public enum MidiMetaEvent
{
    None = 0,
    Sequence_Number,
    Text_Event,
    Copyright_Notice,
    Sequence_Or_Track_Name,
    Instrument_Name,
    Lyric_Text,
    Marker_Text,
    Cue_Point,
    Midi_Channel_Prefix_Assignment,
    End_of_Track,
    Tempo,
    Smpte_Offset,
    Time_Signature,
    Key_Signature,
    Sequencer_Specific_Event,
    Unknown,
}
