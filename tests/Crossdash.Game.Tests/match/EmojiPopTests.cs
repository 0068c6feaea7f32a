/*
 * Drives pooled emojis through their whole life on a test rig's clock, from the pop over a runner
 * to the return to the pool. Take hands out an object, the caller may parent it to a runner, and
 * Pop places it and animates it for the given time. The tests step the clock past that time, see
 * the object switched off, and take again to check reuse and the memory allocated on this thread.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class EmojiPopTests
{
    /// <summary>
    /// Has no behaviour; it is only there to be the component passed to Pop and MakeAhead.
    /// </summary>
    sealed class Director : Component { }

    [Fact]
    public void An_emoji_rises_over_its_runner_lets_go_fades_and_waits_in_the_pool_and_a_warm_pop_allocates_nothing()
    {
        using var rig = new ObstacleRig();
        var pool = new EmojiPool();
        var director = new SceneObject("Director").AddComponent<Director>();
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vector3(1, 0, 5);
        SceneObject Pop()
        {
            var emoji = pool.Take(EmojiTemplates.Happy[0]);
            emoji.Transform.SetParent(runner.Transform, keepWorldPose: true);
            emoji.GetComponent<EmojiPop>()!.Pop(new Vector3(1, 0.6f, 5), 1f, director);
            return emoji;
        }
        float Alpha(SceneObject e) => e.GetComponentInChildren<MeshRenderer>()!.Alpha;

        var first = Pop();
        // Half of the 1 s pop: risen from 0.6 by 0.1 to 0.3, still a child of the runner and still
        // opaque.
        rig.RunTo(rig.Now + 0.5);
        Assert.InRange(first.Transform.Position.Y, 0.7f, 0.9f);
        Assert.Same(runner.Transform, first.Transform.Parent);
        Assert.Equal(1f, Alpha(first));
        // Moved while the emoji is still a child, so the emoji is carried from z 5 to about 6
        // before it lets go at two thirds.
        runner.Transform.Position = new Vector3(1, 0, 6);
        rig.RunTo(rig.Now + 0.3);
        Assert.Null(first.Transform.Parent); // for its last third it stays where it was
        Assert.InRange(first.Transform.Position.Z, 5.9f, 6.1f);
        Assert.True(Alpha(first) < 1f, "fading");
        // 0.5 + 0.3 + 0.3 = 1.1 s, past the end of the 1 s pop.
        rig.RunTo(rig.Now + 0.3);
        Assert.False(first.ActiveSelf);

        // The reused object was left faded and raised, so Pop has to restore its alpha and height.
        Assert.Same(first, Pop());
        Assert.True(first.ActiveSelf);
        Assert.Equal(1f, Alpha(first));
        Assert.Equal(0.6f, first.Transform.Position.Y, 3);
        rig.RunTo(rig.Now + 1.1);

        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Pop();
            rig.T.Frames(66);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first round goes unmeasured, as first calls may allocate; only the second must cost
        // nothing.
        Round();
        Assert.Equal(0, Round());
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void Emojis_made_ahead_wait_switched_off_and_the_first_bumps_take_them_ready_to_float()
    {
        using var rig = new ObstacleRig();
        var pool = new EmojiPool();
        var director = new SceneObject("Director").AddComponent<Director>();
        pool.MakeAhead(EmojiTemplates.Happy, 2, 1f, director);
        var made = rig.T.Runtime.Objects.Where(o => o.GetComponent<EmojiPop>() != null).ToList();
        // Four objects from a count of 2: the count applies per template, not to the total.
        Assert.Equal(4, made.Count);
        Assert.All(made, o => Assert.False(o.ActiveSelf));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var emoji = pool.Take(EmojiTemplates.Happy[1]);
        emoji.GetComponent<EmojiPop>()!.Pop(new Vector3(0, 0.6f, 0), 1f, director);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains(emoji, made);
        Assert.True(emoji.ActiveSelf);
        // Making it and its tweens would cost kilobytes; a small test engine may still grow a list of its own.
        Assert.InRange(used, 0, 256);
        rig.RunTo(rig.Now + 1.1);
        Assert.False(emoji.ActiveSelf);
    }
}
