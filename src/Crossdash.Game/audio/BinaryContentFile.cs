/*
 * Turns the bytes of a note file into tracks of events carrying both ticks and seconds. The
 * constructor checks the signature, lets NAudio parse, reads the header again from the raw bytes,
 * builds the tempo map and only then converts the tracks, because timing an event goes through
 * SecondsAt, which needs the header and the map. ReadTrack hands each event to ReadMeta or
 * ReadChannel and gathers names, programs, lyrics and markers from the result. CombineTracks is a
 * separate step over the finished tracks, and the lookups by kind work without it.
 */
using NAudio.Midi;

namespace Crossdash.Game;

/// <summary>
/// A note file (Standard MIDI File) read through NAudio.Midi into the reader's own model, with every
/// event timed in seconds through the file's tempo map.
/// </summary>
public sealed class BinaryContentFile
{
    /// <summary>The tempo a file has before its first tempo event: 120 beats per minute.</summary>
    public const int DefaultMicroSecondsPerQuarterNote = 500_000;

    /// <summary>
    /// Sorted by tick with no tick repeated, and starting with a segment at tick 0, so the search
    /// in SecondsAt has a segment to land on.
    /// </summary>
    readonly TempoSegment[] tempoMap;

    public BinaryContentHeader MidiHeader { get; }

    /// <summary>The song's tempo as its first tempo event sets it (120 beats per minute without one).</summary>
    public int MicroSecondsPerQuarterNote { get; }

    /// <summary>
    /// A minute is 60,000,000 microseconds, so 500,000 per quarter gives 120. Later tempo changes
    /// do not show here.
    /// </summary>
    public float BeatsPerMinute => 60_000_000f / MicroSecondsPerQuarterNote;

    public IReadOnlyList<BinaryContentTrack> Tracks { get; }

    /// <summary>Every track's events in one time-ordered track; empty until <see cref="CombineTracks"/>.</summary>
    public BinaryContentTrack? CombinedTrack { get; private set; }

    /// <summary>Reads a note file; throws <see cref="InvalidDataException"/> when the bytes are not one.</summary>
    public BinaryContentFile(byte[] data)
    {
        // A null array is a caller's mistake and raises ArgumentNullException, not the data error
        // that bad bytes raise.
        ArgumentNullException.ThrowIfNull(data);
        // Fourteen bytes are the whole header chunk: id, length, format, track count and division.
        // ReadHeader indexes up to byte 13 and relies on this check.
        if (data.Length < 14 || data[0] != 'M' || data[1] != 'T' || data[2] != 'h' || data[3] != 'd')
            throw new InvalidDataException("not a Standard MIDI File (no MThd header).");

        MidiFile midi;
        try
        {
            // Without strict checking a note-on that is never released does not fail the file;
            // ReadChannel then reports its length as -1.
            midi = new MidiFile(new MemoryStream(data, writable: false), strictChecking: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the parser trips over in damaged input is a data error, not a fault of the game.
            throw new InvalidDataException("damaged Standard MIDI File: " + e.Message, e);
        }

        // The order matters: the tempo map divides by the header's ticks per quarter, and
        // ReadTrack times its events through both.
        MidiHeader = ReadHeader(data, midi);
        tempoMap = BuildTempoMap(midi, MidiHeader, out int firstTempo);
        MicroSecondsPerQuarterNote = firstTempo;

        var tracks = new BinaryContentTrack[midi.Tracks];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = ReadTrack(midi.Events[i]);
        Tracks = tracks;
    }

    /// <summary>Seconds from the start of the file at an absolute tick.</summary>
    public double SecondsAt(long tick)
    {
        // Under SMPTE timing a tick has a fixed length and tempo plays no part: at 25 frames of 40
        // ticks, tick 500 is 500 / 1000 = 0.5 s.
        if (MidiHeader.TimeFormat == MidiTimeFormat.FamesPerSecond)
            return tick / ((double)MidiHeader.framesPerSecond * MidiHeader.ticksPerFrame);
        // Binary search for the last segment starting at or before the tick. The midpoint rounds
        // up because lo may be set to mid; rounded down, lo = 0 and hi = 1 would repeat without
        // end.
        int lo = 0, hi = tempoMap.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (tempoMap[mid].tick <= tick) lo = mid;
            else hi = mid - 1;
        }
        var s = tempoMap[lo];
        // The segment's own start time plus the ticks since then at its tempo: with 480 ticks per
        // quarter at 500,000 microseconds, 240 ticks past the start add 0.25 s.
        return s.seconds + (tick - s.tick) * (s.microsPerQuarter / 1e6) / MidiHeader.deltaTicksPerQuarterNote;
    }

