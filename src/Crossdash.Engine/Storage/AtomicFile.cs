namespace Crossdash.Engine;

/// <summary>Whole-file writes that never leave a half-written file behind: temporary file, flush, then rename.</summary>
public static class AtomicFile
{
    const string TempSuffix = ".tmp";

    /// <summary>
    /// Removes the temporary files that writes interrupted by a kill left in a folder. A file whose
    /// writer is still running (another copy of the program on the same folder) is left alone.
    /// </summary>
    public static void RemoveStrayTemporaries(string folder)
    {
        string[] found;
        try { found = Directory.GetFiles(folder, "." + "*" + TempSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in found)
        {
            // .<name>.<pid>.<32 hex digits>.tmp
            var parts = Path.GetFileName(file).Split('.');
            if (parts.Length < 5 || parts[^2].Length != 32 || !int.TryParse(parts[^3], out int pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            try
            {
                File.Delete(file);
                Log.Info($"Removed '{Path.GetFileName(file)}', left by a save that was interrupted.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Copies a file so that the destination appears whole or not at all.</summary>
    public static void Copy(string source, string destination) => WriteAllBytes(destination, File.ReadAllBytes(source));

    /// <summary>Moves a damaged file aside under a new name beside it and answers that name.</summary>
    public static string SetAside(string path, string reason)
    {
        var aside = $"{path}.{reason}-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.{reason}-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        File.Move(path, aside);
        return aside;
    }

    public static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
