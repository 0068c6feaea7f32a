/*
 * Checks how the particle system bursts, loops, stops and ages its particles by stepping a
 * headless engine at 1/60 s a frame. Each test creates its TestEngine before it calls Make, since
 * Make adds the component to a new SceneObject without being handed an engine. The tests then run
 * a known number of frames and compare the particle count, the flags and the number of Stopped
 * calls.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem Make(Action<ParticleSystem> init) => new SceneObject("fx").AddComponent(init);

    [Fact]
    public void A_burst_reports_once_when_its_last_particle_dies()
    {
        using var t = new TestEngine();
        int stops = 0;
        var ps = Make(p =>
        {
            p.Burst = 20;
            p.Duration = 0.2f;
            p.LifetimeMin = 0.5f;
            p.LifetimeMax = 1f;
            p.Stopped += _ => stops++;
        });
        Assert.True(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);
        t.Frames(27); // 0.45 s: nothing has died yet
        Assert.Equal(20, ps.ParticleCount);
        Assert.Equal(0, stops);
        // 27 + 40 frames are about 1.12 s, more than the 1 s that the longest-lived particle can
        // last.
        t.Frames(40); // past the longest lifetime
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.Equal(1, stops);
        t.Frames(30);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_looping_system_stops_only_after_stop_and_its_particles_dying()
    {
        using var t = new TestEngine();
        int stops = 0;
        var ps = Make(p =>
        {
            p.Loop = true;
            p.Duration = 0.25f;
            p.Burst = 5;
            p.Rate = 20;
            p.LifetimeMin = p.LifetimeMax = 0.3f;
            p.Stopped += _ => stops++;
        });
        t.Frames(300);
        Assert.True(ps.IsPlaying && ps.IsEmitting);
        Assert.Equal(0, stops);
        ps.Stop();
        // A plain Stop only ends the emission. Stopped waits for the live particles, which last
        // 0.3 s or 18 frames, so the 30 frames below are enough.
        Assert.Equal(0, stops);
        t.Frames(30);
        Assert.Equal(1, stops);
        ps.Play();
        // Clearing drops the particles at once, so Stopped is raised inside this call and no frame
        // is needed.
        ps.Stop(clear: true);
        Assert.Equal(2, stops);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_colour_and_size_follow_life()
    {
        using var t = new TestEngine();
        var ps = Make(p =>
        {
            p.Burst = 1;
            p.LifetimeMin = p.LifetimeMax = 1f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black.WithAlpha(0f);
            p.StartSize = 0.2f;
            p.EndSizeFactor = 0.5f;
            p.Gravity = 0f;
        });
        GameTime.TimeScale = 0f;
        t.Frames(120);
        Assert.Equal(1, ps.ParticleCount);
        GameTime.TimeScale = 1f;
        t.Frames(30);
        var p = ps.Particles[0];
        // 30 frames are half of the 1 s life: red is half way from 1 to 0, and the size half way
        // from 0.2 to 0.2 * 0.5 = 0.1, about 0.15.
        Assert.InRange(p.Life, 0.45f, 0.55f);
        Assert.InRange(ps.ColorOf(p).R, 0.45f, 0.55f);
        Assert.InRange(ps.SizeOf(p), 0.14f, 0.16f);
    }

    [Fact]
    public void Effects_do_not_draw_from_the_game_random_sequence()
    {
        // Both runs use the same seed, so equal draws show that emitting took nothing from Rng.
        float[] Draws(bool withEffect)
        {
            using var t = new TestEngine(seed: 7);
            if (withEffect) Make(p => { p.Burst = 50; p.Rate = 100; p.Loop = true; });
            t.Frames(10);
            return [Rng.Value, Rng.Value, Rng.Value];
        }
        Assert.Equal(Draws(false), Draws(true));
    }
}
