using NAudio.Midi;

namespace Crossdash.Game;

/// <summary>
/// Writes derived notes as a standard MIDI file that the note source reads like a shipped chart: a
/// tempo track and a track named "Notes" with one key per onset.
/// </summary>
public static class NoteFileWriter
{
    public const int TicksPerQuarter = 480;
    /// <summary>The chart key: middle C, which the note source serves to every tab.</summary>
    public const int ChartKey = 60;
    const int Velocity = 100;
    /// <summary>Each key lasts a sixteenth note.</summary>
    const int KeyTicks = TicksPerQuarter / 4;

    public static byte[] Build(IReadOnlyList<double> onsets, float bpm)
    {
        var events = new MidiEventCollection(1, TicksPerQuarter);
        int microsPerQuarter = (int)Math.Round(60_000_000 / bpm);
        events.AddTrack();
        events[0].Add(new TempoEvent(microsPerQuarter, 0));
        events[0].Add(new MetaEvent(MetaEventType.EndTrack, 0, 0));

        var notes = events.AddTrack();
        notes.Add(new TextEvent(ContentNoteGenerator.ChartTrackName, MetaEventType.SequenceTrackName, 0));
        long end = 0;
        foreach (double seconds in onsets)
        {
            long tick = (long)Math.Round(seconds * bpm / 60 * TicksPerQuarter);
            notes.Add(new NoteOnEvent(tick, 1, ChartKey, Velocity, KeyTicks));
            notes.Add(new NoteEvent(tick + KeyTicks, 1, MidiCommandCode.NoteOff, ChartKey, 0));
            end = tick + KeyTicks;
        }
        notes.Add(new MetaEvent(MetaEventType.EndTrack, 0, end));
        events.PrepareForExport();

        using var stream = new MemoryStream();
        MidiFile.Export(stream, events);
        return stream.ToArray();
    }
}
