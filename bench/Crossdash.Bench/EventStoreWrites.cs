/*
 * Measures the time and allocations that adding events costs the calling thread, then checks that
 * the events reached the file. Run warms the store up, adds events in frames paced by a clock,
 * disposes the store so the rest is written, and only then reads the file back. The exit code is 0
 * only if each measured event is found.
 */
using System.Diagnostics;
using Crossdash.Platform;

/// <summary>
/// What recording play statistics costs the frame: a real-time 60 Hz loop hands the event store K
/// events a frame (each shaped like a song result, 12 parameters) while its writer commits in batches.
/// </summary>
static class EventStoreWrites
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        int perFrame = args.Length > 1 ? int.Parse(args[1]) : 5;
        var dir = Directory.CreateTempSubdirectory("crossdash-bench-events-");
        string path = Path.Combine(dir.FullName, EventStoreFile.FileName);
        var store = new EventStore(path, "bench", () => true);
        int commits = 0;
        // The same counter runs through warm-up, frames and shutdown, so the warm-up's share is
        // subtracted in the report.
        store.BeforeCommit = () => commits++;

        // Built once and shared by all calls, so the array itself stays out of the bytes per
        // event.
        EventParameter[] parameters =
        [
            EventParameter.Of("song_id", "1"), EventParameter.Of("song_name", "SunnySprint"), EventParameter.Of("type_song", "bundled"),
            EventParameter.Of("level", "3"), EventParameter.Of("unlock", "unlocked"), EventParameter.Of("progress", 100L),
            EventParameter.Of("score", 91L), EventParameter.Of("playtime", 158.2), EventParameter.Of("note_midi", "91"),
            EventParameter.Of("playtime_midi", "90"), EventParameter.Of("currency", "0"), EventParameter.Of("NetworkReachability", "ReachableViaLocalAreaNetwork"),
        ];
        // The different event name keeps these 100 out of the song_result count at the end.
        for (int i = 0; i < 100; i++) store.Add("analytics", "warm_up", parameters); // JIT, the file and its tables
        store.Flush();
        int warmCommits = commits;

        var frameCost = new double[frames];
        long allocated = 0;
        var frameClock = Stopwatch.StartNew();
        var cost = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            // Counts this thread's allocations only, so work done on other threads is left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            cost.Restart();
            for (int i = 0; i < perFrame; i++) store.Add("analytics", "song_result", parameters);
            frameCost[f] = cost.Elapsed.TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Real time, so the writer's batches form as they do in the game.
            var next = TimeSpan.FromSeconds((f + 1) / 60.0);
            while (frameClock.Elapsed < next) Thread.Sleep(1);
        }
        var flush = Stopwatch.StartNew();
        store.Dispose();
        double shutdownMs = flush.Elapsed.TotalMilliseconds;

        long stored = EventStoreReader.Events(path, "song_result").Count;
        // Sorting turns positions into percentiles: of 600 frames, index 300 is the median and 594
        // the p99. At least one frame is needed.
        Array.Sort(frameCost);
        Console.WriteLine($"event-store: {frames} frames at 60 Hz, {perFrame} events of 12 parameters a frame; {stored} of {frames * perFrame} events in the file");
        Console.WriteLine($"event-store: main thread per frame: median {frameCost[frames / 2]:F1} us, p99 {frameCost[(int)(frames * 0.99)]:F1} us, max {frameCost[^1]:F1} us; {allocated / (double)(frames * perFrame):F0} bytes allocated per event");
        // With 3000 events and 10 commits this prints 300 each; the floor of 1 avoids dividing by
        // zero. The journal may be absent and then counts as 0 KB.
        Console.WriteLine($"event-store: {commits - warmCommits} commits in {frames / 60.0:F1} s ({(frames * perFrame) / (double)Math.Max(1, commits - warmCommits):F0} events each); shutdown writes the rest in {shutdownMs:F1} ms; file {new FileInfo(path).Length / 1024} KB + journal {(File.Exists(path + "-wal") ? new FileInfo(path + "-wal").Length / 1024 : 0)} KB");
        dir.Delete(recursive: true);
        return stored == frames * perFrame ? 0 : 1;
    }
}
