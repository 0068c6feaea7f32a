namespace Crossdash.Game;

/// <summary>What a song file says of itself: its title (else its file name) and its artist.</summary>
public readonly record struct SongTags(string Title, string Artist)
{
    /// <summary>Reads the tags with TagLib; false, with the reason, for a file that holds no audio it knows.</summary>
    public static bool TryRead(string path, out SongTags tags, out string error)
    {
        tags = default;
        try
        {
            if (FileHelper.SongExtension.Equals(Path.GetExtension(path), StringComparison.OrdinalIgnoreCase) && !IsWholeMp3(path, out error))
                return false;
            using var file = TagLib.File.Create(path);
            if (file.Properties is null || file.Properties.Duration <= TimeSpan.Zero || file.Properties.AudioChannels <= 0)
            {
                error = "it holds no audio.";
                return false;
            }
            string title = Clean(file.Tag.Title);
            tags = new SongTags(title.Length > 0 ? title : Path.GetFileNameWithoutExtension(path), Clean(file.Tag.FirstPerformer));
            error = "";
            return true;
        }
        // Any file may sit in the folder, and the tag reader meets garbage with many kinds of error.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e is TagLib.UnsupportedFormatException ? "it is not an MP3 or WAV sound." : $"it cannot be read ({e.Message}).";
            return false;
        }
    }

    /// <summary>
    /// MPEG audio whose frames hold what its header announces: a copy cut short keeps the whole
    /// song's header, and would play as a song that stops halfway.
    /// </summary>
    static bool IsWholeMp3(string path, out string error)
    {
        var bytes = File.ReadAllBytes(path);
        error = "";
        if (!Crossdash.Engine.MpegFrameChain.IsMpegAudio(bytes) || Crossdash.Engine.MpegLength.Measure(bytes) is not { } length)
            error = "it is not MP3 audio.";
        else if (length.IsCut)
            error = $"it is cut short ({length.Seconds:0.0} of the {length.AnnouncedSeconds:0.0} s its header announces).";
        return error.Length == 0;
    }

    /// <summary>Tag text fit for a label: trimmed, one line.</summary>
    static string Clean(string? text) => string.Join(' ', (text ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