    /// <summary>Merges every track into <see cref="CombinedTrack"/>, in time order; at equal ticks lower tracks first.</summary>
    public void CombineTracks()
    {
        // Starts from an empty list on each call, so calling again replaces the combined track
        // instead of doubling its events.
        var all = new List<BinaryContentEvent>();
        foreach (var t in Tracks) all.AddRange(t.midiEvents);
        var combined = all.OrderBy(e => e.deltaTimeFromStart).ToList(); // stable: keeps track order at equal ticks
        long previous = 0;
        var merged = new BinaryContentTrack { trackName = Tracks.Count > 0 ? Tracks[0].trackName : "" };
        foreach (var e in combined)
        {
            // Events are copied because deltaTime now counts from the previous event of the merged
            // list: events at 0 and 100 in one track and 60 in another get 0, 60 and 40. The
            // Parameters array is shared with the source event, so changing its contents changes
            // both.
            merged.midiEvents.Add(new BinaryContentEvent
            {
                sampleTime = e.sampleTime,
                deltaTime = e.deltaTimeFromStart - previous,
                deltaTimeFromStart = e.deltaTimeFromStart,
                midiMetaEvent = e.midiMetaEvent,
                midiChannelEvent = e.midiChannelEvent,
                Parameters = e.Parameters,
                parameter1 = e.parameter1,
                parameter2 = e.parameter2,
                channel = e.channel,
            });
            previous = e.deltaTimeFromStart;
        }
        // Note counts add up, the length in ticks is that of the longest track, and a program used
        // by several tracks is listed once.
        foreach (var t in Tracks)
        {
            merged.notesPlayed += t.notesPlayed;
            merged.totalTime = Math.Max(merged.totalTime, t.totalTime);
            foreach (var p in t.programs) if (!merged.programs.Contains(p)) merged.programs.Add(p);
            foreach (var p in t.drumPrograms) if (!merged.drumPrograms.Contains(p)) merged.drumPrograms.Add(p);
        }
        // Lyrics follow one another track by track, not interleaved by time as the events are.
        merged.lyricText = string.Concat(Tracks.Select(t => t.lyricText));
        // Tracks without markers are left out, so they add no blank lines.
        merged.markerText = string.Join("\n", Tracks.Select(t => t.markerText).Where(m => m.Length > 0));
        CombinedTrack = merged;
    }

    /// <summary>Every channel event of one kind, track by track.</summary>
    public List<BinaryContentEvent> getAllMidiEventsofType(MidiChannelEvent kind) =>
        Tracks.SelectMany(t => t.midiEvents).Where(e => e.midiChannelEvent == kind && kind != MidiChannelEvent.None).ToList();

    /// <summary>Every meta event of one kind, track by track.</summary>
    public List<BinaryContentEvent> getAllMidiEventsofType(MidiMetaEvent kind) =>
        Tracks.SelectMany(t => t.midiEvents).Where(e => e.midiMetaEvent == kind && kind != MidiMetaEvent.None).ToList();

    // ---- header and tempo map ----

    static BinaryContentHeader ReadHeader(byte[] data, MidiFile midi)
    {
        // NAudio reads the division word as plain ticks; the top bit means SMPTE timing.
        int format = data[8] << 8 | data[9];
        // Header words are big-endian: bytes 0x01 and 0xE0 give 480.
        int division = data[12] << 8 | data[13];
        // A format number other than 0 or 2 is treated as multi-track.
        var header = new BinaryContentHeader
        {
            MidiFormat = format switch { 0 => MidiFormat.SingleTrack, 2 => MidiFormat.MultiSong, _ => MidiFormat.MultiTrack },
            trackCount = midi.Tracks,
        };
        if ((division & 0x8000) != 0)
        {
            // The high byte holds the frame rate negated in two's complement: 0xE7 is -25 as a
            // signed byte, hence 25 frames per second.
            int fps = -(sbyte)(division >> 8);
            header.TimeFormat = MidiTimeFormat.FamesPerSecond;
            // A stored 29 stands for the 29.97 rate, which a whole number cannot express.
            header.framesPerSecond = fps == 29 ? 29.97f : fps;
            header.ticksPerFrame = division & 0xFF;
            // Under SMPTE timing this holds ticks per second, rounded (25 x 40 = 1000).
            // BuildTempoMap still divides by it, though SecondsAt does not use the map for such
            // files.
            header.deltaTicksPerQuarterNote = (int)Math.Round(header.framesPerSecond * header.ticksPerFrame);
        }
        else
        {
            header.TimeFormat = MidiTimeFormat.TicksPerBeat;
            header.deltaTicksPerQuarterNote = division;
        }
        // Rejects a zero division, or zero ticks per frame, before either becomes a divisor in the
        // time calculations.
        if (header.deltaTicksPerQuarterNote <= 0) throw new InvalidDataException($"the header's time division {division} is not usable.");
        return header;
    }

