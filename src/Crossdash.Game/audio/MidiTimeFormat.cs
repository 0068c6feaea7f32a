namespace Crossdash.Game;

/// <summary>How a note file counts its ticks: per quarter note, or per SMPTE frame.</summary>
public enum MidiTimeFormat
{
    TicksPerBeat = 0,
    FamesPerSecond = 1,
}
