/*
 * Checks that an Animator changes state only for names it knows, and that its time in a state
 * follows scaled game time and returns to zero on a restart.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.Rendering;

public class AnimatorTests
{
    [Fact]
    public void Play_switches_state_and_counts_time_in_it()
    {
        using var t = new TestEngine(frameTime: 0.1f);
        var a = new SceneObject("body").AddComponent<Animator>(x => x.WithStates("idle", "run", "die"));
        var started = new List<string>();
        a.StateStarted += started.Add;
        Assert.Equal("idle", a.CurrentState);

        t.Frames(5);
        Assert.Equal(0.5f, a.TimeInState, 3);

        a.Play("run");
        t.Frames(3);
        Assert.Equal("run", a.CurrentState);
        Assert.Equal(0.3f, a.TimeInState, 3);

        a.Play("run"); // same state: keeps going
        Assert.Equal(0.3f, a.TimeInState, 3);
        a.Play("run", restart: true);
        Assert.Equal(0f, a.TimeInState);
        // The first Play and the restart each raise the event; the plain repeat in between does
        // not.
        Assert.Equal(["run", "run"], started);

        // With time scaled to zero, frames still run but add nothing to the time in the state.
        GameTime.TimeScale = 0f;
        t.Frames(3);
        Assert.Equal(0f, a.TimeInState);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        using var t = new TestEngine();
        using var log = Log.Capture();
        var a = new SceneObject("body").AddComponent<Animator>(x => x.WithStates("idle"));
        a.Play("fly");
        Assert.Equal("idle", a.CurrentState);
        Assert.True(log.Contains("no state 'fly'"));
    }
}
