/*
 * Checks how MIDI bytes become game notes, from the raw reader model up to NoteGeneration. Most
 * tests write a small file with MidiBuilder, pass it through Read and compare times in seconds
 * worked out by hand from ticks and tempo. The cases cover the choice of track, the choice of
 * octave per tab, keys struck together, both MIDI time formats and input that is not MIDI. No
 * engine is needed, since the callbacks run inside the call.
 */
using NAudio.Midi;

namespace Crossdash.Game.Tests.Audio;

public class NoteSourceTests
{
    static (List<NoteData> notes, float bpm, string? error) Read(byte[] data, NoteTab tab = NoteTab.Easy)
    {
        List<NoteData>? notes = null;
        float bpm = 0;
        string? error = null;
        NoteGeneration.GetNotes(data, tab, (n, b) => { notes = n; bpm = b; }, e => error = e);
        // Both callbacks run before GetNotes returns, exactly one of them.
        Assert.True(notes is null ^ error is null, "exactly one callback must have run");
        // On an error the notes come back as an empty list and bpm as 0, so a test for bad input
        // has to look at the error text.
        return (notes ?? [], bpm, error);
    }

    static float[] Times(List<NoteData> notes) => notes.Select(n => n.timeAppear).ToArray();

    [Fact]
    public void The_chart_track_is_read_through_the_tempo_map_and_the_music_tracks_are_ignored()
    {
        var m = new MidiBuilder();
        int music = m.Track("Piano");
        int chart = m.Track("Notes");
        // 120 bpm, then 60 bpm from beat 2 on: a beat lasts 0.5 s, then 1 s.
        m.Tempo(0, 120).Tempo(960, 60);
        // The ticks are written out of order to show that notes come back sorted. Tick 1440 is two
        // beats at 0.5 s plus one at 1 s, which gives 2 s.
        foreach (long tick in new long[] { 1440, 0, 480, 960 }) m.Note(chart, tick, 60, length: 480);
        // These would appear at 0.25 s and about 0.73 s if the piano track were read as well.
        m.Note(music, 240, 64).Note(music, 700, 67);

        var (notes, bpm, _) = Read(m.Bytes());

        Assert.Equal([0f, 0.5f, 1f, 2f], Times(notes));
        // The song's bpm is the first tempo, although the file slows to 60 later.
        Assert.Equal(120f, bpm, 3);
        Assert.Equal([0, 1, 2, 3], notes.Select(n => n.noteOrder));
        Assert.All(notes, n => Assert.Equal(60, n.nodeID));
        // A beat held across the tempo change: 0.5 s before it, 1 s after.
        Assert.Equal([0.5f, 0.5f, 1f, 1f], notes.Select(n => n.duration));
    }

    [Fact]
    public void Without_a_chart_every_note_on_counts_and_keys_struck_together_make_one_note()
    {
        var m = new MidiBuilder(ticksPerQuarter: 96);
        // Neither track is named Notes, so there is no chart and both tracks are read.
        int a = m.Track("Bass");
        int b = m.Track("Lead");
        m.Tempo(0, 150); // 0.4 s a beat
        // At 96 ticks a beat the notes fall at 0, 0.4 and 0.8 s. Tick 192 has three keys spread
        // over both tracks, which must merge into one note.
        m.Note(a, 192, 40).Note(b, 96, 72).Note(b, 192, 76).Note(b, 192, 79).Note(a, 0, 36);
        // A note-on of velocity 0 is a release, not a note.
        m.Event(b, new NoteEvent(288, 1, MidiCommandCode.NoteOn, 76, 0));

        var (notes, bpm, _) = Read(m.Bytes(), NoteTab.Hard);

        Assert.Equal([0f, 0.4f, 0.8f], Times(notes), new FloatTolerance(1e-5f));
        Assert.Equal(150f, bpm, 3);
        var chord = notes[2];
        // The chord counts its three keys and takes the lowest, 40, as its node; the string index
        // is that pitch within its octave, 40 % 12 = 4.
        Assert.Equal((NoteDataType.Multi, 3, 40, 40 % 12), (chord.type, chord.numberNoteID, chord.nodeID, chord.stringIndex));
        Assert.Equal(NoteDataType.Single, notes[0].type);
    }

    [Fact]
    public void Each_tab_takes_its_octave_of_the_chart_and_a_tab_without_one_takes_the_whole_chart()
    {
        var m = new MidiBuilder();
        int chart = m.Track("Notes");
        // No tempo is written, so the MIDI default of 120 bpm applies and 480 ticks last 0.5 s.
        m.Note(chart, 0, 60).Note(chart, 480, 62)            // Easy
         .Note(chart, 240, 72).Note(chart, 720, 74)          // Medium
         .Note(chart, 960, 72).Note(chart, 960, 82)          // Medium, with a slash marker (A#)
         .Note(chart, 1200, 83);                             // Medium shake marker alone (B)

        Assert.Equal([0f, 0.5f], Times(Read(m.Bytes(), NoteTab.Easy).notes));
        var medium = Read(m.Bytes(), NoteTab.Medium).notes;
        Assert.Equal([0.25f, 0.75f, 1f, 1.25f], Times(medium));
        // Pitch 82 at the same tick only marks the note as a slash: it is not counted as a key, so
        // the number stays 1 and the node is 72.
        Assert.Equal((NoteDataType.Slash, true, 1, 72), (medium[2].type, medium[2].isSlash, medium[2].numberNoteID, medium[2].nodeID));
        // A marker with no other key beside it still makes a note of its own.
        Assert.Equal((NoteDataType.Shake, true, false), (medium[3].type, medium[3].isShake, medium[3].isSlash));
        // No pitch of the chart reaches 96, so Expert falls back to all of it. Seven keys give six
        // times because two are struck together at 1 s.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 1.25f], Times(Read(m.Bytes(), NoteTab.Expert).notes));
    }

