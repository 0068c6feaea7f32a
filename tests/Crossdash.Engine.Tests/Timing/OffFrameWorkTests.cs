/*
 * Checks that the headless host waits within a frame for work started through OffFrame, which
 * makes the frame of its completion predictable, and that this wait has a limit. The first test
 * polls the job from a routine, the second holds the job back with an event.
 */
using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class OffFrameWorkTests
{
    sealed class Host : Component { }

    static IEnumerator Until(Task job, Action then)
    {
        while (!job.IsCompleted) yield return null;
        then();
    }

    [Fact]
    public void Work_off_the_frame_is_picked_up_in_the_frame_after_it_starts_however_long_it_takes()
    {
        using var t = new TestEngine();
        var host = new SceneObject("host").AddComponent<Host>();
        long seenAt = -1;
        // The routine first looks in frame 0, while the job sleeps. Unless the host waited, three
        // headless frames would be over long before 200 ms.
        var job = t.Runtime.OffFrame.Run(() => Thread.Sleep(200));
        host.StartRoutine(Until(job, () => seenAt = t.Runtime.Time.FrameCount));

        t.Frames(3);

        Assert.Equal(1, seenAt);
        Assert.Equal(0, t.Runtime.OffFrame.Pending);
    }

    [Fact]
    public void Work_that_outlasts_the_wait_is_named_and_the_frames_go_on()
    {
        using var t = new TestEngine();
        using var log = Log.Capture();
        t.Host.OffFrameLimit = TimeSpan.FromMilliseconds(20);
        using var release = new ManualResetEventSlim();
        t.Runtime.OffFrame.Run(() => release.Wait());

        // The job is released only after both frames, so each one waits out its 20 ms and logs
        // once.
        Assert.Equal(2, t.Host.Run(2));
        release.Set();

        Assert.Equal(2, log.Count("Work off the frame is still running after"));
    }
}
