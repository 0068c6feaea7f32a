/*
 * Checks tween values, loops, delays, restarts and kills by stepping an engine a fixed number of
 * frames and comparing the result with what the elapsed time should give. Most tests tween a local
 * float through a getter and a setter; the others move the transform of a scene object. The engine
 * must exist before a tween is made, since Tweens is called without one, and settings such as
 * ease, delay and loops are chained on before the first frame runs.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class TweenTests
{
    // Frame time 0.05 s lands exactly on the quarter points of a 1 s tween.
    const float Frame = 0.05f;

    /// <summary>
    /// Each call uses its own engine, so every value is measured on a fresh tween from 0 to 1.
    /// </summary>
    static float ValueAt(Ease ease, int frames)
    {
        using var t = new TestEngine(Frame);
        float v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(ease);
        t.Frames(frames);
        return v;
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f)]
    [InlineData(Ease.OutQuad, 0.4375f)]
    [InlineData(Ease.InQuint, 0.0009765625f)]
    [InlineData(Ease.OutQuint, 0.7626953f)]
    [InlineData(Ease.InOutSine, 0.1464466f)]
    [InlineData(Ease.OutCubic, 0.578125f)]
    public void Each_easing_gives_its_value_a_quarter_of_the_way(Ease ease, float expected)
    {
        // 5 frames of 0.05 s are a quarter of the way: OutQuad gives 1 - 0.75² = 0.4375, InQuint
        // 0.25⁵ and OutCubic 1 - 0.75³ = 0.578125.
        Assert.Equal(expected, ValueAt(ease, 5), 4);
        Assert.Equal(1f, ValueAt(ease, 20), 5);
    }

    [Theory]
    [InlineData(LoopType.Restart, 30, 0.5f)]
    [InlineData(LoopType.Yoyo, 30, 0.5f)]
    [InlineData(LoopType.Yoyo, 35, 0.25f)]
    [InlineData(LoopType.Incremental, 30, 1.5f)]
    [InlineData(LoopType.Incremental, 60, 3f)]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType type, int frames, float expected)
    {
        using var t = new TestEngine(Frame);
        float v = 0f;
        // Frame 30 is 1.5 s, half way through the second loop, where Restart and Yoyo both stand
        // at 0.5 and Incremental at 1 + 0.5. Frame 35 tells Yoyo apart: it is on its way back, at
        // 0.25.
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        t.Frames(frames);
        Assert.Equal(expected, v, 4);
        // Three loops of 1 s end with frame 60, so that is the only case in which the tween is
        // over.
        Assert.Equal(frames == 60, !tween.IsActive);
    }

    [Fact]
    public void A_tween_restarted_from_its_completion_keeps_the_rhythm_is_listed_once_and_a_single_axis_tween_keeps_the_others()
    {
        using var t = new TestEngine(Frame);
        var o = new SceneObject("slider").Transform;
        o.Position = new Vector3(0f, 2f, 3f);
        Tween? there = null, back = null;
        int restarts = 0;
        Action goBack = null!;
        // The lambda reads `back` when it runs, not when it is made, so it may be written before
        // that tween exists.
        Action goThere = () => { restarts++; back!.Restart(); };
        goBack = () => there!.Restart();
        there = o.TweenPositionX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(goThere);
        back = o.TweenPositionX(0f, 0.5f).SetEase(Ease.Linear).OnComplete(goBack);
        // Both tweens start when they are made, so this one is taken out until `there` completes.
        // A plain Kill does not call goBack.
        back.Kill(); // made up front; first played by the first completion

        t.Frames(25); // 1.25 s: there, back, and a quarter of the way there again
        Assert.Equal(0.5f, o.Position.X, 4);
        Assert.Equal((2f, 3f), (o.Position.Y, o.Position.Z));
        Assert.Equal(1, t.Runtime.Tweens.Count); // the running one, listed once however often restarted
        t.Frames(200);
        // The 225 frames hold 22 full legs of 0.5 s, half of them outward. `there` completed at
        // 0.5, 1.5, ... 10.5 s, which makes 11.
        Assert.Equal(11, restarts);
        Assert.Equal(0.5f, o.Position.X, 4); // 11.25 s: still on the beat
    }

    [Fact]
    public void Infinite_loops_keep_going_and_elapsed_counts_from_the_delay()
    {
        using var t = new TestEngine(Frame);
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(-1, LoopType.Yoyo);
        t.Frames(9);
        // Nine frames are 0.45 s, still inside the delay, so neither the value nor the elapsed
        // time has moved.
        Assert.Equal(0f, v);
        Assert.Equal(0f, tween.Elapsed());
        t.Frame();
        t.Frames(200); // 10.5 s in, 10 s played: ten loops, back at the start
        Assert.True(tween.IsActive);
        Assert.Equal(10f, tween.Elapsed(), 3);
        Assert.Equal(0f, v, 4);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_completes_to_the_end()
    {
        using var t = new TestEngine(Frame);
        float a = 0f, b = 0f;
        int aDone = 0, bDone = 0;
        var ta = Tweens.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = Tweens.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        t.Frames(4);
        ta.Kill();
        tb.Kill(complete: true);
        // Two more seconds show that neither tween goes on: `a` stays where four frames brought
        // it, 4 * 0.05 = 0.2, without a completion call, and `b` was set to its end and completed
        // just once.
        t.Frames(40);
        Assert.Equal(0.2f, a, 4);
        Assert.Equal(0, aDone);
        Assert.Equal(1f, b);
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void A_glide_turned_towards_another_end_starts_from_where_it_stood_without_a_new_tween()
    {
        using var t = new TestEngine(Frame);
        float v = 0f;
        // The cast gives access to RestartTowards and relies on a float tween being a FloatTween.
        var glide = (FloatTween)Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        t.Frames(10);
        glide.Kill();
        // The start becomes the current 0.5 and the full 1 s runs again, so ten frames later the
        // value is 0.25 and after twenty it is 0.
        Assert.Same(glide, glide.RestartTowards(0f));
        t.Frames(10);
        Assert.Equal(0.25f, v, 4); // from 0.5 halfway back to 0
        t.Frames(10);
        Assert.Equal(0f, v);
        Assert.False(glide.IsActive);
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_delay_calls_back_once_after_its_time_and_times_again_when_restarted()
    {
        using var t = new TestEngine(Frame);
        var calls = new List<double>();
        var delay = Tweens.Delay(0.5f, () => calls.Add(t.Runtime.Time.Time));
        t.Frames(20);
        delay.Restart();
        t.Frames(20);
        // The first call comes at 0.5 s. The restart happens at 1 s and counts the whole delay
        // again, to 1.5 s. Rounding removes the small error of adding up 0.05 s frames.
        Assert.Equal([0.5, 1.5], calls.Select(c => Math.Round(c, 3)));
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens()
    {
        using var t = new TestEngine(Frame);
        float v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        t.Frames(4);
        t.Runtime.Time.TimeScale = 0f;
        // 100 frames would be 5 s, enough to finish the tween five times over if it used unscaled
        // time.
        t.Frames(100);
        Assert.Equal(0.2f, v, 4);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        using var t = new TestEngine(Frame);
        using var log = Log.Capture();
        var o = new SceneObject("o");
        bool completed = false;
        o.Transform.TweenPosition(new Vector3(0, 0, 10), 1f).OnComplete(() => completed = true);
        t.Frames(2);
        SceneObject.Destroy(o);
        t.Frames(40);
        Assert.False(completed);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        // The ended tween must also leave the list, not merely stop moving the object.
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }

    [Fact]
    public void Tweens_chained_through_completion_keep_an_exact_rhythm()
    {
        // 1/60 s frames do not divide 0.7 s; each half swing must still start where the last ended.
        using var t = new TestEngine(1f / 60f);
        var o = new SceneObject("o");
        int halves = 0;
        // Each completion makes a new tween rather than restarting an old one. The new one has to
        // take over the time by which the last overshot its end, or the error would grow with each
        // swing.
        void Out() => o.Transform.TweenLocalPositionX(1f, 0.7f).SetEase(Ease.Linear).OnComplete(() => { halves++; In(); });
        void In() => o.Transform.TweenLocalPositionX(0f, 0.7f).SetEase(Ease.Linear).OnComplete(() => { halves++; Out(); });
        Out();
        t.Frames(60 * 7); // 7 s = ten half swings
        // 0.7 s is nominally 42 frames, so ten halves take 420. If even one swing started a frame
        // late, the tenth completion would fall outside this window.
        Assert.Equal(10, halves);
        Assert.Equal(0f, o.Transform.LocalPosition.X, 3);
        t.Frames(21); // 0.35 s into the eleventh: half way out
        // 21 frames are half of a 42-frame swing, and the eleventh goes outward from 0 to 1.
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Transform_tweens_move_rotate_scale_and_jump()
    {
        using var t = new TestEngine(Frame);
        var o = SceneObject.Create("o", new Vector3(0, 0, 0));
        o.Transform.TweenRotation(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        o.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        var spinner = new SceneObject("spinner");
        // 720 degrees in 1 s are two turns, so half way the angle is 360, which reads as 0.
        spinner.Transform.TweenLocalRotation(new Vector3(0, 0, 720), 1f, RotateMode.BeyondFullTurn).SetEase(Ease.Linear);
        var jumper = SceneObject.Create("jumper", Vector3.Zero);
        // One jump of height 2.2 peaks half way, at x = -1, and has come back down to y = 0 at the
        // end.
        jumper.Transform.TweenJump(new Vector3(-2, 0, 0), 2.2f, 1, 1f).SetEase(Ease.Linear);

        t.Frames(10);
        // Half of the 1 s has passed: 90 degrees give 45, and the scale from 1 to 2 gives 1.5.
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 2);
        Assert.Equal(1.5f, o.Transform.LocalScale.X, 4);
        Assert.Equal(0f, spinner.Transform.LocalEulerAngles.Z, 1); // one full turn done
        Assert.Equal(new Vector3(-1, 2.2f, 0), jumper.Transform.Position);
        t.Frames(10);
        Assert.Equal(new Vector3(-2, 0, 0), jumper.Transform.Position);
    }
}
