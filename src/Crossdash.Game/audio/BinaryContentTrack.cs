namespace Crossdash.Game;

/// <summary>One track of a note file with what the game and its tools ask of it.</summary>
public sealed class BinaryContentTrack
{
    public const byte DrumChannel = 9;

    /// <summary>Note-ons (velocity above 0) in the track.</summary>
    public int notesPlayed;

    /// <summary>Tick of the track's last event.</summary>
    public long totalTime;

    /// <summary>Programs chosen on melodic channels, in order of first use.</summary>
    public List<byte> programs = [];

    /// <summary>Programs chosen on the drum channel, in order of first use.</summary>
    public List<byte> drumPrograms = [];

    /// <summary>The events in file order, which is time order.</summary>
    public List<BinaryContentEvent> midiEvents = [];

    /// <summary>The first track-name text, empty when the track has none.</summary>
    public string trackName = "";

    /// <summary>The lyric syllables joined as written.</summary>
    public string lyricText = "";

    /// <summary>The marker texts, one per line.</summary>
    public string markerText = "";

    public override string ToString() => $"'{trackName}' {midiEvents.Count} events, {notesPlayed} notes";
}
