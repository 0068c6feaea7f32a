namespace Crossdash.Game;

/// <summary>One timed note of a song's chart. The match reads only <see cref="timeAppear"/>.</summary>
public sealed class NoteData
{
    /// <summary>Seconds from the start of the song's audio.</summary>
    public float timeAppear;

    /// <summary>MIDI note number of the note (the lowest one of a chord).</summary>
    public int nodeID;

    /// <summary>Seconds the longest key of the note is held.</summary>
    public float duration;

    /// <summary>Lane of the note: its pitch within the octave, 0 to 11.</summary>
    public int stringIndex;

    /// <summary>Position in the delivered list, from 0.</summary>
    public int noteOrder;

    public NoteDataType type;
    public bool isSlash;
    public bool isShake;

    /// <summary>How many keys start together in this note (1 for a single note).</summary>
    public int numberNoteID;

    public override string ToString() => $"{timeAppear:0.###}s {type} #{nodeID}";
}
