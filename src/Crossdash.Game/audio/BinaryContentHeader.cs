namespace Crossdash.Game;

/// <summary>The header chunk of a note file.</summary>
public sealed class BinaryContentHeader
{
    /// <summary>Ticks per quarter note; for SMPTE timing, ticks per second (frames times ticks per frame).</summary>
    public int deltaTicksPerQuarterNote;

    public MidiFormat MidiFormat;
    public MidiTimeFormat TimeFormat;

    /// <summary>SMPTE frames per second (29.97 for drop frame); 0 with beat timing.</summary>
    public float framesPerSecond;

    /// <summary>SMPTE ticks per frame; 0 with beat timing.</summary>
    public int ticksPerFrame;

    public int trackCount;
}
