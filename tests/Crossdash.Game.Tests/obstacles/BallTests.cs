/*
 * Checks how a ball is pushed off the road and what becomes of it afterwards. A coin flip fixed
 * beforehand sets the ball's dir, touching the force zone sets isFall, and from then on the ball
 * accelerates along dir until a checkpoint or abyss volume takes it. Some tests spawn balls
 * straight from a template and expect them destroyed; others go through BallDrops, which switches
 * balls off and reuses them. FloorWithForceZone builds the small stage that most of them share.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class BallTests
{
    [Theory]
    [InlineData(0, "Ball")]
    [InlineData(1, "Ball")]
    [InlineData(0, "BallBig")]
    [InlineData(1, "BallBig")]
    public void A_ball_dropped_in_the_ball_zone_is_pushed_off_the_road_in_about_a_second_and_ends_in_the_abyss(int coin, string ball)
    {
        using var rig = new ObstacleRig();
        FinishArea.Parts finish;
        using (rig.T.Runtime.BeginBuild()) finish = FinishArea.Build();
        finish.Finish.Transform.Position = new Vector3(0, 0, 30);
        // Read after the finish has been moved to z 30, so that the drop point is the one in its
        // final place.
        var drop = finish.BallDrop.Transform.Position;
        // The flip has to be fixed before the spawn, because the ball already has its dir straight
        // after it.
        rig.NextCoinFlip(coin);
        // The ball starts on the side away from its push: coin 0 puts it 0.4 to the left and
        // pushes it right, coin 1 the reverse.
        var b = rig.Spawn("Prefab/Ball/" + ball, drop + new Vector3(-0.4f * (coin == 0 ? 1 : -1), 0, 0));
        var ballComp = b.GetComponent<Ball>()!;
        float side = coin == 1 ? -1 : 1;
        Assert.Equal(new Vector3(side, 0, 0), ballComp.dir);

        // -1 stands for "not yet"; each time is recorded once, in the first frame its condition
        // holds.
        double pushedAt = -1, offAt = -1;
        float startX = b.Transform.Position.X;
        for (int f = 0; f < 600 && b.IsAlive; f++)
        {
            rig.T.Frame();
            if (!b.IsAlive) break;
            if (pushedAt < 0 && ballComp.isFall) pushedAt = rig.Now;
            if (offAt < 0 && MathF.Abs(b.Transform.Position.X) > RoadTemplates.HalfWidth) offAt = rig.Now;
        }
        Assert.True(pushedAt > 0, "the ball never reached the force zone");
        Assert.False(b.IsAlive, "the ball was not destroyed");
        // Scales the measured time from the distance covered up to the full road width. With a
        // half width of 1, a start at -0.4 and a push to the right, 1.4 is covered, so 0.7 s
        // becomes 0.7 * 2 / 1.4 = 1 s. If the ball never passed the edge, offAt stays -1 and the
        // negative result fails the range.
        double crossing = (offAt - pushedAt) * (2 * RoadTemplates.HalfWidth) / MathF.Abs(side * RoadTemplates.HalfWidth - startX);
        Assert.InRange(crossing, 0.7, 1.4);
    }

    /// <summary>A floor with a force zone in its middle and a volume tagged <paramref name="wallTag"/> across it at each of <paramref name="wallX"/>.</summary>
    static void FloorWithForceZone(ObstacleRig rig, string wallTag, params float[] wallX)
    {
        // The build scope lasts to the end of the method, so the floor and its volumes are all
        // made inside it.
        using var _ = rig.T.Runtime.BeginBuild();
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // The floor is 1 high and centred at y -0.5, so its top is at y 0.
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 4));
        RoadParts.Trigger(Tags.ForceBall, floor.Transform, new Vector3(0, 0.9f, 0), new Vector3(0.6f, 0.8f, 1));
        foreach (float x in wallX) RoadParts.Trigger(wallTag, floor.Transform, new Vector3(x, 1f, 0), new Vector3(0.3f, 1f, 3));
    }

    [Theory]
    [InlineData(Tags.CheckPoint, true)]
    [InlineData(Tags.Abyss, true)]
    [InlineData(Tags.Water, false)]
    [InlineData(Tags.OutSpawnBall, false)]
    public void A_pushed_ball_keeps_being_pushed_after_leaving_the_force_zone_until_a_checkpoint_or_the_abyss_takes_it(string wallTag, bool destroys)
    {
        using var rig = new ObstacleRig();
        FloorWithForceZone(rig, wallTag, 4f);
        rig.NextCoinFlip(0);
        var b = rig.Spawn(HazardTemplates.Ball, new Vector3(0, 0.3f, 0));
        var ball = b.GetComponent<Ball>()!;
        var rb = b.GetComponent<RigidBody>()!;

        rig.RunTo(0.1);
        Assert.True(ball.isFall);
        while (b.Transform.Position.X < 0.5f) rig.T.Frame();
        // Taken at x 0.5, past the zone's edge at 0.3. A ball that merely rolled on from here
        // would not gain speed.
        float speedOnLeaving = rb.Velocity.X;
        rig.T.Frames(20);
        Assert.True(ball.isFall, "leaving the zone does not stop the push");
        Assert.True(rb.Velocity.X > speedOnLeaving + 0.5f, $"still accelerating: {speedOnLeaving} then {rb.Velocity.X}");

        rig.RunTo(4);
        Assert.Equal(!destroys, b.IsAlive);
        // The volume is 0.3 wide around x 4 and ends at 4.15, so 4.2 is beyond it.
        if (!destroys) Assert.True(b.Transform.Position.X > 4.2f, "the ball went on through the volume");
    }

    [Fact]
    public void A_ball_that_left_the_road_is_put_away_after_the_frame_and_drops_again_as_a_new_one_would()
    {
        using var rig = new ObstacleRig();
        // There is an abyss on both sides because the second drop is pushed the other way.
        FloorWithForceZone(rig, Tags.Abyss, 4f, -4f);
        var drops = new BallDrops();
        void UntilPutAway(Ball b)
        {
            for (int f = 0; f < 600 && b.SceneObject.ActiveSelf; f++)
            {
                rig.T.Frame();
                // Has to follow each frame: the ball is switched off here, not while the frame
                // runs. After 600 frames the loop gives up and the caller's assertion reports it.
                drops.PutAwayLeaving(); // where the match's frame puts them away
            }
        }

        rig.NextCoinFlip(0);
        drops.Drop(HazardTemplates.Ball, new Vector3(0, 0.3f, 0));
        var ball = rig.T.Runtime.FindFirst<Ball>()!;
        UntilPutAway(ball);
        Assert.False(ball.SceneObject.ActiveSelf, "the ball never reached the abyss");
        Assert.True(ball.SceneObject.IsAlive);

        rig.NextCoinFlip(1);
        drops.Drop(HazardTemplates.Ball, new Vector3(0, 0.3f, 0.5f));
        // The same object comes back, and the checks below show that its push, direction, place
        // and speed from the first drop are gone.
        Assert.Same(ball, rig.T.Runtime.FindFirst<Ball>());
        Assert.True(ball.SceneObject.ActiveSelf && ball.Enabled);
        Assert.False(ball.isFall);
        Assert.Equal(new Vector3(-1, 0, 0), ball.dir);
        Assert.Equal(new Vector3(0, 0.3f, 0.5f), ball.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.rb!.Velocity);
        rig.T.Frames(10);
        Assert.True(ball.isFall, "the reused ball meets the force zone again");

        UntilPutAway(ball);
        Assert.False(ball.SceneObject.ActiveSelf, "the reused ball is put away again");
    }

    [Fact]
    public void Balls_made_ahead_draw_no_coin_flip_until_a_drop_takes_one_and_the_drops_make_none()
    {
        using var rig = new ObstacleRig();
        FloorWithForceZone(rig, Tags.Abyss, 4f, -4f);
        var drops = new BallDrops();
        // Counts balls that are switched off as well, which FindFirst does not return.
        int Balls() => rig.T.Runtime.Objects.Count(o => !o.IsDestroying && o.GetComponent<Ball>() != null);

        rig.T.Runtime.Random.Reseed(7);
        drops.MakeAhead([HazardTemplates.Ball, HazardTemplates.BigBall], 2);
        // A second generator with the same seed gives the sequence expected if making the balls
        // drew nothing. A single draw would shift it, and twenty values in a row would hardly
        // match by chance.
        var untouched = new GameRandom(7);
        for (int i = 0; i < 20; i++) Assert.Equal(untouched.Int(0, 1000), rig.T.Runtime.Random.Int(0, 1000));
        // Two of each of the two kinds.
        Assert.Equal(4, Balls());
        Assert.Null(rig.T.Runtime.FindFirst<Ball>());

        rig.NextCoinFlip(1);
        drops.Drop(HazardTemplates.Ball, new Vector3(0, 0.3f, 0));
        var ball = rig.T.Runtime.FindFirst<Ball>()!;
        Assert.Equal(new Vector3(-1, 0, 0), ball.dir);
        // Still four, so the drop took a ball made ahead instead of making a fifth.
        Assert.Equal(4, Balls());
        rig.T.Frames(10);
        Assert.True(ball.isFall, "the ball meets the force zone");
        Assert.True(ball.Transform.Position.X < -0.05f, "and is pushed its way");
    }

    [Fact]
    public void A_ball_that_never_meets_a_force_zone_is_not_pushed()
    {
        using var rig = new ObstacleRig();
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 1, 10));
        var b = rig.Spawn(HazardTemplates.Ball, new Vector3(0, 0.5f, 0));
        rig.RunTo(3);
        Assert.False(b.GetComponent<Ball>()!.isFall);
        Assert.Equal(0f, b.Transform.Position.X, 0.001f);
    }
}