    /// <summary>
    /// The seconds are those elapsed at the segment's first tick, so a lookup needs one segment and
    /// not a sum over the earlier ones.
    /// </summary>
    readonly record struct TempoSegment(long tick, double seconds, int microsPerQuarter);

    static TempoSegment[] BuildTempoMap(MidiFile midi, BinaryContentHeader header, out int firstTempo)
    {
        // Tempo events may sit in any track (format 1 keeps them in the first); they form one map.
        var changes = new List<(long tick, int micros)>();
        for (int t = 0; t < midi.Tracks; t++)
            foreach (var e in midi.Events[t])
                if (e is TempoEvent tempo && tempo.MicrosecondsPerQuarterNote > 0)
                    changes.Add((e.AbsoluteTime, tempo.MicrosecondsPerQuarterNote));
        // The sort is stable, so changes at one tick stay in track order, which decides the later
        // one below.
        changes = changes.OrderBy(c => c.tick).ToList();
        // The earliest change counts even when it lies past tick 0, while the map still plays the
        // ticks before it at the default tempo.
        firstTempo = changes.Count > 0 ? changes[0].micros : DefaultMicroSecondsPerQuarterNote;

        // Before the first change the file plays at the default tempo; a change at tick 0 replaces it.
        var map = new List<TempoSegment> { new(0, 0, DefaultMicroSecondsPerQuarterNote) };
        foreach (var (tick, micros) in changes)
        {
            var last = map[^1];
            if (tick == last.tick) { map[^1] = last with { microsPerQuarter = micros }; continue; } // the later of two at one tick wins
            // The new segment begins where the previous tempo has brought the clock: with 480
            // ticks per quarter, a change at tick 960 after the default tempo starts at 1.0 s.
            double seconds = last.seconds + (tick - last.tick) * (last.microsPerQuarter / 1e6) / header.deltaTicksPerQuarterNote;
            map.Add(new TempoSegment(tick, seconds, micros));
        }
        return [.. map];
    }

    // ---- tracks and events ----

    BinaryContentTrack ReadTrack(IList<MidiEvent> events)
    {
        var track = new BinaryContentTrack();
        var lyrics = new System.Text.StringBuilder();
        var markers = new List<string>();
        long previous = 0;
        foreach (var e in events)
        {
            var ev = new BinaryContentEvent
            {
                deltaTime = e.AbsoluteTime - previous,
                deltaTimeFromStart = e.AbsoluteTime,
                sampleTime = SecondsAt(e.AbsoluteTime),
            };
            previous = e.AbsoluteTime;
            // System-exclusive messages are not meta events, so they go to ReadChannel and come
            // out as Unknown.
            if (e is MetaEvent meta) ReadMeta(meta, ev);
            else ReadChannel(e, ev);
            track.midiEvents.Add(ev);
            track.totalTime = Math.Max(track.totalTime, e.AbsoluteTime);

            switch (ev.midiChannelEvent)
            {
                case MidiChannelEvent.Note_On:
                    track.notesPlayed++;
                    break;
                case MidiChannelEvent.Program_Change:
                    // Drum-channel programs are listed apart from the others; each list keeps the
                    // order of first use without repeats.
                    var list = ev.channel == BinaryContentTrack.DrumChannel ? track.drumPrograms : track.programs;
                    if (!list.Contains(ev.parameter1)) list.Add(ev.parameter1);
                    break;
            }
            switch (ev.midiMetaEvent)
            {
                // The first name that is not empty wins; later ones remain only as events. The
                // casts here rely on ReadMeta putting the text at index 0.
                case MidiMetaEvent.Sequence_Or_Track_Name when track.trackName.Length == 0:
                    track.trackName = (string)ev.Parameters[0];
                    break;
                case MidiMetaEvent.Lyric_Text:
                    lyrics.Append((string)ev.Parameters[0]);
                    break;
                case MidiMetaEvent.Marker_Text:
                    markers.Add((string)ev.Parameters[0]);
                    break;
            }
        }
        track.lyricText = lyrics.ToString();
        track.markerText = string.Join("\n", markers);
        return track;
    }

