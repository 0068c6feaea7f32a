namespace Crossdash.Engine;

/// <summary>
/// The install's read-only resource folder. Assets are named by path without extension
/// ("refdata/song"); a path that would leave the folder is refused.
/// </summary>
public sealed class ResourceFolder(string root)
{
    static readonly string[] Extensions = ["", ".txt", ".tsv", ".json", ".bytes", ".mp3", ".wav", ".mid", ".png", ".db"];

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The full file path of an asset, or null when there is none.</summary>
    public string? Locate(string assetPath)
    {
        var basePath = Resolve(assetPath);
        if (basePath is null) return null;
        foreach (var ext in Extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public bool Exists(string assetPath) => Locate(assetPath) is not null;

    public string? LoadText(string assetPath)
    {
        var file = Locate(assetPath);
        return file is null ? null : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string assetPath)
    {
        var file = Locate(assetPath);
        return file is null ? null : File.ReadAllBytes(file);
    }

    /// <summary>The full path for a relative asset path inside the folder, or null when it would escape it.</summary>
    public string? Resolve(string assetPath)
    {
        if (string.IsNullOrWhiteSpace(assetPath) || Path.IsPathRooted(assetPath)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, assetPath));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
