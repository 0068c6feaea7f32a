/*
 * Checks the queue that carries work from other threads to the main thread: a queued task waits
 * until engine.Frame() runs it. Each test adds the bootstrap first, queues its tasks, steps one
 * frame and then looks at what ran. The test's own thread plays the main thread, since it is the
 * one that calls Frame.
 */
using Crossdash.Engine;
using Velvoria.Quillkit.Core;

namespace Crossdash.Kit.Tests;

public sealed class DoOnMainThreadTests : IDisposable
{
    readonly KitTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Tasks_from_other_threads_run_on_the_main_thread_in_order_with_those_they_queue()
    {
        engine.AddBootstrap();
        var ran = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        var worker = new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Copies the loop variable: closures over i share one variable, so by the time the
                // frame runs each task would read 100.
                int n = i;
                DoOnMainThread.QueueOnMainThread(() =>
                {
                    ran.Add("t" + n);
                    threads.Add(Environment.CurrentManagedThreadId);
                    // Queued while the queue is being run, so it lands behind t99 yet still runs
                    // in the same frame.
                    if (n == 0) DoOnMainThread.QueueOnMainThread(() => ran.Add("queued by t0"));
                });
            }
        });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);

        engine.Frame();

        Assert.Equal([.. Enumerable.Range(0, 100).Select(i => "t" + i), "queued by t0"], ran);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void A_failing_task_is_logged_and_the_next_still_runs_that_frame()
    {
        engine.AddBootstrap();
        bool ran = false;
        using var log = Log.Capture();
        DoOnMainThread.QueueOnMainThread(() => throw new InvalidOperationException("bad task"));
        DoOnMainThread.QueueOnMainThread(() => ran = true);

        engine.Frame();

        Assert.True(ran);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad task"));
    }

    [Fact]
    public void The_queue_outlives_a_scene_change()
    {
        engine.Runtime.Scenes.Register(0, "Empty", () => { });
        engine.AddBootstrap();
        engine.Frame();
        // The load comes after the bootstrap's first frame, so the task below runs only if
        // whatever empties the queue survives the change.
        engine.Runtime.Scenes.LoadImmediately(0);
        bool ran = false;
        DoOnMainThread.QueueOnMainThread(() => ran = true);
        engine.Frame();
        Assert.True(ran);
    }
}
