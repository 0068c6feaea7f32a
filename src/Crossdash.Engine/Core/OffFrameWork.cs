namespace Crossdash.Engine;

/// <summary>
/// The finite jobs the game runs off the frame (a file read, a download, notes derived from audio)
/// whose results the frame loop picks up. A host with a fixed frame time waits for them between
/// frames, so a job always ends within the frame after it starts: how many frames a load takes then
/// no longer depends on how busy the machine is, and a seeded run plays the same every time.
/// Workers that run for the whole session (a decoder, a writer, a listener) are not tracked here.
/// </summary>
public sealed class OffFrameWork
{
    readonly List<Task> pending = [];

    /// <summary>Keeps <paramref name="job"/> until it ends, and answers it.</summary>
    public T Track<T>(T job) where T : Task
    {
        lock (pending)
        {
            pending.RemoveAll(t => t.IsCompleted);
            pending.Add(job);
        }
        return job;
    }

    /// <summary>Set by a host that waits for every job between frames.</summary>
    public bool HostWaits { get; set; }

    /// <summary>
    /// How long work may hold up the frame that starts it before the frames go on without it: the
    /// given budget, or, under a host that waits for every job anyway, as long as the work takes.
    /// </summary>
    public TimeSpan SameFrameBudget(TimeSpan budget) => HostWaits ? Timeout.InfiniteTimeSpan : budget;

    /// <summary>Runs <paramref name="work"/> on the thread pool as a tracked job.</summary>
    public Task Run(Action work) => Track(Task.Run(work));

    /// <summary>Jobs started and not yet ended.</summary>
    public int Pending
    {
        get
        {
            lock (pending) return pending.Count(t => !t.IsCompleted);
        }
    }

    /// <summary>
    /// Waits until every job started so far has ended, or <paramref name="limit"/> has passed; false
    /// when some job outlasted it. A job's failure is its owner's to report, not this wait's.
    /// </summary>
    public bool WaitForAll(TimeSpan limit)
    {
        Task[] jobs;
        lock (pending)
        {
            // Checked every frame: nothing is allocated while no job runs.
            pending.RemoveAll(t => t.IsCompleted);
            if (pending.Count == 0) return true;
            jobs = pending.ToArray();
        }
        try
        {
            return Task.WaitAll(jobs, limit);
        }
        catch (AggregateException)
        {
            return true;
        }
    }
}
