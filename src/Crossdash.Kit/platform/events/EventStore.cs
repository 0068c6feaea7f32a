using Crossdash.Engine;
using Microsoft.Data.Sqlite;

namespace Crossdash.Platform;

/// <summary>
/// The local event store both analytics stand-ins write into. The frame only appends to a list; a
/// writer thread commits what has gathered once a second in one transaction, so a kill at any moment
/// leaves whole batches behind and loses at most the last second. While the player does not share
/// play statistics nothing is kept, not even in memory.
/// </summary>
public sealed class EventStore : IDisposable
{
    /// <summary>How long events gather before they are written together.</summary>
    public static readonly TimeSpan BatchInterval = TimeSpan.FromSeconds(1);

    /// <summary>Beyond this many unwritten records (a store that stays locked) the oldest are dropped.</summary>
    public const int MaxPending = 20_000;

    readonly Func<bool> isSharing;
    readonly object gate = new();
    readonly object fileGate = new();
    List<PendingWrite> pending = [];
    List<PendingWrite> spare = [];
    long queued, settled;
    bool flushWanted, stopping, disposed;
    Thread? writer;
    SqliteConnection? connection;
    string? lastFailure;

    public EventStore(string path, string session, Func<bool> isSharing)
    {
        FilePath = Path.GetFullPath(path);
        Session = session;
        this.isSharing = isSharing;
    }

    public string FilePath { get; }

    /// <summary>The id of this run, kept with every record.</summary>
    public string Session { get; }

    /// <summary>Whether the player currently shares play statistics.</summary>
    public bool IsSharing => isSharing();

    /// <summary>Runs inside each batch's transaction before it commits (tests take a kill's snapshot here).</summary>
    internal Action? BeforeCommit;

    /// <summary>Checks the store without creating it; a damaged file is set aside. Safe on any thread.</summary>
    public StoreHealth Check()
    {
        lock (fileGate) return connection is not null ? StoreHealth.Ready : EventStoreFile.Check(FilePath);
    }

    /// <summary>Keeps an event for the next batch.</summary>
    public void Add(string source, string name, IReadOnlyList<EventParameter> parameters)
    {
        if (!isSharing()) return;
        Queue(new PendingWrite(DateTime.UtcNow, false, source, name, [.. parameters], null));
    }

    /// <summary>Keeps a user property's new value for the next batch.</summary>
    public void SetUserProperty(string name, string? value)
    {
        if (!isSharing()) return;
        Queue(new PendingWrite(DateTime.UtcNow, true, "", name, [], value));
    }

    void Queue(PendingWrite write)
    {
        lock (gate)
        {
            if (disposed) return;
            if (pending.Count >= MaxPending)
            {
                pending.RemoveAt(0);
                NoteFailure("more than " + MaxPending + " records wait to be written; the oldest are dropped");
            }
            pending.Add(write);
            queued++;
            if (writer is null)
            {
                writer = new Thread(Run) { IsBackground = true, Name = "event store writer" };
                writer.Start();
            }
        }
    }

    /// <summary>Waits until everything kept so far has been written (or its write has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (writer is null) return;
            long target = queued;
            flushWanted = true;
            Monitor.PulseAll(gate);
            while (settled < target && writer.IsAlive) Monitor.Wait(gate, 100);
        }
    }

    /// <summary>Writes what is left and closes the file.</summary>
    public void Dispose()
    {
        Thread? t;
        lock (gate)
        {
            if (disposed) return;
            disposed = stopping = true;
            Monitor.PulseAll(gate);
            t = writer;
        }
        t?.Join();
        lock (fileGate)
        {
            connection?.Dispose();
            connection = null;
        }
        // The failure line promised a retry; at exit there is none, so say what is lost.
        int lost;
        lock (gate) lost = pending.Count;
        if (lost > 0) Log.Warning($"{lost} play statistics records could not be written to '{FilePath}' and are lost at exit.");
    }

    // ---- the writer thread ----

    void Run()
    {
        while (true)
        {
            List<PendingWrite> batch;
            long upTo;
            bool stop;
            lock (gate)
            {
                if (!stopping && !flushWanted) Monitor.Wait(gate, BatchInterval);
                flushWanted = false;
                batch = pending;
                pending = spare;
                upTo = queued;
                stop = stopping;
            }
            if (batch.Count > 0 && !Write(batch))
            {
                lock (gate)
                {
                    // Kept for the next try, ahead of what came meanwhile.
                    pending.InsertRange(0, batch);
                    if (pending.Count > MaxPending) pending.RemoveRange(0, pending.Count - MaxPending);
                }
            }
            batch.Clear();
            lock (gate)
            {
                spare = batch;
                settled = upTo;
                Monitor.PulseAll(gate);
            }
            if (stop) return;
        }
    }

    bool Write(List<PendingWrite> batch)
    {
        lock (fileGate)
        {
            try
            {
                string? problem = null;
                connection ??= EventStoreFile.OpenForWriting(FilePath, out problem);
                if (connection is null) { NoteFailure(problem ?? "the file cannot be opened for writing"); return false; }
                using var tx = connection.BeginTransaction();
                using var insertEvent = Command(tx, "INSERT INTO events(time, session, source, name) VALUES ($t, $s, $src, $n) RETURNING id;");
                using var insertParameter = Command(tx, "INSERT INTO event_parameters(event_id, position, name, type, value) VALUES ($e, $i, $n, $ty, $v);");
                using var setProperty = Command(tx, "INSERT OR REPLACE INTO user_properties(name, value, time, session) VALUES ($n, $v, $t, $s);");
                foreach (var w in batch)
                {
                    if (w.IsProperty) Run(setProperty, ("$n", w.Name), ("$v", w.PropertyValue), ("$t", EventStoreFile.FormatTime(w.TimeUtc)), ("$s", Session));
                    else
                    {
                        long id = Convert.ToInt64(Run(insertEvent, ("$t", EventStoreFile.FormatTime(w.TimeUtc)), ("$s", Session), ("$src", w.Source), ("$n", w.Name)));
                        for (int i = 0; i < w.Parameters.Length; i++)
                        {
                            var p = w.Parameters[i];
                            Run(insertParameter, ("$e", id), ("$i", i), ("$n", p.Name), ("$ty", p.TypeName), ("$v", p.Value));
                        }
                    }
                }
                BeforeCommit?.Invoke();
                tx.Commit();
                lastFailure = null;
                return true;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                connection?.Dispose();
                connection = null;
                NoteFailure(e.Message);
                return false;
            }
        }
    }

    static SqliteCommand Command(SqliteTransaction tx, string sql)
    {
        var c = tx.Connection!.CreateCommand();
        c.Transaction = tx;
        c.CommandText = sql;
        return c;
    }

    static object? Run(SqliteCommand c, params (string Name, object? Value)[] values)
    {
        c.Parameters.Clear();
        foreach (var (name, value) in values) c.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return c.ExecuteScalar();
    }

    // One line per kind of trouble, not one per second while it lasts.
    void NoteFailure(string what)
    {
        if (what == lastFailure) return;
        lastFailure = what;
        Log.Warning($"Play statistics are not written to '{FilePath}': {what}. They are kept and tried again.");
    }

    readonly record struct PendingWrite(DateTime TimeUtc, bool IsProperty, string Source, string Name, EventParameter[] Parameters, string? PropertyValue);
}
