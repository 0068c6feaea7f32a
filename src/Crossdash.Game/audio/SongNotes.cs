using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Makes sure a song's note file is in the data folder before its match: a shipped song's chart is
/// fetched from beside its audio link; a song of the player's own without a MIDI file beside it
/// has its notes derived from the audio, once, off the frame. Notes are welcome, not required: a
/// song whose notes cannot be had still plays, with the reason in the log.
/// </summary>
public static class SongNotes
{
    /// <summary>The derivation running now, for the loading screen's progress bar; null when none is.</summary>
    public static NoteDerivation? Current { get; private set; }

    static SongNotes()
    {
        GameStatics.Register(static () => Current = null);
    }

    /// <summary>A routine that ends, calling <paramref name="onReady"/>, once the song's notes are here or known to be missing.</summary>
    public static IEnumerator Prepare(string songName, Action onReady)
    {
        if (File.Exists(FileHelper.NotePath(songName)))
        {
            onReady();
            yield break;
        }
        if (UserSongLibrary.IsUserSongName(songName)) yield return Derive(songName);
        else yield return Fetch(songName);
        onReady();
    }

    static IEnumerator Derive(string songName)
    {
        string audio = FileHelper.SongPath(songName);
        string notes = FileHelper.LocalPath(songName, FileHelper.MidiExtension);
        // A match started directly asks twice (its audio and its notes): the second waits for the first.
        if (Current is { } running && running.NotePath == notes)
        {
            while (!running.IsDone) yield return null;
            yield break;
        }
        var work = Current = NoteDerivation.Start(audio, notes);
        Log.Info($"Deriving the notes of '{Path.GetFileName(audio)}' from its audio ...");
        while (!work.IsDone) yield return null;
        if (Current == work) Current = null;
        if (work.Error is { } error) Log.Warning(error);
        else Log.Info($"Notes of '{Path.GetFileName(audio)}' written to {work.NotePath}");
    }

    static IEnumerator Fetch(string songName)
    {
        var song = RefSong.cacheMap.Values.FirstOrDefault(s => s.Name == songName);
        if (song == null || !song.Link.EndsWith(FileHelper.SongExtension, StringComparison.OrdinalIgnoreCase)) yield break;
        string link = song.Link[..^FileHelper.SongExtension.Length] + FileHelper.MidiExtension;
        bool done = false;
        MusicCtrl.Instance.DownLoadBin(link, songName, () => done = true,
            () => { Log.Warning($"Song '{songName}' has no notes at {link}; it plays without them."); done = true; });
        while (!done) yield return null;
    }
}
