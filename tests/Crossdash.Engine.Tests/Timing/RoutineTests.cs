/*
 * Checks in which frame a routine resumes after each kind of wait, and what ends it. A routine is
 * an iterator started on a Host component: its first step runs inside StartRoutine, and later
 * steps run as the TestEngine steps its frames. The tests record frame numbers or count steps, and
 * at 60 frames a second a wait of 0.5 s is 30 frames.
 */
using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class RoutineTests
{
    sealed class Host : Component { }

    static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void A_wait_of_seconds_resumes_in_the_first_frame_that_reaches_it()
    {
        using var t = new TestEngine();
        var host = NewHost();
        long resumedAt = 0;
        t.Frame();
        long startFrame = t.Runtime.Time.FrameCount;
        host.StartRoutine(Wait(1.5f, () => resumedAt = t.Runtime.Time.FrameCount));
        t.Frames(200);
        // 1.5 s at 1/60 s a frame are 90 frames, counted from the frame of the start.
        Assert.Equal(startFrame + 90, resumedAt);
    }

    static IEnumerator Wait(float s, Action then)
    {
        yield return new WaitSeconds(s);
        then();
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_null_yield_waits_one_frame()
    {
        using var t = new TestEngine();
        var host = NewHost();
        var steps = new List<long>();
        host.StartRoutine(Steps(steps, () => t.Runtime.Time.FrameCount));
        // No frame has run yet, so this entry can only come from StartRoutine itself.
        Assert.Equal([0L], steps);
        t.Frames(3);
        // The iterator is finished after frame 2, so the third frame adds nothing.
        Assert.Equal([0L, 1L, 2L], steps);
    }

    static IEnumerator Steps(List<long> into, Func<long> frame)
    {
        into.Add(frame());
        yield return null;
        into.Add(frame());
        yield return null;
        into.Add(frame());
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_in_the_frame_it_ends_and_nested_iterators_run_in_place()
    {
        using var t = new TestEngine();
        var host = NewHost();
        long innerEnd = -1, outerResume = -1, nestedEnd = -1;
        IEnumerator Inner()
        {
            yield return new WaitSeconds(0.5f);
            innerEnd = t.Runtime.Time.FrameCount;
        }
        IEnumerator Nested()
        {
            yield return null;
            yield return null;
        }
        IEnumerator Outer()
        {
            // Yielding the handle of a started routine waits for its end. Inner ends in frame 30,
            // and Outer goes on in that same frame.
            yield return host.StartRoutine(Inner());
            outerResume = t.Runtime.Time.FrameCount;
            // A bare iterator is run as part of this routine. Its first step falls in frame 30 and
            // its two null yields cost one frame each, so Outer goes on in frame 32.
            yield return Nested();
            nestedEnd = t.Runtime.Time.FrameCount;
        }
        host.StartRoutine(Outer());
        t.Frames(60);
        Assert.Equal(30, innerEnd);
        Assert.Equal(innerEnd, outerResume);
        Assert.Equal(outerResume + 2, nestedEnd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_ends_with_its_owner_destroyed_or_switched_off(bool destroy)
    {
        using var t = new TestEngine();
        var host = NewHost();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Forever());
        t.Frames(3);
        if (destroy) SceneObject.Destroy(host.SceneObject); else host.SceneObject.SetActive(false);
        t.Frames(3);
        // Read three frames after the cut, so the test does not depend on whether a last step
        // still runs in the frame of the cut.
        int after = ticks;
        t.Frames(3);
        Assert.Equal(after, ticks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_disabled_component_keeps_its_routines_and_a_stopped_routine_ends()
    {
        using var t = new TestEngine();
        var host = NewHost();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Forever());
        host.Enabled = false;
        t.Frames(3);
        // One step at the start and one in each of the three frames: disabling the component,
        // unlike switching off its object, stops nothing.
        Assert.Equal(4, ticks);
        host.StopRoutine(r);
        t.Frames(3);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Time_scale_zero_holds_timed_waits_and_an_error_ends_only_its_routine()
    {
        using var t = new TestEngine();
        using var log = Log.Capture();
        var host = NewHost();
        bool resumed = false;
        host.StartRoutine(Wait(0.1f, () => resumed = true));
        // This wait is the shorter one, so it throws about three frames before the other resumes,
        // and the other must survive that.
        host.StartRoutine(Wait(0.05f, () => throw new InvalidOperationException("routine failed")));
        t.Runtime.Time.TimeScale = 0f;
        // 60 frames would be 1 s, far beyond both waits, but no scaled time passes.
        t.Frames(60);
        Assert.False(resumed);
        t.Runtime.Time.TimeScale = 1f;
        t.Frames(10);
        Assert.True(resumed);
        Assert.True(log.Contains("routine failed"));
    }

    [Fact]
    public void WaitUntil_polls_from_the_next_frame()
    {
        using var t = new TestEngine();
        var host = NewHost();
        bool open = false, passed = false;
        IEnumerator Gate() { yield return Routines.Until(() => open); passed = true; }
        host.StartRoutine(Gate());
        t.Frames(5);
        Assert.False(passed);
        open = true;
        // The condition turned true between frames, so the next poll sees it and the routine runs
        // on in that same frame.
        t.Frame();
        Assert.True(passed);
    }
}
