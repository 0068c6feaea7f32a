/*
 * Checks ObjectPool's two ways of lending objects. GetObj hands out objects that were given back,
 * by Reclaim or by an effect that hides itself, from a queue kept under the object's name.
 * GetObjAuto needs no giving back and treats a copy that is switched off as free. The later tests
 * follow effects through the pool and measure allocated bytes to show that a warmed-up or prepared
 * effect costs nothing to play.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class ObjectPoolTests
{
    const string Thing = "Test/Thing";

    /// <summary>
    /// The template builds an object named "Thing" under the path "Test/Thing", so a test can tell
    /// which name the pool gives it. The caller disposes the rig.
    /// </summary>
    static ObstacleRig Rig()
    {
        var rig = new ObstacleRig();
        rig.T.Runtime.Templates.Register(Thing, () => new SceneObject("Thing"));
        return rig;
    }

    [Fact]
    public void Free_objects_are_handed_out_again_first_in_first_out_and_survive_a_scene_load()
    {
        using var rig = Rig();
        var pool = ObjectPool.Instance;
        var a = pool.GetObj(Thing)!;
        var b = pool.GetObj(Thing)!;
        Assert.NotSame(a, b);
        // The pool names the object after its path, and Reclaim later uses that name to choose the
        // queue.
        Assert.Equal(Thing, a.Name);
        Assert.True(a.ActiveSelf);

        // b goes back before a, so first in, first out must return b first; a stack would return
        // a.
        pool.Reclaim(b);
        pool.Reclaim(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(pool.Transform, a.Transform.Parent);

        rig.T.Load(GameSetup.WaitingScene);
        Assert.Same(b, pool.GetObj(Thing));
        Assert.Same(a, pool.GetObj(Thing));
        Assert.False(a.ActiveSelf); // a reused object comes back switched off
        // Both free objects are out again, so the pool has to make a new one.
        Assert.NotSame(a, pool.GetObj(Thing));
    }

    [Fact]
    public void A_renamed_object_is_queued_under_its_new_name_and_a_missing_template_is_looked_up_once()
    {
        using var rig = Rig();
        var pool = ObjectPool.Instance;
        var a = pool.GetObj(Thing)!;
        a.Name = "Other";
        pool.Reclaim(a);
        Assert.NotSame(a, pool.GetObj(Thing));
        // No template is registered as "Other"; the request succeeds only because the renamed
        // object waits under that name.
        Assert.Same(a, pool.GetObj("Other"));

        using var log = Log.Capture();
        Assert.Null(pool.GetObj("Test/Missing"));
        Assert.Null(pool.GetObj("Test/Missing"));
        // Two failed requests leave one message, so the second did not try to load again.
        Assert.Equal(1, log.Count("Failed Load_Template from Test/Missing"));
    }

    [Fact]
    public void Auto_copies_are_free_again_once_switched_off_and_come_back_still()
    {
        using var rig = Rig();
        rig.T.Runtime.Templates.Register("Test/Body", () =>
        {
            var o = new SceneObject("Body");
            o.AddComponent<SphereCollider>();
            o.AddComponent<RigidBody>();
            return o;
        });
        var pool = ObjectPool.Instance;
        var a = pool.GetObjAuto("Test/Body")!;
        Assert.False(a.ActiveSelf);
        a.SetActive(true);
        a.GetComponent<RigidBody>()!.Velocity = new Vector3(3f, 0f, 0f);
        // a is switched on and therefore in use, so a second copy is made.
        var b = pool.GetObjAuto("Test/Body")!;
        Assert.NotSame(a, b);
        a.SetActive(false);
        // b was never switched on, so both copies are free here, and the one made first is handed
        // out.
        Assert.Same(a, pool.GetObjAuto("Test/Body"));
        Assert.Equal(Vector3.Zero, a.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void An_auto_hiding_effect_switched_on_again_early_is_still_reclaimed_by_its_first_timer_and_queued_once()
    {
        using var rig = Rig();
        rig.T.Runtime.Templates.Register("Test/Efx", () =>
        {
            var o = new SceneObject("Efx");
            o.AddComponent<EfxAutoHide>(h => h.time = 1f);
            return o;
        });
        var pool = ObjectPool.Instance;
        var efx = pool.GetObj("Test/Efx")!;
        rig.RunTo(0.5);
        // The first timer, started at 0, ends at 1 s. Switching off and on at 0.5 starts a second
        // that ends at 1.5, so the effect is still on at 0.9, off at 1.05, and both timers are
        // over by 1.6.
        efx.SetActive(false);
        efx.SetActive(true);
        rig.RunTo(0.9);
        Assert.True(efx.ActiveSelf);
        rig.RunTo(1.05);
        Assert.False(efx.ActiveSelf);
        // The second timer finds it reclaimed already: it is queued once, so it is handed out once.
        rig.RunTo(1.6);
        Assert.Same(efx, pool.GetObj("Test/Efx"));
        Assert.NotSame(efx, pool.GetObj("Test/Efx"));
    }

    [Fact]
    public void A_warm_auto_hiding_effect_costs_nothing_to_hand_out_and_take_back()
    {
        using var rig = Rig();
        rig.T.Runtime.Templates.Register("Test/Efx", () =>
        {
            var o = new SceneObject("Efx");
            o.AddComponent<EfxAutoHide>(h => h.time = 0.5f);
            return o;
        });
        var pool = ObjectPool.Instance;
        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var efx = pool.GetObj("Test/Efx")!;
            efx.SetActive(true);
            // 40 frames are about 0.67 s at 60 frames a second, longer than the effect's 0.5 s, so
            // it is back in the pool when the round ends.
            rig.T.Frames(40);
            Assert.False(efx.ActiveSelf);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two unmeasured rounds let the object be made and the lists grow; only the third has to
        // allocate nothing.
        Round();
        Round();
        Assert.Equal(0, Round());
    }

    [Fact]
    public void Proxied_effects_burst_where_they_are_placed_and_go_back_to_the_pool_when_their_particles_stop()
    {
        using var rig = new ObstacleRig();
        var pool = ObjectPool.Instance;
        var at = new Vector3(1f, 2f, 3f);
        var go = pool.GetObj(EffectTemplates.Win)!;
        Assert.False(go.ActiveSelf); // stored off, so nothing bursts at the pool's place
        WinEfx.Burst(go, at);
        var particles = go.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(particles.IsPlaying);
        // Checked before any frame has run, while the particles are still where they were emitted.
        Assert.All(particles.Particles.ToArray(), p => Assert.True(Vector3.Distance(at, p.Position) < 0.01f));
        rig.RunTo(2.5);
        Assert.True(go.ActiveSelf);
        rig.RunTo(4);
        Assert.False(go.ActiveSelf);
        Assert.Same(go, pool.GetObj(EffectTemplates.Win));

        var burst = pool.GetObj(EffectTemplates.Play)!;
        BallEfxProxy.Burst(burst, at);
        // The clock stood at 4 when this burst began, so it has 1.5 s to finish.
        rig.RunTo(5.5);
        Assert.False(burst.ActiveSelf);
        Assert.Contains(burst, pool.objectDic[EffectTemplates.Play].canUseList);
    }

    [Fact]
    public void Bursts_prepared_ahead_keep_their_proxies_and_cost_nothing_from_their_first_play()
    {
        using var rig = new ObstacleRig();
        var pool = ObjectPool.Instance;
        // Another effect plays first, so the engine's own lists have grown as they have in a match.
        WinEfx.Burst(pool.GetObj(EffectTemplates.Win)!, Vector3.Zero);
        // Four seconds are enough for the first effect to end and go back, so it does not run into
        // the measured rounds.
        rig.RunTo(rig.Now + 4);
        var made = pool.Prepare(EffectTemplates.Play, 2);
        Assert.Equal(2, made.Count);
        Assert.All(made, e => Assert.False(e.ActiveSelf));
        foreach (var e in made) BallEfxProxy.Prepare(e);
        var first = made[0];
        // Kept to compare at the end: if a play made a new proxy, own would hold a different
        // object.
        var proxy = first.GetComponent<EfxEvent>()!.own;
        Assert.NotNull(proxy);
        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var burst = pool.GetObj(EffectTemplates.Play)!;
            BallEfxProxy.Burst(burst, Vector3.One);
            Assert.True(burst.ActiveSelf);
            rig.RunTo(rig.Now + 1.5);
            Assert.False(burst.ActiveSelf);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Making the burst and its proxy would cost kilobytes; a small test engine may still grow a list of its own.
        Assert.InRange(Round(), 0, 256);
        // Free objects are handed out in turn, so this round plays the second prepared burst for
        // the first time, and it too must cost nothing. The third round plays the first one again.
        Assert.Equal(0, Round());
        Assert.Equal(0, Round());
        Assert.Equal(2, pool.objectDic[EffectTemplates.Play].canUseList.Count);
        Assert.Same(proxy, first.GetComponent<EfxEvent>()!.own);
    }
}
