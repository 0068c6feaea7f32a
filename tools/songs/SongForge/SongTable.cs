/*
 * Checks song names, then writes them as a tab-separated table.
 */
namespace SongForge;

/// <summary>Writes the song reference table: a comment line, the column line, one row per song.</summary>
public static class SongTable
{
    public static void Write(string path, IReadOnlyList<string> names)
    {
        // Every name is checked before anything is written; whitespace would break the columns,
        // and a slash the link.
        foreach (var n in names)
            if (n.Length == 0 || n.Any(ch => ch > 127 || char.IsWhiteSpace(ch) || ch is '/' or '\\' or '\t'))
                throw new ArgumentException($"song name '{n}' is not a plain ASCII file name");
        var lines = new List<string>
        {
            "Bundled songs: Index is the song's key, Name its display and file name, Link where its audio is loaded from",
            "Index\tName\tLink",
        };
        // The key is the 1-based list position, so reordering names changes existing keys.
        lines.AddRange(names.Select((n, i) => $"{i + 1}\t{n}\tbundle://songs/{n}.mp3"));
        // GetFullPath gives a bare file name a parent directory to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
    }
}
