/*
 * Checks when a Countdown calls back, how overlapping, restarted and stopped runs behave, and that
 * a warm one allocates nothing. Every countdown belongs to a Host component, and its runs end when
 * that component's object is switched off. The tests note the frame number of each call, at 60
 * frames a second, so 0.5 s is 30 frames.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class CountdownTests
{
    sealed class Host : Component { }

    static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void It_calls_in_the_same_frame_as_Invoke_and_overlapping_starts_each_call_once()
    {
        using var t = new TestEngine();
        var host = NewHost();
        var calls = new List<(string, long)>();
        var countdown = new Countdown(host, 0.5f, () => calls.Add(("countdown", t.Runtime.Time.FrameCount)));
        t.Frame();
        countdown.Start();
        host.Invoke(() => calls.Add(("invoke", t.Runtime.Time.FrameCount)), 0.5f);
        t.Frames(10);
        countdown.Start(); // overlaps the next one
        t.Frames(10);
        countdown.Start();
        t.Frames(60);
        // Starts in frames 1, 11 and 21 each come due 30 frames later. In frame 31 the countdown
        // comes before the invoke because it was started first.
        Assert.Equal([("countdown", 31L), ("invoke", 31L), ("countdown", 41L), ("countdown", 51L)], calls);
        Assert.False(countdown.IsRunning);
    }

    [Fact]
    public void Restart_and_Stop_cut_runs_short_and_a_restart_in_the_frame_of_a_stop_runs_once_at_the_end_of_the_queue()
    {
        using var t = new TestEngine();
        var host = NewHost();
        var calls = new List<(string, long)>();
        var first = new Countdown(host, 0.5f, () => calls.Add(("first", t.Runtime.Time.FrameCount)));
        var second = new Countdown(host, 0.5f, () => calls.Add(("second", t.Runtime.Time.FrameCount)));
        first.Start();
        // Two runs now overlap, and the single Stop below has to end both.
        first.Start();
        t.Frames(10);
        // Stopped and started again before the scheduler drops its ended place: one run, queued after `second`.
        first.Stop();
        second.Start();
        first.Start();
        t.Frames(40);
        // Both were started in frame 10 and are due in frame 40, where the order of starting
        // decides.
        Assert.Equal([("second", 40L), ("first", 40L)], calls);

        calls.Clear();
        first.Start();
        t.Frames(10);
        // The start in frame 50 was due in frame 80. Restarting in frame 60 drops that run and
        // moves the call to frame 90.
        first.Restart();
        t.Frames(40);
        first.Start();
        first.Stop();
        t.Frames(40);
        // The last start was stopped in the same frame, so it adds no call.
        Assert.Equal([("first", 90L)], calls);
    }

    [Fact]
    public void Its_runs_end_with_their_owner_and_refuse_to_start_on_an_inactive_one()
    {
        using var t = new TestEngine();
        var host = NewHost();
        int calls = 0;
        var countdown = new Countdown(host, 0.2f, () => calls++);
        countdown.Start();
        // Switching the object off ends the run for good: 30 frames are past its 0.2 s, and
        // switching on again does not bring it back. The one call comes from the last Start.
        host.SceneObject.SetActive(false);
        t.Frames(30);
        countdown.Start();
        Assert.False(countdown.IsRunning);
        host.SceneObject.SetActive(true);
        countdown.Start();
        t.Frames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_warm_countdown_allocates_nothing()
    {
        using var t = new TestEngine();
        var host = NewHost();
        int calls = 0;
        var countdown = new Countdown(host, 0.1f, () => calls++);
        // The restart replaces both overlapping runs by one, due after 6 frames, so each cycle
        // makes one call and leaves nothing running.
        void Cycle()
        {
            countdown.Start();
            countdown.Start();
            t.Frames(3);
            countdown.Restart();
            t.Frames(10);
        }
        // These rounds let first-use allocations happen before the measurement. With the 20
        // measured ones they make the 25 calls checked at the end.
        for (int i = 0; i < 5; i++) Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(25, calls);
    }
}
