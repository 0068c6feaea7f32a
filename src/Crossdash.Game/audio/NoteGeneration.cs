namespace Crossdash.Game;

/// <summary>The note source: a song's note file in, the timed notes of one tab out.</summary>
public static class NoteGeneration
{
    /// <summary>
    /// Delivers the notes of <paramref name="data"/> for <paramref name="tab"/>, ascending in time, and the
    /// tempo in beats per minute through <paramref name="callbackNoteData"/> before it returns; a file
    /// that cannot be read reaches <paramref name="errorLog"/> instead.
    /// </summary>
    public static void GetNotes(byte[]? data, NoteTab tab, Action<List<NoteData>, float>? callbackNoteData, Action<string>? errorLog) =>
        new ContentNoteGenerator().GetNotes(data, tab, null, callbackNoteData, errorLog);
}
