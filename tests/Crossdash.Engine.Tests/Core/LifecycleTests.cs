/*
 * Pins down the order and timing of component hooks, physics steps and activation. Tests step a
 * TestEngine frame by frame and read either a Probe journal or the counters of small components
 * nested here. The callback given to AddComponent runs before the creation hooks, so a journal set
 * there catches "create" and "enable", while one set afterwards would miss them. Journals are
 * often cleared part way, so that later assertions see only the hooks that follow.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_engine_order_with_start_before_the_first_frame()
    {
        // A frame of 0.02 s holds exactly one physics step, so "fixed" appears once in the
        // journal.
        using var t = new TestEngine(frameTime: 0.02f);
        var journal = new List<string>();
        var o = new SceneObject("a");
        o.AddComponent<Probe>(p => p.Journal = journal);
        Assert.Equal(["create", "enable"], journal);

        t.Frame();
        Assert.Equal(["create", "enable", "start", "fixed", "frame", "late"], journal);

        journal.Clear();
        SceneObject.Destroy(o);
        Assert.Empty(journal);
        t.Frame();
        // Once destruction is asked for the component takes no further part: only its ending hooks run.
        Assert.Equal(["disable", "destroy"], journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_frame_and_not_later()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>(s => s.Journal = journal);
        t.Frame();
        Assert.Equal(["late.create", "late.enable"], journal); // created in OnFrame: no step hooks this frame
        t.Frame();
        // Entries 0 and 1 are create and enable from the frame before, so index 2 is the first
        // hook of this frame.
        Assert.Equal("late.start", journal[2]);
        Assert.DoesNotContain("late.start", journal.Skip(3));
        Assert.Contains("late.frame", journal);
    }

    sealed class Spawner : Component
    {
        public List<string> Journal = [];
        /// <summary>
        /// Without this flag each frame would add another "late" probe to the same journal.
        /// </summary>
        bool spawned;
        protected override void OnFrame()
        {
            if (spawned) return;
            spawned = true;
            new SceneObject("late").AddComponent<Probe>(p => { p.Journal = Journal; p.Id = "late"; });
        }
    }

    /// <summary>
    /// The expected counts follow from a step of 0.02 s: 60 frames of 1/60 s make 1 s and 50 steps,
    /// 4 frames of 0.05 s make 0.2 s and 10 steps. The 2 s stall is cut to a third of a second,
    /// which holds 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(2f, 1, 16)] // a long stall catches up at most a third of a second
    public void Physics_steps_follow_accumulated_frame_time(float frameTime, int frames, int expectedSteps)
    {
        using var t = new TestEngine(frameTime);
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        t.Frames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Time_scale_zero_runs_frames_but_no_physics_steps()
    {
        using var t = new TestEngine();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        // At scale zero game time stands still, so no step falls due, but frame hooks go on.
        t.Runtime.Time.TimeScale = 0f;
        t.Frames(30);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(30, counter.Frames);
        Assert.Equal(0.0, t.Runtime.Time.Time);
    }

    sealed class StepCounter : Component
    {
        public int Steps, Frames;
        protected override void OnFixedStep() => Steps++;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void Building_defers_creation_until_scene_data_is_set()
    {
        using var t = new TestEngine();
        int seenValue = -1;
        using (t.Runtime.BeginBuild())
        {
            // Outside a build OnCreate would run within AddComponent and report 0, before Value
            // could be set. Inside one it waits until the BeginBuild scope is disposed, so it sees
            // 42; the -1 shows that nothing has been reported yet.
            var c = new SceneObject("built").AddComponent<ReadsOnCreate>(r => r.Report = v => seenValue = v);
            c.Value = 42;
            Assert.Equal(-1, seenValue);
        }
        Assert.Equal(42, seenValue);
    }

    sealed class ReadsOnCreate : Component
    {
        public int Value;
        public Action<int> Report = _ => { };
        protected override void OnCreate() => Report(Value);
    }

    [Fact]
    public void Switching_a_parent_off_disables_children_and_back_on_enables_them()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Probe>(p => p.Journal = journal);
        t.Frame();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // A whole frame passes while the parent is off, and no frame hook may join the single
        // "disable".
        t.Frame();
        Assert.Equal(["disable"], journal);

        parent.SetActive(true);
        t.Frame();
        // Only the first two entries are compared, because the frame's step hooks follow them.
        // Start must not run a second time after re-enabling.
        Assert.Equal(["disable", "enable"], journal.Take(2));
        Assert.DoesNotContain("start", journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_first_activates()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var o = new SceneObject("o");
        o.SetActive(false);
        o.AddComponent<Probe>(p => p.Journal = journal);
        t.Frame();
        Assert.Empty(journal);
        // Creation happens within SetActive itself; no frame is needed before the hooks show.
        o.SetActive(true);
        Assert.Equal(["create", "enable"], journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_other_components_still_run()
    {
        using var t = new TestEngine();
        using var log = Log.Capture();
        new SceneObject("bad").AddComponent<Throws>();
        var counter = new SceneObject("good").AddComponent<StepCounter>();
        t.Frames(3);
        Assert.Equal(3, counter.Frames);
        // One entry for each of the three frames: a component that throws is called again on the
        // next frame, not switched off.
        Assert.Equal(3, log.Count("boom"));
    }

    sealed class Throws : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
