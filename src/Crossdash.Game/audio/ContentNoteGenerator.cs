namespace Crossdash.Game;

/// <summary>
/// Turns a note file into the timed notes of one difficulty tab.
///
/// Where the notes come from: the track named "Notes" (the song's rhythm chart) when the file has
/// one, otherwise every track, so that plain music still yields notes.
///
/// How tabs map, in a chart: each tab owns one octave of pitches (<see cref="GetNoteTab"/>):
/// 48-59 (and below) SupperEasy, 60-71 Easy, 72-83 Medium, 84-95 Hard, 96 and above Expert. A tab
/// takes the chart's notes in its octave; a chart with no notes in that octave serves the tab with
/// all its notes, so a chart written on one pitch (60) plays in every tab. Music without a chart
/// ignores the tab.
///
/// How notes form: keys that start on the same tick make one note. Its <c>nodeID</c> is the lowest
/// key, <c>stringIndex</c> that key's place in its octave (0-11), <c>numberNoteID</c> the number of
/// keys, <c>duration</c> the longest key's length. In a chart the two top places of an octave are
/// markers rather than lanes: a key on place 10 (A#) makes the note a Slash, on place 11 (B) a
/// Shake; markers are not counted as keys. Kinds rank Shake, Slash, Multi (two keys or more), Single.
/// </summary>
public sealed class ContentNoteGenerator
{
    public const string ChartTrackName = "Notes";
    public const int SlashPlace = 10;
    public const int ShakePlace = 11;
    const int FirstTabPitch = 48;

    /// <summary>The tab whose octave holds a chart pitch.</summary>
    public static NoteTab GetNoteTab(byte note) =>
        (NoteTab)Math.Clamp((note - FirstTabPitch) / 12, (int)NoteTab.SupperEasy, (int)NoteTab.Expert);

    /// <summary>
    /// Reads <paramref name="source"/> and delivers its notes for <paramref name="tab"/> in ascending time,
    /// with the song's tempo in beats per minute, before it returns. Progress reports the share of
    /// source tracks read and the notes formed so far. A file that cannot be read reaches only
    /// <paramref name="OnError"/>.
    /// </summary>
    public void GetNotes(byte[]? source, NoteTab tab, Action<float, List<NoteData>>? OnProgress,
        Action<List<NoteData>, float>? OnComplete, Action<string>? OnError)
    {
        if (source is null || source.Length == 0)
        {
            OnError?.Invoke("Note file is empty.");
            return;
        }
        BinaryContentFile file;
        try { file = new BinaryContentFile(source); }
        catch (InvalidDataException e)
        {
            OnError?.Invoke("Note file cannot be read: " + e.Message);
            return;
        }

        var chart = file.Tracks.Where(t => string.Equals(t.trackName.Trim(), ChartTrackName, StringComparison.OrdinalIgnoreCase)).ToList();
        bool isChart = chart.Count > 0;
        var tracks = isChart ? chart : file.Tracks.ToList();

        var keys = new List<Key>();
        List<NoteData> notes = [];
        for (int i = 0; i < tracks.Count; i++)
        {
            foreach (var e in tracks[i].midiEvents)
                if (e.midiChannelEvent == MidiChannelEvent.Note_On)
                    keys.Add(new Key(e.deltaTimeFromStart, e.sampleTime, e.parameter1, e.Parameters is [_, double seconds, ..] ? seconds : 0));
            if (OnProgress is not null)
            {
                notes = Form(keys, tab, isChart);
                OnProgress((i + 1f) / tracks.Count, notes);
            }
        }
        if (OnProgress is null || tracks.Count == 0) notes = Form(keys, tab, isChart);
        OnComplete?.Invoke(notes, file.BeatsPerMinute);
    }

    readonly record struct Key(long tick, double seconds, byte pitch, double length);

    static List<NoteData> Form(List<Key> keys, NoteTab tab, bool isChart)
    {
        IEnumerable<Key> chosen = keys;
        if (isChart && keys.Any(k => GetNoteTab(k.pitch) == tab)) chosen = keys.Where(k => GetNoteTab(k.pitch) == tab);

        var notes = new List<NoteData>();
        // Tick order is time order: the tempo map only ever moves forward.
        foreach (var onset in chosen.OrderBy(k => k.tick).GroupBy(k => k.tick))
        {
            var all = onset.ToList();
            bool slash = isChart && all.Any(k => k.pitch % 12 == SlashPlace);
            bool shake = isChart && all.Any(k => k.pitch % 12 == ShakePlace);
            var lanes = isChart ? all.Where(k => k.pitch % 12 < SlashPlace).ToList() : all;
            var lowest = (lanes.Count > 0 ? lanes : all).MinBy(k => k.pitch);
            notes.Add(new NoteData
            {
                timeAppear = (float)all[0].seconds,
                nodeID = lowest.pitch,
                duration = (float)all.Max(k => k.length),
                stringIndex = lanes.Count > 0 ? lowest.pitch % 12 : 0,
                noteOrder = notes.Count,
                type = shake ? NoteDataType.Shake : slash ? NoteDataType.Slash : lanes.Count > 1 ? NoteDataType.Multi : NoteDataType.Single,
                isSlash = slash,
                isShake = shake,
                numberNoteID = Math.Max(1, lanes.Count),
            });
        }
        return notes;
    }
}
