/*
 * Routes engine messages to the console, an optional file and in-memory captures. The logging
 * helpers end in Write, which builds one entry and hands it to every output while holding a single
 * lock, so lines from different threads keep the same order everywhere. Configure chooses the
 * console and file outputs under that lock; until it runs, lines go to the console and to open
 * captures. A capture receives entries from the moment Capture registers it until its disposal
 * takes it off the list.
 */
namespace Crossdash.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: console, a file in the data folder, and any number of captures (tests read
/// those, since many log texts are fixed). Safe to call from any thread.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<LogCapture> Captures = [];
    static bool toConsole = true;
    static StreamWriter? file;

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs <paramref name="text"/> followed by <paramref name="detail"/>, joined only when the line goes somewhere.</summary>
    public static void Info(string text, string detail)
    {
        if (toConsole || file is not null || Captures.Count > 0) Write(LogLevel.Info, text + detail);
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, object? context) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{e} (in {context})");

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            var entry = new LogEntry(level, message);
            // Captures get the bare message with its level, before any prefix is added: a warning
            // "low" is stored as "low" but printed as "[warning] low". The capture's own lock is
            // taken inside Gate, so code holding that lock must not call into the log.
            foreach (var c in Captures) c.Add(entry);
            string line = level switch
            {
                LogLevel.Warning => "[warning] " + message,
                LogLevel.Error => "[error] " + message,
                _ => message,
            };
            if (toConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            try { file?.WriteLine(line); }
            catch (IOException) { file = null; } // a full disk must not take the game down
        }
    }

    /// <summary>Collects log entries until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (Gate) Captures.Add(c);
        return c;
    }

    internal static void Release(LogCapture c)
    {
        lock (Gate) Captures.Remove(c);
    }

    internal static void Configure(bool console, string? filePath)
    {
        lock (Gate)
        {
            toConsole = console;
            // The old writer is closed first because it shares the file for reading only;
            // reopening the same path would otherwise fail.
            file?.Dispose();
            file = null;
            if (filePath is null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                // Create empties an existing file, so each Configure starts a fresh log. AutoFlush
                // pushes each line out of the writer as it is logged.
                file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Written straight to the console, even when console output is off; file stays
                // null and the other outputs carry on.
                Console.Error.WriteLine($"[warning] Log file '{filePath}' cannot be written: {e.Message}");
            }
        }
    }

    public static void Flush()
    {
        lock (Gate) file?.Flush();
    }
}

public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so a caller can enumerate it while other threads keep logging.
        get { lock (entries) return entries.ToArray(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    internal void Add(LogEntry e)
    {
        lock (entries) entries.Add(e);
    }

    /// <summary>
    /// Only stops collection: entries gathered so far stay readable, and a second call finds
    /// nothing to remove.
    /// </summary>
    public void Dispose() => Log.Release(this);
}
