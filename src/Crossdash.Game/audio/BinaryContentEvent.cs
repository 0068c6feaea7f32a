namespace Crossdash.Game;

/// <summary>
/// One event of a note-file track. <see cref="Parameters"/> carries what does not fit the two data
/// bytes: for a note-on its length in ticks (long, −1 when never released) and in seconds (double);
/// for a tempo the microseconds per quarter note (int); for a text kind the text; for a time signature
/// numerator and denominator; for a key signature the sharps (negative: flats) and 0 major / 1 minor.
/// </summary>
public sealed class BinaryContentEvent
{
    /// <summary>Seconds from the start of the file, through the tempo map.</summary>
    public double sampleTime;

    /// <summary>Ticks since the previous event of the same track.</summary>
    public long deltaTime;

    /// <summary>Ticks since the start of the track.</summary>
    public long deltaTimeFromStart;

    public MidiMetaEvent midiMetaEvent;
    public MidiChannelEvent midiChannelEvent;
    public object[] Parameters = [];

    /// <summary>First data byte: note number, controller number, program, pressure or pitch-bend low bits.</summary>
    public byte parameter1;

    /// <summary>Second data byte: velocity, controller value or pitch-bend high bits.</summary>
    public byte parameter2;

    /// <summary>MIDI channel, 0 to 15 (9 is the drum channel).</summary>
    public byte channel;

    public override string ToString() =>
        $"{deltaTimeFromStart} {(midiChannelEvent != MidiChannelEvent.None ? midiChannelEvent : midiMetaEvent)} ch{channel} {parameter1} {parameter2}";
}
