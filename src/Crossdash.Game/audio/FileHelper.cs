using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The routines that move a song's files: downloads from the song's link into the persistent data
/// folder, and loads back from there. Every transfer goes through the engine's URL loader, so the
/// work is spread over frames. Each routine reports through exactly one of its callbacks when it
/// runs to its end, and releases its request however it ends.
/// </summary>
public static class FileHelper
{
    public const string SongExtension = ".mp3";
    public const string BinExtension = ".bin";
    /// <summary>Songs of the player's own may be WAV, and keep their notes as a standard MIDI file.</summary>
    public const string WavExtension = ".wav";
    public const string MidiExtension = ".mid";

    // ---- downloads ----

    /// <summary>Downloads a song's audio to <paramref name="localPath"/>.</summary>
    public static IEnumerator GetSong(string remotePath, string localPath, Action? onComplete, Action? onError) =>
        Download(remotePath, localPath, onComplete, onError, WholeSound);

    /// <summary>Downloads a song's note file to <paramref name="localPath"/>.</summary>
    public static IEnumerator GetBin(string remotePath, string localPath, Action? onComplete, Action? onError) =>
        Download(remotePath, localPath, onComplete, onError, null);

    static IEnumerator Download(string remotePath, string localPath, Action? onComplete, Action? onError, Func<string, byte[], string?>? problemOf)
    {
        var request = EngineRuntime.Current.Urls.Get(remotePath);
        string file = Path.GetFileName(localPath);
        try
        {
            yield return request;
            bool ok = request.Result == UrlResult.Success;
            if (!ok) Log.Warning($"Download of '{file}' from '{remotePath}' failed: {request.Error}");
            // A body that ended early without saying so (no length announced) is not kept: the next request fetches it again.
            else if (problemOf?.Invoke(file, request.Bytes) is string problem)
            {
                Log.Warning($"Download of '{file}' from '{remotePath}' is not kept: {problem}");
                ok = false;
            }
            // Written whole or not at all: a file at localPath always counts as downloaded.
            else ok = TryWrite(localPath, request.Bytes);
            if (ok) onComplete?.Invoke();
            else onError?.Invoke();
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Why the bytes are not a whole, playable sound, or null when they are.</summary>
    static string? WholeSound(string file, byte[] bytes) =>
        AudioClip.TryFromBytes(Path.GetFileNameWithoutExtension(file), bytes, out _, out string error) ? null : error;

    static bool TryWrite(string localPath, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(localPath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A full disk or a folder that cannot be written must still end the loading screen.
            Log.Error($"Song file '{localPath}' could not be written: {e.Message}");
            return false;
        }
    }

    // ---- loads ----

    /// <summary>Reads and decodes a song's audio from the persistent data folder.</summary>
    public static IEnumerator LoadSong(string songName, Action<AudioClip>? onComplete, Action? onError)
    {
        var request = EngineRuntime.Current.Urls.Get(new Uri(SongPath(songName)).AbsoluteUri);
        try
        {
            yield return request;
            AudioClip? clip = null;
            if (request.Result != UrlResult.Success) Log.Warning($"Song '{songName}' cannot be read: {request.Error}");
            else clip = Decode(songName, request);
            if (clip is not null) onComplete?.Invoke(clip);
            else onError?.Invoke();
        }
        finally
        {
            request.Dispose();
        }
    }

    static AudioClip? Decode(string songName, UrlRequest request)
    {
        try
        {
            return request.GetAudioClip();
        }
        catch (InvalidDataException e)
        {
            // A damaged download would count as downloaded for ever: remove it so the next play fetches
            // it again. A file of the player's own is theirs: it is named, never removed.
            if (UserSongLibrary.IsUserSongName(songName))
            {
                Log.Error($"Song '{songName}' cannot be decoded ({e.Message}); {SongPath(songName)} is left as it is.");
                return null;
            }
            Log.Error($"Song '{songName}' cannot be decoded ({e.Message}); its file is removed.");
            AtomicFile.TryDelete(LocalPath(songName, SongExtension));
            return null;
        }
    }

    /// <summary>Reads a song's note file from the persistent data folder.</summary>
    public static IEnumerator LoadBin(string songName, Action<byte[]>? onComplete, Action? onError)
    {
        var request = EngineRuntime.Current.Urls.Get(new Uri(NotePath(songName)).AbsoluteUri);
        try
        {
            yield return request;
            if (request.Result == UrlResult.Success) onComplete?.Invoke(request.Bytes);
            else
            {
                Log.Warning($"Note file of '{songName}' cannot be read: {request.Error}");
                onError?.Invoke();
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    // ---- paths ----

    /// <summary>The path of a song file in the persistent data folder; the name is used unchanged.</summary>
    public static string LocalPath(string songName, string extension) =>
        Path.Combine(EngineRuntime.Current.Paths.DataFolder, songName + extension);

    /// <summary>Where a song's audio is: its MP3, or its WAV when only that is there.</summary>
    public static string SongPath(string songName)
    {
        string mp3 = LocalPath(songName, SongExtension);
        string wav = LocalPath(songName, WavExtension);
        return !File.Exists(mp3) && File.Exists(wav) ? wav : mp3;
    }

    /// <summary>Where a song's notes are: a MIDI file beside the audio when there is one, else its note file.</summary>
    public static string NotePath(string songName)
    {
        string midi = LocalPath(songName, MidiExtension);
        return File.Exists(midi) ? midi : LocalPath(songName, BinExtension);
    }

    /// <summary>The file URL of a song file, escaped so that any name survives the trip through a URI.</summary>
    public static string LocalUrl(string songName, string extension) => new Uri(LocalPath(songName, extension)).AbsoluteUri;
}
