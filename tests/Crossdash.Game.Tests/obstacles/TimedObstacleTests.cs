/*
 * Checks the timed obstacles by spawning each template in its own ObstacleRig, stepping whole
 * frames to a chosen moment and comparing a part's position, scale or angle with the value worked
 * out for that moment. The rig's clock starts at zero and the spawn comes before any frame, so a
 * case's time is also the obstacle's age. Where an obstacle picks its side by a coin, the test
 * reseeds the engine first, which makes the result repeatable. Late cases such as 80.25 s repeat
 * an early one many cycles on, to catch drift in the loops.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class TimedObstacleTests
{
    /// <summary>
    /// Tolerance for positions and scales; angles use wider ones of their own, given in degrees.
    /// </summary>
    const float Eps = 2e-3f;

    // Block heights of the wave with the grid's root on the road: lowered blocks stand at 0.3 below plus -0.04.
    const float Down = -0.34f, Half = -0.17f, Up = 0f;

    /// <summary>
    /// Block 0 rises from 0 to 0.5 s, stays up until 1.0 and is down again at 1.5. The wave then
    /// crosses the grid by diagonals: 1 and 3, then 2, 4 and 6, then 5 and 7, then 8, which is down
    /// at 8.0 as the cycle restarts. So 80.25 s is ten cycles plus 0.25 and must match the first
    /// case.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0, Half)] [InlineData(0.25, 1, Down)]
    [InlineData(0.5, 0, Up)] [InlineData(1.0, 0, Up)] [InlineData(1.25, 0, Half)]
    [InlineData(1.5, 0, Down)] [InlineData(1.75, 1, Half)] [InlineData(1.75, 3, Half)] [InlineData(1.75, 2, Down)]
    [InlineData(3.25, 2, Half)] [InlineData(3.25, 4, Half)] [InlineData(3.25, 6, Half)] [InlineData(3.25, 3, Down)]
    [InlineData(4.75, 5, Half)] [InlineData(4.75, 7, Half)] [InlineData(4.75, 8, Down)]
    [InlineData(6.25, 8, Down)] [InlineData(6.75, 8, Half)] [InlineData(7.0, 8, Up)] [InlineData(7.75, 8, Half)]
    [InlineData(8.0, 8, Down)] [InlineData(8.25, 0, Half)] [InlineData(80.25, 0, Half)] [InlineData(80.25, 8, Down)]
    public void UpDown_runs_a_diagonal_wave_of_eight_seconds(double at, int block, float expectedY)
    {
        using var rig = new ObstacleRig();
        var root = rig.Spawn(ObstacleTemplates.UpDown, new Vector3(0, 0, 12));
        var blocks = root.GetComponent<ObsUpDown>()!.listObs;
        rig.RunTo(at);
        Assert.Equal(expectedY, blocks[block]!.Transform.Position.Y, Eps);
    }

    [Fact]
    public void UpDown_blocks_rise_to_world_height_zero_and_drop_to_a_height_relative_to_their_parent()
    {
        // The root stands at height 1 because at height 0 a world target and a local one would
        // give the same numbers. Here the raised block sits at world 0, while the lowered one is
        // at 1 - 0.3 - 0.04 = 0.66, above it.
        using var rig = new ObstacleRig();
        var root = rig.Spawn(ObstacleTemplates.UpDown, new Vector3(0, 1, 12));
        var block = root.GetComponent<ObsUpDown>()!.listObs[0]!;
        rig.RunTo(0.5);
        Assert.Equal(0f, block.Transform.Position.Y, Eps);
        rig.RunTo(1.5);
        Assert.Equal(-0.04f, block.Transform.LocalPosition.Y, Eps);
        Assert.Equal(1f - 0.3f - 0.04f, block.Transform.Position.Y, Eps);
    }

    /// <summary>
    /// The sliders start 1.4 s apart and each cycle lasts 0.7 + 0.7 + 2.8 = 4.2 s. With coin 0 the
    /// order is 1, 2, 3, so slider 2 is halfway in at 1.4 + 0.35 = 1.75 s; with coin 1 slider 3
    /// leads and slider 1 comes last. The time 42.35 is ten cycles plus 0.35.
    /// </summary>
    [Theory]
    // coin, time, slider (1..3), local x. A slider thrusts to 0.08 and back to 0.22 over 0.7 s each, then rests 2.8 s.
    [InlineData(0, 0.35, 1, 0.15f)] [InlineData(0, 0.7, 1, 0.08f)] [InlineData(0, 1.05, 1, 0.15f)] [InlineData(0, 2.0, 1, 0.22f)]
    [InlineData(0, 4.55, 1, 0.15f)] [InlineData(0, 1.75, 2, 0.15f)] [InlineData(0, 1.3, 2, 0.22f)] [InlineData(0, 3.15, 3, 0.15f)]
    [InlineData(0, 2.7, 3, 0.22f)] [InlineData(1, 0.35, 3, 0.15f)] [InlineData(1, 1.75, 2, 0.15f)] [InlineData(1, 3.15, 1, 0.15f)]
    [InlineData(1, 2.7, 1, 0.22f)] [InlineData(1, 42.35, 3, 0.15f)]
    public void InOut_sliders_run_a_staggered_wave_from_the_side_the_coin_picks(int coin, double at, int slider, float expectedX)
    {
        using var rig = new ObstacleRig();
        // The reseed has to come before the spawn: the obstacle draws its side from the engine's
        // random numbers, and a later reseed would leave the side to the starting seed.
        rig.NextCoinFlip(coin);
        var root = rig.Spawn(ObstacleTemplates.InOut, new Vector3(0, 0, 12));
        var o = root.GetComponent<ObsInOut>()!;
        var part = (slider switch { 1 => o.obs1, 2 => o.obs2, _ => o.obs3 })!;
        rig.RunTo(at);
        Assert.Equal(expectedX, part.Transform.LocalPosition.X, Eps);
    }

    [Theory]
    [InlineData(0, 180f)]
    [InlineData(1, 0f)]
    public void InOut_started_with_Left_faces_the_other_way_and_thrusts_from_the_other_side(int coin, float yaw)
    {
        using var rig = new ObstacleRig();
        rig.NextCoinFlip(coin);
        var root = rig.Spawn(ObstacleTemplates.InOut, new Vector3(0, 0, 12));
        // No frame has run yet, so the coin must already have been drawn and the turn applied
        // inside Spawn.
        Assert.Equal(yaw, root.Transform.EulerAngles.Y, 0.01f);
        var housing = ObstacleRig.Child(root, "Housing").Transform.Position;
        // The middle slider moves second from whichever side the wave starts, so 1.4 + 0.7 = 2.1 s
        // is its innermost moment for both coins.
        var tip = root.GetComponent<ObsInOut>()!.obs2!;
        rig.RunTo(2.1); // obs2 fully in
        Assert.Equal(coin == 0 ? -1 : 1, MathF.Sign(housing.X));
        // The thrust tip crosses the centre line by 0.1 towards the far side.
        var rod = ObstacleRig.Child(tip, "Rod").Transform;
        // The rod's end is taken to world space, so the root's half turn is included and the two
        // coins give mirrored results.
        float tipX = rod.TransformPoint(new Vector3(-0.5f, 0, 0)).X;
        Assert.Equal(coin == 0 ? 0.1f : -0.1f, tipX, 0.01f);
    }

    [Theory]
    // frame time, frames, angle turned: one degree per frame, whatever the frame rate.
    [InlineData(1f / 60f, 60, 60f)]
    [InlineData(1f / 30f, 30, 30f)]
    [InlineData(1f / 60f, 400, 40f)]
    public void Rotate_turns_its_part_one_degree_per_frame_about_the_part_s_own_up_axis(float frameTime, int frames, float turned)
    {
        // A part turning by elapsed time would reach 60 degrees, not 30, in the second case. In
        // the third, 400 frames make a full turn plus 40 degrees, and only the 40 can be measured.
        using var rig = new ObstacleRig(frameTime: frameTime);
        var root = rig.Spawn(ObstacleTemplates.Rotate, new Vector3(0, 0, 12));
        var part = root.GetComponent<ObsRotate>()!.objRotate!.Transform;
        // Both directions are read before stepping, as the turn is measured from them and the axis
        // is later compared with itself.
        var axis = part.Up;
        var before = part.Right;
        rig.T.Frames(frames);
        Assert.Equal(turned, SignedAngle(before, part.Right, axis), 0.05f);
        Assert.True(MathUtil.Angle(axis, part.Up) < 0.01f, "the axis stays put");
        Assert.True(MathUtil.Angle(Vector3.UnitZ, axis) < 0.01f, "the part spins across the road, about the road's direction");
    }

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(1, -90f)]
    public void Hammer_turns_itself_by_its_speed_every_frame_in_the_direction_of_the_coin(int coin, float turnedInOneSecond)
    {
        using var rig = new ObstacleRig();
        rig.NextCoinFlip(coin);
        var root = rig.Spawn(ObstacleTemplates.Hammer, new Vector3(0, 0, 12));
        var wheel = root.GetComponentInChildren<ObsHammer>()!.Transform;
        var before = wheel.Right;
        // 90 degrees in 60 frames is 1.5 degrees a frame, and the total stays below the half turn
        // beyond which SignedAngle would report the opposite direction.
        rig.T.Frames(60);
        Assert.Equal(turnedInOneSecond, SignedAngle(before, wheel.Right, wheel.Up), 0.05f);
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>, positive as a turn about the axis in the engine's frame.</summary>
    static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        // The angle between two vectors has no sign, so the start vector is turned by +a about the
        // axis: if it lands on the target the turn was positive, otherwise it is taken as
        // negative. Results lie between -180 and 180, so a turn of 200 degrees reads as -160. The
        // vectors should be of unit length and at right angles to the axis, or the landing test
        // means nothing.
        float a = MathUtil.Angle(from, to);
        var probe = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), a * MathUtil.Deg2Rad));
        return Vector3.Distance(probe, to) < 1e-3f ? a : -a;
    }

    /// <summary>
    /// The first swing goes from upright to 88 in one second, easing out: halfway through it has
    /// covered 1 - 0.5² = 0.75 of the way, which is 66. After that each second carries it from one
    /// side to the other, so odd seconds repeat and 41 matches 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5, 66f)] [InlineData(0, 1.0, 88f)] [InlineData(0, 2.0, -88f)] [InlineData(0, 3.0, 88f)]
    [InlineData(1, 1.0, -88f)] [InlineData(1, 2.0, 88f)] [InlineData(1, 41.0, -88f)]
    public void Fence_swings_88_degrees_each_way_a_second_per_half_swing(int coin, double at, float roll)
    {
        using var rig = new ObstacleRig();
        rig.NextCoinFlip(coin);
        var root = rig.Spawn(ObstacleTemplates.Fence, new Vector3(0, 0, 12));
        rig.RunTo(at);
        var pivot = root.GetComponent<ObsFence>()!._objRotate!.Transform;
        float z = pivot.LocalEulerAngles.Z;
        // Euler angles may come back as 0 to 360, so a reading of 272 is turned into -88 before
        // comparing.
        Assert.Equal(roll, z > 180 ? z - 360 : z, 0.05f);
    }

    /// <summary>
    /// The punch eases in: at 0.65 s half its time has gone but only 0.5⁵ = 0.03125 of the way, so
    /// the glove is at 1.4 - 0.9 * 0.03125 = 1.371875 and the spring at 1.4 * 0.03125 = 0.04375.
    /// The pull back eases out, which gives the same values at its middle, 1.45 s.
    /// </summary>
    [Theory]
    // time, glove local x, spring scale y: a 0.5 s pause, a 0.3 s quintic punch out, a pause, a quintic pull back.
    [InlineData(0.5, 1.4f, 0f)] [InlineData(0.65, 1.371875f, 0.04375f)] [InlineData(0.8, 0.5f, 1.4f)]
    [InlineData(1.3, 0.5f, 1.4f)] [InlineData(1.45, 1.371875f, 0.04375f)] [InlineData(1.6, 1.4f, 0f)]
    [InlineData(2.4, 0.5f, 1.4f)] [InlineData(32.0, 1.4f, 0f)]
    public void Hand_punches_every_1_6_seconds(double at, float handX, float legScale)
    {
        using var rig = new ObstacleRig();
        var root = rig.Spawn(ObstacleTemplates.Hand, new Vector3(0, 0, 12));
        var hand = root.GetComponent<ObsHand>()!;
        rig.RunTo(at);
        Assert.Equal(handX, hand._objHand!.Transform.LocalPosition.X, Eps);
        Assert.Equal(legScale, hand._objLeg!.Transform.LocalScale.Y, Eps);
    }

    /// <summary>
    /// One way takes 1.5 s and the whole trip 3 s, so 30.75 is ten trips plus 0.75, halfway out
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0.75, 0.25f)] [InlineData(1.5, 0.5f)] [InlineData(2.25, 0.25f)] [InlineData(3.0, 0f)] [InlineData(30.75, 0.25f)]
    public void Move_slides_its_platform_between_world_x_zero_and_its_travel(double at, float x)
    {
        using var rig = new ObstacleRig();
        var root = rig.Spawn(ObstacleTemplates.Move, new Vector3(0, 0, 12));
        var platform = root.GetComponentInChildren<ObsMove>()!;
        rig.RunTo(at);
        Assert.Equal(x, platform.Transform.Position.X, Eps);
        Assert.Equal(Tags.ObsMove, platform.SceneObject.Tag);
    }

    [Fact]
    public void Barrier_takes_its_place_once_and_stays()
    {
        using var rig = new ObstacleRig();
        var root = rig.Spawn(ObstacleTemplates.Barrier, new Vector3(0, 0, 12));
        // Spawned at x = 0 and already at 0.3 before a frame has run, so the shift happens inside
        // Spawn. The second check, 5 s later, would fail if it were applied again.
        Assert.Equal(new Vector3(0.3f, 0, 12), root.Transform.Position);
        rig.RunTo(5);
        Assert.Equal(new Vector3(0.3f, 0, 12), root.Transform.Position);
    }

    [Fact]
    public void Every_obstacle_carries_a_danger_and_only_the_platform_is_ground()
    {
        using var rig = new ObstacleRig();
        // All templates share one engine and one spot, which does no harm because no frame is
        // stepped and only the colliders' tags, layers and trigger flags are read.
        foreach (var path in ObstacleTemplates.All)
        {
            var root = rig.Spawn(path, new Vector3(0, 0, 12));
            var colliders = new List<Collider>();
            root.GetComponentsInChildren(colliders);
            // A solid part that knocks a runner out, or (for the platform) the water it crosses.
            Assert.Contains(colliders, c => (c.Tag == Tags.Obs && !c.IsTrigger) || (c.Tag == Tags.Water && c.IsTrigger));
            // This passes for an obstacle with no ground collider; it only forbids ground that
            // lacks the platform's tag.
            Assert.All(colliders.Where(c => c.SceneObject.Layer == Layers.Ground), c => Assert.Equal(Tags.ObsMove, c.Tag));
        }
    }
}
