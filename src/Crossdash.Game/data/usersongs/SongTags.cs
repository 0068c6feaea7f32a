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
            if (FileHelper.SongExtension.Equals(Path.GetExtension(path), StringComparison.OrdinalIgnoreCase)
                && !Crossdash.Engine.MpegFrameChain.IsMpegAudio(Head(path)))
            {
                error = "it is not MP3 audio.";
                return false;
            }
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

    /// <summary>Enough of the file to find its first frames, past a large tag with a cover picture.</summary>
    static byte[] Head(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[(int)Math.Min(stream.Length, 4 << 20)];
        stream.ReadExactly(head);
        return head;
    }

    /// <summary>Tag text fit for a label: trimmed, one line.</summary>
    static string Clean(string? text) => string.Join(' ', (text ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
