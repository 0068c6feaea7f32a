using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The player's own songs: every MP3 or WAV in the data folder's "songs" folder joins the song
/// table after the bundled songs, unlocked, named from its tags. A song's id follows from its file
/// name alone (<see cref="UserSongId"/>), so its progress stays with it across starts and a file
/// that leaves the folder keeps its row for when it comes back.
/// </summary>
public static class UserSongLibrary
{
    public const string FolderName = "songs";
    static readonly string[] AudioExtensions = [".mp3", ".wav"];

    public static string Folder => FolderIn(EngineRuntime.Current.Paths.DataFolder);

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Whether a file name is one this folder takes.</summary>
    public static bool IsAudioFile(string path) =>
        AudioExtensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>Whether a song-table name is that of a file in this folder.</summary>
    public static bool IsUserSongName(string songName) => songName.StartsWith(FolderName + "/", StringComparison.Ordinal);

    /// <summary>The song-table name of a file in the folder: its folder and base name, so song files resolve inside it.</summary>
    public static string SongName(string fileName) => FolderName + "/" + Path.GetFileNameWithoutExtension(fileName);

    /// <summary>
    /// Adds the folder's songs to <paramref name="songs"/> (after what is there) and unlocks each in
    /// the progress database. First removes what copies and note derivations cut short by a kill
    /// left in the folder: only this program's temporary files, never the player's own.
    /// </summary>
    public static List<RefSong> AddTo(Dictionary<int, RefSong> songs)
    {
        AtomicFile.RemoveStrayTemporaries(Folder);
        var found = Scan(Folder, songs.Keys.ToHashSet());
        var data = DataMgr.Instance;
        foreach (var song in found)
        {
            songs[song.Index] = song;
            if (data.songDb != null && !data.IsExist(song.Index)) data.AddSong(song.Index);
        }
        if (found.Count > 0) Log.Info($"{found.Count} song(s) of your own from {Folder}");
        return found;
    }

    /// <summary>
    /// The songs of a folder, in file-name order, with ids clear of <paramref name="taken"/>. A file
    /// that cannot be read as audio is named in one line and left out.
    /// </summary>
    public static List<RefSong> Scan(string folder, IReadOnlySet<int> taken)
    {
        List<RefSong> songs = [];
        if (!Directory.Exists(folder)) return songs;
        var ids = new HashSet<int>(taken);
        var files = Directory.EnumerateFiles(folder).Where(IsAudioFile).Order(StringComparer.Ordinal);
        foreach (var group in files.GroupBy(f => SongName(Path.GetFileName(f)), StringComparer.Ordinal))
        {
            // "a.mp3" and "a.wav" would share their note file: the first in order is the song.
            string file = group.First();
            foreach (var twin in group.Skip(1))
                Log.Warning($"Song file '{Path.GetFileName(twin)}' is left out: '{Path.GetFileName(file)}' has the same name.");
            if (!SongTags.TryRead(file, out var tags, out string error))
            {
                Log.Warning($"Song file '{Path.GetFileName(file)}' is left out: {error}");
                continue;
            }
            int id = UserSongId.For(Path.GetFileName(file), ids);
            ids.Add(id);
            songs.Add(new RefSong
            {
                Index = id,
                Name = group.Key,
                Link = new Uri(file).AbsoluteUri,
                Title = tags.Title,
                Artist = tags.Artist,
            });
        }
        return songs;
    }
}
