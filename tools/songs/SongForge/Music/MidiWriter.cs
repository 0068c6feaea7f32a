using NAudio.Midi;

namespace SongForge.Music;

/// <summary>
/// Writes a song as a format-1 Standard MIDI File: a conductor track (name, metre, tempo map),
/// the silent "Notes" chart track, then one track per part. Every track ends at the song's
/// end tick so the file's length is the audio's length, tail included.
/// </summary>
public static class MidiWriter
{
    public const string ChartTrackName = "Notes";
    public const int ChartPitch = 60;
    public const int ChartVelocity = 100;
    public const int ChartChannel = 16;

    public static MidiEventCollection Build(SongBuilder song, IReadOnlyList<long> chart)
    {
        if (song.EndTick <= 0) throw new InvalidOperationException($"{song.Name}: end tick not set");
        var lastNoteEnd = song.Parts.SelectMany(p => p.Notes).Max(n => n.Start + n.Length);
        if (lastNoteEnd > song.EndTick) throw new InvalidOperationException($"{song.Name}: notes run past the end");

        var midi = new MidiEventCollection(1, SongBuilder.Ppq);

        var conductor = new List<MidiEvent>
        {
            new TextEvent(song.Name, MetaEventType.SequenceTrackName, 0),
            new TextEvent("Original music for Crossdash", MetaEventType.TextEvent, 0),
            new TimeSignatureEvent(0, song.BeatsPerBar, 2, 24, 8),
        };
        foreach (var (tick, micros) in song.Tempo.Changes)
            conductor.Add(new TempoEvent(micros, tick));
        AddTrack(midi, conductor, song.EndTick);

        // The chart rides on its own channel turned all the way down: a synth renders it as silence.
        var chartEvents = new List<MidiEvent>
        {
            new TextEvent(ChartTrackName, MetaEventType.SequenceTrackName, 0),
            new ControlChangeEvent(0, ChartChannel, MidiController.MainVolume, 0),
            new ControlChangeEvent(0, ChartChannel, MidiController.Expression, 0),
        };
        var chartNotes = chart.Select(t => new PlayedNote(t, SongBuilder.Ppq / 8, ChartPitch, ChartVelocity));
        chartEvents.AddRange(NoteEvents(chartNotes, ChartChannel));
        AddTrack(midi, chartEvents, song.EndTick);

        foreach (var part in song.Parts)
        {
            var events = new List<MidiEvent>
            {
                new TextEvent(part.Name, MetaEventType.SequenceTrackName, 0),
                new ControlChangeEvent(0, part.Channel, MidiController.MainVolume, part.Volume),
                new ControlChangeEvent(0, part.Channel, MidiController.Pan, part.Pan),
                new ControlChangeEvent(0, part.Channel, (MidiController)91, part.Reverb),
                new ControlChangeEvent(0, part.Channel, (MidiController)93, part.Chorus),
                new PatchChangeEvent(0, part.Channel, part.Program),
            };
            events.AddRange(NoteEvents(part.Notes, part.Channel));
            AddTrack(midi, events, song.EndTick);
        }

        midi.PrepareForExport();
        return midi;
    }

    public static void Write(string path, SongBuilder song, IReadOnlyList<long> chart)
    {
        using var ms = new MemoryStream();
        MidiFile.Export(ms, Build(song, chart));
        File.WriteAllBytes(path, ms.ToArray());
    }

    /// <summary>
    /// Note-on/off pairs in playing order. A note of the same pitch that starts before the previous
    /// one ends cuts it short, and at equal ticks offs come first, so no note-off can silence the
    /// note that follows it.
    /// </summary>
    private static IEnumerable<MidiEvent> NoteEvents(IEnumerable<PlayedNote> notes, int channel)
    {
        var sorted = notes.OrderBy(n => n.Start).ThenBy(n => n.Pitch).ToList();
        var ends = new long[sorted.Count];
        var lastByPitch = new Dictionary<int, int>();
        for (int i = 0; i < sorted.Count; i++)
        {
            var n = sorted[i];
            ends[i] = n.Start + n.Length;
            if (lastByPitch.TryGetValue(n.Pitch, out int j) && ends[j] > n.Start)
                ends[j] = sorted[j].Start == n.Start ? -1 : n.Start; // a same-tick duplicate is dropped
            lastByPitch[n.Pitch] = i;
        }

        var raw = new List<(long Tick, int Order, MidiEvent Event)>();
        for (int i = 0; i < sorted.Count; i++)
        {
            if (ends[i] < 0) continue;
            var n = sorted[i];
            raw.Add((n.Start, 1, new NoteEvent(n.Start, channel, MidiCommandCode.NoteOn, n.Pitch, n.Velocity)));
            raw.Add((ends[i], 0, new NoteEvent(ends[i], channel, MidiCommandCode.NoteOff, n.Pitch, 0)));
        }
        return raw.OrderBy(r => r.Tick).ThenBy(r => r.Order).Select(r => r.Event);
    }

    private static void AddTrack(MidiEventCollection midi, List<MidiEvent> events, long endTick)
    {
        midi.AddTrack();
        int track = midi.Tracks - 1;
        foreach (var e in events) midi.AddEvent(e, track);
        midi.AddEvent(new MetaEvent(MetaEventType.EndTrack, 0, endTick), track);
    }
}
