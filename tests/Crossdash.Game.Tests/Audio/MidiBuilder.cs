using NAudio.Midi;

namespace Crossdash.Game.Tests.Audio;

/// <summary>
/// Builds format 1 Standard MIDI Files in memory: a conductor track (0) for tempo, then tracks of
/// timed notes and texts. (NAudio moves notes written to track 0 onto their channel's track.)
/// </summary>
sealed class MidiBuilder
{
    public const int Conductor = 0;

    readonly MidiEventCollection events;

    public MidiBuilder(int ticksPerQuarter = 480)
    {
        events = new MidiEventCollection(1, ticksPerQuarter);
        events.AddTrack();
    }

    /// <summary>Adds a track (with a name event when given) and answers its number.</summary>
    public int Track(string? name = null)
    {
        events.AddTrack();
        int track = events.Tracks - 1;
        if (name is not null) events.AddEvent(new TextEvent(name, MetaEventType.SequenceTrackName, 0), track);
        return track;
    }

    public MidiBuilder Tempo(long tick, double bpm)
    {
        events.AddEvent(new TempoEvent((int)Math.Round(60_000_000 / bpm), tick), Conductor);
        return this;
    }

    public MidiBuilder Note(int track, long tick, int pitch, int length = 120, int channel = 1, int velocity = 100)
    {
        var on = new NoteOnEvent(tick, channel, pitch, velocity, length);
        events.AddEvent(on, track);
        events.AddEvent(on.OffEvent!, track);
        return this;
    }

    public MidiBuilder Event(int track, MidiEvent e)
    {
        events.AddEvent(e, track);
        return this;
    }

    public byte[] Bytes()
    {
        events.PrepareForExport();
        var ms = new MemoryStream();
        MidiFile.Export(ms, events);
        return ms.ToArray();
    }
}
