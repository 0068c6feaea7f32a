/*
 * Reads MIDI files back with NAudio, either to check them or to print one track's notes. Inspect
 * first gathers tempo changes from the whole file, then uses them to turn the chart track's ticks
 * into seconds, and returns a MidiReport. Departures from the expected format are collected in
 * Problems rather than thrown, so one report can name several. Dump works apart from this, in
 * ticks and bars only.
 */
using System.Globalization;
using NAudio.Midi;

namespace SongForge.Music;

/// <summary>What a written MIDI file says when read back, independent of how it was made.</summary>
public sealed record MidiReport(string File, int Format, double LengthSeconds, IReadOnlyList<double> Tempos,
    int ChartNotes, double ChartPerSecond, double ChartMinGap, double ChartMaxGap, IReadOnlyList<string> Problems)
{
    /// <summary>
    /// The columns must stay in the order of MidiInspector.Header, which is printed above these
    /// lines.
    /// </summary>
    public string ToLine() => string.Join('\t',
        Path.GetFileNameWithoutExtension(File),
        LengthSeconds.ToString("F2", CultureInfo.InvariantCulture),
        string.Join('>', Tempos.Select(t => t.ToString("0.##", CultureInfo.InvariantCulture))),
        ChartNotes.ToString(CultureInfo.InvariantCulture),
        ChartPerSecond.ToString("F2", CultureInfo.InvariantCulture),
        ChartMinGap.ToString("F2", CultureInfo.InvariantCulture),
        ChartMaxGap.ToString("F2", CultureInfo.InvariantCulture),
        Problems.Count == 0 ? "ok" : string.Join("; ", Problems));
}

public static class MidiInspector
{
    public const string Header = "name\tmidi_s\ttempo_bpm\tchart_notes\tchart_per_s\tchart_min_gap_s\tchart_max_gap_s\tproblems";

    public static MidiReport Inspect(string path)
    {
        var midi = new MidiFile(path, false);
        var problems = new List<string>();
        if (midi.FileFormat != 1) problems.Add($"format {midi.FileFormat}, expected 1");

        var tempo = new TempoMap(midi.DeltaTicksPerQuarterNote);
        long end = 0;
        // This pass must finish before any tick is converted, since tempo events may sit in any
        // track. The end is the latest event of any kind, not the last note.
        for (int t = 0; t < midi.Tracks; t++)
            foreach (var e in midi.Events[t])
            {
                if (e is TempoEvent te) tempo.SetMicros(e.AbsoluteTime, te.MicrosecondsPerQuarterNote);
                end = Math.Max(end, e.AbsoluteTime);
            }
        if (tempo.Changes.Count == 0) problems.Add("no tempo map");

        // Track 0 is a valid match, so -1 stands for none found.
        var chartTrack = Enumerable.Range(0, midi.Tracks).FirstOrDefault(t => midi.Events[t]
            .OfType<TextEvent>().Any(e => e.MetaEventType == MetaEventType.SequenceTrackName && e.Text == MidiWriter.ChartTrackName), -1);
        var times = new List<double>();
        if (chartTrack < 0) problems.Add("no \"Notes\" track");
        else
        {
            // A note-on with velocity 0 is MIDI's other way to write a note-off.
            foreach (var on in midi.Events[chartTrack].OfType<NoteOnEvent>().Where(n => n.Velocity > 0))
            {
                if (on.NoteNumber != MidiWriter.ChartPitch || on.Velocity != MidiWriter.ChartVelocity)
                    problems.Add($"chart note {on.NoteNumber}/{on.Velocity} at tick {on.AbsoluteTime}");
                times.Add(tempo.Seconds(on.AbsoluteTime));
            }
        }

        double length = tempo.Seconds(end);
        // Times 0, 0.5 and 1.25 give gaps 0.5 and 0.75; with fewer than two notes both reported
        // gaps are 0.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // Tempo is stored as microseconds per quarter note: 500,000 becomes 120 BPM.
        return new MidiReport(path, midi.FileFormat, length,
            tempo.Changes.Values.Select(m => Math.Round(60_000_000.0 / m, 2)).ToList(),
            times.Count, length > 0 ? times.Count / length : 0,
            gaps.Count > 0 ? gaps.Min() : 0, gaps.Count > 0 ? gaps.Max() : 0, problems);
    }

    public static void Dump(string path, string trackName, TextWriter output)
    {
        string[] names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];
        var midi = new MidiFile(path, false);
        long barTicks = 4L * midi.DeltaTicksPerQuarterNote;
        var sig = midi.Events[0].OfType<TimeSignatureEvent>().FirstOrDefault();
        // MIDI stores the denominator as a power of two: 6/8 has 3, so at 480 ticks per quarter a
        // bar is 6 * 480 * 4 / 8 = 1440. The first signature in track 0 serves the whole file.
        if (sig != null) barTicks = (long)sig.Numerator * midi.DeltaTicksPerQuarterNote * 4 / (1 << sig.Denominator);
        for (int t = 0; t < midi.Tracks; t++)
        {
            if (!midi.Events[t].OfType<TextEvent>().Any(e => e.MetaEventType == MetaEventType.SequenceTrackName && e.Text == trackName)) continue;
            // Integer division numbers bars from 0, and bars without notes are not printed.
            foreach (var bar in midi.Events[t].OfType<NoteOnEvent>().Where(n => n.Velocity > 0).GroupBy(n => n.AbsoluteTime / barTicks))
            {
                // Note 60 prints as C4, followed by its offset from the bar start in quarter
                // notes.
                var notes = bar.Select(n => string.Create(CultureInfo.InvariantCulture,
                    $"{names[n.NoteNumber % 12]}{n.NoteNumber / 12 - 1}@{(n.AbsoluteTime % barTicks) / (double)midi.DeltaTicksPerQuarterNote:0.##}"));
                output.WriteLine($"bar {bar.Key,3}: {string.Join(' ', notes)}");
            }
        }
    }
}