    void ReadChannel(MidiEvent e, BinaryContentEvent ev)
    {
        ev.channel = (byte)Math.Clamp(e.Channel - 1, 0, 15); // NAudio counts channels from 1
        // The order of the cases matters: NoteOnEvent is itself a NoteEvent, so it is tested
        // first, and one of velocity 0 falls through to note-off. Key aftertouch also arrives as a
        // NoteEvent and must be caught before the general case.
        switch (e)
        {
            case NoteOnEvent on when on.Velocity > 0:
                ev.midiChannelEvent = MidiChannelEvent.Note_On;
                ev.parameter1 = (byte)on.NoteNumber;
                ev.parameter2 = (byte)on.Velocity;
                long lengthTicks = on.OffEvent is { } off ? off.AbsoluteTime - on.AbsoluteTime : -1;
                // Subtracting two mapped times counts a tempo change inside the note: at 480 ticks
                // per quarter, a note from tick 480 to 1440 with the tempo halving from 500,000 to
                // 250,000 at 960 lasts 0.5 + 0.25 = 0.75 s. An unreleased note gets 0 seconds
                // beside its -1 ticks.
                double lengthSeconds = lengthTicks >= 0 ? SecondsAt(on.AbsoluteTime + lengthTicks) - ev.sampleTime : 0;
                ev.Parameters = [lengthTicks, lengthSeconds];
                break;
            case NoteEvent note when e.CommandCode == MidiCommandCode.KeyAfterTouch:
                ev.midiChannelEvent = MidiChannelEvent.Note_Aftertouch;
                ev.parameter1 = (byte)note.NoteNumber;
                ev.parameter2 = (byte)note.Velocity;
                break;
            case NoteEvent note: // a note-off, or a note-on of velocity 0
                ev.midiChannelEvent = MidiChannelEvent.Note_Off;
                ev.parameter1 = (byte)note.NoteNumber;
                ev.parameter2 = (byte)note.Velocity;
                break;
            case ControlChangeEvent cc:
                ev.midiChannelEvent = MidiChannelEvent.Controller;
                ev.parameter1 = (byte)cc.Controller;
                ev.parameter2 = (byte)cc.ControllerValue;
                break;
            case PatchChangeEvent patch:
                ev.midiChannelEvent = MidiChannelEvent.Program_Change;
                ev.parameter1 = (byte)patch.Patch;
                break;
            case ChannelAfterTouchEvent touch:
                ev.midiChannelEvent = MidiChannelEvent.Channel_Aftertouch;
                ev.parameter1 = (byte)touch.AfterTouchPressure;
                break;
            case PitchWheelChangeEvent bend:
                ev.midiChannelEvent = MidiChannelEvent.Pitch_Bend;
                // The 14-bit bend is split into two 7-bit halves, low first: the centre, 8192,
                // becomes 0 and 64.
                ev.parameter1 = (byte)(bend.Pitch & 0x7F);
                ev.parameter2 = (byte)((bend.Pitch >> 7) & 0x7F);
                break;
            default:
                ev.midiChannelEvent = MidiChannelEvent.Unknown;
                // Undoes the channel set above, since an event of unknown kind may have none.
                ev.channel = 0;
                break;
        }
    }

    static void ReadMeta(MetaEvent meta, BinaryContentEvent ev)
    {
        ev.midiMetaEvent = meta.MetaEventType switch
        {
            MetaEventType.TrackSequenceNumber => MidiMetaEvent.Sequence_Number,
            MetaEventType.TextEvent => MidiMetaEvent.Text_Event,
            MetaEventType.Copyright => MidiMetaEvent.Copyright_Notice,
            MetaEventType.SequenceTrackName => MidiMetaEvent.Sequence_Or_Track_Name,
            MetaEventType.TrackInstrumentName => MidiMetaEvent.Instrument_Name,
            MetaEventType.Lyric => MidiMetaEvent.Lyric_Text,
            MetaEventType.Marker => MidiMetaEvent.Marker_Text,
            MetaEventType.CuePoint => MidiMetaEvent.Cue_Point,
            MetaEventType.MidiChannel => MidiMetaEvent.Midi_Channel_Prefix_Assignment,
            MetaEventType.EndTrack => MidiMetaEvent.End_of_Track,
            MetaEventType.SetTempo => MidiMetaEvent.Tempo,
            MetaEventType.SmpteOffset => MidiMetaEvent.Smpte_Offset,
            MetaEventType.TimeSignature => MidiMetaEvent.Time_Signature,
            MetaEventType.KeySignature => MidiMetaEvent.Key_Signature,
            MetaEventType.SequencerSpecific => MidiMetaEvent.Sequencer_Specific_Event,
            _ => MidiMetaEvent.Unknown,
        };
        // Chosen by the event's class, not its type code, so a kind with no class listed here gets
        // an empty array and readers must check the length. The file stores a time signature's
        // denominator as a power of two: 3 becomes 1 << 3 = 8. The clamp keeps damaged values from
        // shifting into the sign bit or wrapping round.
        ev.Parameters = meta switch
        {
            TextEvent text => [text.Text],
            TempoEvent tempo => [tempo.MicrosecondsPerQuarterNote],
            TimeSignatureEvent sig => [sig.Numerator, 1 << Math.Clamp(sig.Denominator, 0, 30)],
            KeySignatureEvent key => [key.SharpsFlats, key.MajorMinor],
            _ => [],
        };
    }
}
