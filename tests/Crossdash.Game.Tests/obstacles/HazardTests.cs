using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class HazardTests
{
    [Theory]
    [InlineData(3f, -1f, 5f)]
    [InlineData(1f, -2f, -4f)]
    public void Shark_leaps_to_x_minus_2_whatever_its_origin_and_splashes_where_it_lands(float x, float y, float z)
    {
        using var rig = new ObstacleRig();
        ResourceManagerTemplate.Ensure(rig.T.Runtime);
        var origin = new Vector3(x, y, z);
        var shark = rig.Spawn(HazardTemplates.Shark, origin);

        // Nose up, heading for -x.
        AssertDirection(new Vector3(-1, 1, 0), shark.Transform.Forward);
        rig.RunTo(0.75);
        var top = shark.Transform.Position;
        Assert.Equal((x - 2f) / 2, top.X, 0.01f);
        Assert.Equal(y + 2.2f, top.Y, 0.01f);
        Assert.Equal(z, top.Z, 0.001f);
        Assert.Null(rig.T.Runtime.FindObject(EffectTemplates.Water));

        // Just past the landing: one splash at (-2, y, z), turned (-90, 0, 0) so that it sprays up; the shark is back home.
        rig.RunTo(1.5 + 2 / 60.0);
        var splash = rig.T.Runtime.FindObject(EffectTemplates.Water)!;
        Assert.True(splash.ActiveInHierarchy);
        Assert.Equal(new Vector3(-2f, y, z), splash.Transform.Position);
        AssertDirection(Vector3.UnitY, splash.GetComponentInChildren<ParticleSystem>()!.Transform.Up);
        Assert.True(Vector3.Distance(origin, shark.Transform.Position) < 0.4f);

        // A splash each 1.5 s: each is back in the pool before the next landing, so one copy serves them all.
        rig.RunTo(30);
        Assert.Single(rig.T.Runtime.Objects, o => o.Name == EffectTemplates.Water && o.IsAlive);
        Assert.Same(splash, rig.T.Runtime.Objects.First(o => o.Name == EffectTemplates.Water));
    }

    [Fact]
    public void Shark_pitches_from_minus_45_to_plus_45_over_a_leap()
    {
        using var rig = new ObstacleRig();
        var shark = rig.Spawn(HazardTemplates.Shark, new Vector3(2, -1.75f, 0));
        rig.RunTo(1.5 - 1 / 60.0);
        // Nearly at the end of the leap: nose down towards -x.
        AssertDirection(new Vector3(-1, -1, 0), shark.Transform.Forward, toleranceDegrees: 2f);
    }

    [Theory]
    // arm, time, direction of the beam from its pivot: a 0.3 s slam across the road, a 0.8 s raise.
    [InlineData(true, 0.0, 0f, 1f)] [InlineData(true, 0.3, 1f, 0f)] [InlineData(true, 1.1, 0f, 1f)] [InlineData(true, 1.4, 1f, 0f)]
    [InlineData(false, 0.3, -1f, 0f)] [InlineData(false, 1.1, 0f, 1f)] [InlineData(false, 22.3, -1f, 0f)]
    public void Wrecking_arm_slams_across_the_road_and_rises_again_every_1_1_seconds(bool isLeft, double at, float dx, float dy)
    {
        using var rig = new ObstacleRig();
        var arm = rig.Spawn(isLeft ? HazardTemplates.WreckingLeft : HazardTemplates.WreckingRight, new Vector3(isLeft ? -0.95f : 0.95f, 0.3f, 4));
        Assert.Equal(isLeft ? 0f : 180f, arm.GetComponent<Wrecking>()!.rotateY);
        rig.RunTo(at);
        var beam = ObstacleRig.Child(arm, "Arm/Beam").Transform.Position - arm.Transform.Position;
        AssertDirection(new Vector3(dx, dy, 0), beam, toleranceDegrees: 0.5f);
    }

    [Fact]
    public void Wrecking_without_an_arm_stays_still()
    {
        using var rig = new ObstacleRig();
        var bare = new SceneObject("bare");
        var wrecking = bare.AddComponent<Wrecking>(w => w.isLeft = false);
        rig.RunTo(2);
        Assert.Equal(0, rig.T.Runtime.Tweens.Count);
        Assert.Equal(180f, wrecking.rotateY);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 60f)]    // 300° a second at 60 frames per second
    [InlineData(1f / 60f, 30, 210f)]
    [InlineData(1f / 30f, 30, 210f)]   // 5° a frame, so half as fast at 30 frames per second
    public void Wheel_turns_minus_5_degrees_every_frame(float frameTime, int frames, float yaw)
    {
        using var rig = new ObstacleRig(frameTime: frameTime);
        var wheel = rig.Spawn(HazardTemplates.Wheel, new Vector3(0, 0.15f, 3));
        rig.T.Frames(frames);
        Assert.Equal(yaw, wheel.Transform.EulerAngles.Y, 0.05f);
    }

    static void AssertDirection(Vector3 expected, Vector3 actual, float toleranceDegrees = 0.5f) =>
        Assert.True(MathUtil.Angle(expected, actual) < toleranceDegrees, $"expected direction {Vector3.Normalize(expected)}, got {Vector3.Normalize(actual)}");
}
