using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Copies a song file into the player's song folder, as the command line's "--add-song" asks.</summary>
public static class UserSongAdder
{
    /// <summary>The outcome, said in one line: what the file was added as, or why it was not.</summary>
    public readonly record struct Result(bool Added, string Message, RefSong? Song);

    public static Result Add(string source, string dataFolder)
    {
        if (!File.Exists(source)) return new(false, $"'{source}' is not a file.", null);
        if (!UserSongLibrary.IsAudioFile(source)) return new(false, $"'{Path.GetFileName(source)}' is not an MP3 or WAV file.", null);
        if (!SongTags.TryRead(source, out _, out string error)) return new(false, $"'{Path.GetFileName(source)}' was not added: {error}", null);

        string folder = UserSongLibrary.FolderIn(dataFolder);
        Directory.CreateDirectory(folder);
        string target = FreeName(folder, source, out bool same);
        if (!same) AtomicFile.Copy(source, target);

        var song = UserSongLibrary.Scan(folder, new HashSet<int>()).First(s => s.Name == UserSongLibrary.SongName(Path.GetFileName(target)));
        string who = song.Artist.Length > 0 ? $" by {song.Artist}" : "";
        string what = same ? "is already in your songs" : "was added";
        return new(!same, $"'{song.Title}'{who} {what} as song {song.Index}: {target}", song);
    }

    /// <summary>The file's own name in the folder, or "name (2)", "name (3)", ... when another song holds it.</summary>
    static string FreeName(string folder, string source, out bool same)
    {
        string stem = Path.GetFileNameWithoutExtension(source), ext = Path.GetExtension(source);
        byte[] bytes = File.ReadAllBytes(source);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? stem : $"{stem} ({n})";
            string target = Path.Combine(folder, name + ext);
            // The other extension of the same name would share the song's note file.
            bool clash = Directory.EnumerateFiles(folder, name + ".*").Any(f => UserSongLibrary.IsAudioFile(f) && f != target);
            if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes))
            {
                same = true;
                return target;
            }
            if (!File.Exists(target) && !clash)
            {
                same = false;
                return target;
            }
        }
    }
}