    /// <summary>
    /// The pairs sit on the edges of the octaves. The outer tabs are wider than one octave:
    /// everything below 60 goes to the lowest, and everything from 96 up to the highest.
    /// </summary>
    [Theory]
    [InlineData(0, NoteTab.SupperEasy)]
    [InlineData(59, NoteTab.SupperEasy)]
    [InlineData(60, NoteTab.Easy)]
    [InlineData(71, NoteTab.Easy)]
    [InlineData(72, NoteTab.Medium)]
    [InlineData(95, NoteTab.Hard)]
    [InlineData(96, NoteTab.Expert)]
    [InlineData(127, NoteTab.Expert)]
    public void Pitches_map_to_tabs_by_octave(byte pitch, NoteTab tab) => Assert.Equal(tab, ContentNoteGenerator.GetNoteTab(pitch));

    public static TheoryData<string, byte[]> NotMidi => new()
    {
        { "empty", [] },
        { "text", "<html>404 Not Found</html>"u8.ToArray() },
        { "mp3 header", [0xFF, 0xFB, 0x90, 0x64, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "cut short", CutShortMidi() },
    };

    static byte[] CutShortMidi()
    {
        var m = new MidiBuilder();
        m.Note(m.Track("Notes"), 0, 60);
        // Thirty bytes keep the 14-byte header chunk whole but end before the tracks are complete,
        // so a check of the header alone would accept this file.
        return m.Bytes()[..30];
    }

    [Theory]
    [MemberData(nameof(NotMidi))]
    public void A_file_that_is_not_midi_reaches_the_error_log_with_a_message(string _, byte[] data)
    {
        var (_, _, error) = Read(data);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.StartsWith("Note file", error);
    }

    [Fact]
    public void Smpte_timed_files_count_ticks_per_second()
    {
        var m = new MidiBuilder(ticksPerQuarter: 480);
        int chart = m.Track("Notes");
        m.Note(chart, 500, 60).Note(chart, 2000, 60);
        var data = m.Bytes();
        // The time division fills the last two bytes of the header chunk, offsets 12 and 13. A
        // negative first byte selects SMPTE timing: 0xE7 is 231, and 231 - 256 = -25.
        data[12] = 0xE7; // -25: 25 frames a second
        data[13] = 40;   // 40 ticks a frame, so 1000 ticks a second

        // At 1000 ticks a second, ticks 500 and 2000 are 0.5 s and 2 s; tempo plays no part in
        // this format.
        Assert.Equal([0.5f, 2f], Times(Read(data).notes));
    }

    [Fact]
    public void The_reader_model_keeps_track_texts_programs_and_merges_tracks_in_time_order()
    {
        var m = new MidiBuilder();
        int a = m.Track("Keys");
        int b = m.Track("Drums");
        m.Event(a, new PatchChangeEvent(0, 1, 5)).Event(b, new PatchChangeEvent(0, 10, 25))
         .Event(a, new TextEvent("Hel", MetaEventType.Lyric, 0)).Event(a, new TextEvent("lo", MetaEventType.Lyric, 480))
         .Event(b, new TextEvent("Verse", MetaEventType.Marker, 0))
         .Note(a, 480, 60).Note(b, 240, 36, channel: 10).Tempo(0, 100);

        var file = new BinaryContentFile(m.Bytes());
        // The track count of 3 includes the conductor track, which is why the keys are at index 1
        // and the drums at index 2.
        Assert.Equal((MidiFormat.MultiTrack, MidiTimeFormat.TicksPerBeat, 480, 3), (file.MidiHeader.MidiFormat, file.MidiHeader.TimeFormat, file.MidiHeader.deltaTicksPerQuarterNote, file.MidiHeader.trackCount));
        // 60,000,000 microseconds a minute divided by 100 bpm.
        Assert.Equal(600_000, file.MicroSecondsPerQuarterNote);
        var keys = file.Tracks[1];
        // The two lyric events are joined in order into one text.
        Assert.Equal(("Keys", "Hello", 1, (byte)5), (keys.trackName, keys.lyricText, keys.notesPlayed, keys.programs.Single()));
        var drums = file.Tracks[2];
        // The builder counts channels from 1 and the reader from 0, so channel 10 is read as 9. A
        // program set on that channel is listed with the drum programs.
        Assert.Equal(("Verse", (byte)25, (byte)9), (drums.markerText, drums.drumPrograms.Single(), drums.midiEvents.First(e => e.midiChannelEvent == MidiChannelEvent.Note_On).channel));

        file.CombineTracks();
        var combined = file.CombinedTrack!;
        Assert.Equal(2, combined.notesPlayed);
        Assert.True(combined.midiEvents.Zip(combined.midiEvents.Skip(1)).All(p => p.First.deltaTimeFromStart <= p.Second.deltaTimeFromStart));
        // Merging has to recompute the deltas between neighbours from different tracks; if the old
        // per-track deltas were kept, their sum would not match the last event's absolute time.
        Assert.Equal(combined.midiEvents.Sum(e => e.deltaTime), combined.midiEvents[^1].deltaTimeFromStart);
        var ons = file.getAllMidiEventsofType(MidiChannelEvent.Note_On);
        Assert.Equal([36, 60], ons.Select(e => (int)e.parameter1).Order());
        Assert.Equal(0.6, ons.Single(e => e.parameter1 == 60).sampleTime, 6); // one beat at 100 bpm
        Assert.Single(file.getAllMidiEventsofType(MidiMetaEvent.Tempo));
    }

    sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        /// <summary>
        /// Two floats within the tolerance count as equal and must then share a hash code. No hash
        /// of the value itself can promise that, so a constant is used.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
