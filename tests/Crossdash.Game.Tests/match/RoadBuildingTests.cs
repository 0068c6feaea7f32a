/*
 * Builds match scenes from seeds and checks what the match lays out: road pieces, obstacles,
 * finish, team marks and runner bodies. Layout tests look only at the scene as built, through
 * Roots, which gives parentless objects sorted along the road. The ball and AI tests start the
 * match, set fields on the game manager or place a wall by hand, and then step frames until a
 * condition holds or a time limit runs out.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class RoadBuildingTests
{
    /// <summary>
    /// Spawned obstacles are recognised by the last part of their template path: "A/B/C" gives "C".
    /// </summary>
    static readonly HashSet<string> ObstacleNames = [.. ObstacleTemplates.All.Select(p => p[(p.LastIndexOf('/') + 1)..])];

    /// <summary>The match scene of the first seed from 1 on whose road has <paramref name="size"/> pieces.</summary>
    static MatchFixture MatchWithRoad(int size)
    {
        // Tries seeds 1 to 199. Rejected fixtures are disposed before the next is made; the one
        // returned belongs to the caller, who must dispose it.
        for (int seed = 1; seed < 200; seed++)
        {
            var m = new MatchFixture(seed);
            if (m.Gm.sizeRoad == size) return m;
            m.Dispose();
        }
        throw new InvalidOperationException("no seed gives a road of " + size);
    }

    /// <summary>
    /// Sorting by Z makes index i the i-th object along the road, which the index-by-index
    /// comparisons below rely on.
    /// </summary>
    static List<SceneObject> Roots(MatchFixture m, Func<SceneObject, bool> which) =>
        [.. m.T.Runtime.Objects.Where(o => o.IsAlive && o.Transform.Parent is null && which(o)).OrderBy(o => o.Transform.Position.Z)];

    [Theory]
    [InlineData(7, 39.66f, 42.66f)]
    [InlineData(8, 45.66f, 48.66f)]
    [InlineData(9, 51.66f, 54.66f)]
    public void The_road_lays_its_pieces_every_6_units_with_two_special_ones_an_obstacle_on_each_plain_piece_and_one_beyond_the_finish(int size, float lastPieceZ, float finishZ)
    {
        using var m = MatchWithRoad(size);
        var pieces = Roots(m, o => o.Name is "Road" or "RoadDiff1" or "RoadDiff2");
        Assert.Equal(size, pieces.Count);
        // Piece i lies at 6 * i + 3.66. With 7 pieces the last has index 6, so 36 + 3.66 = 39.66,
        // and the finish is 3 further on at 42.66.
        for (int i = 0; i < size; i++) AssertNear(new Vector3(0, 0, 6 * i + 3.66f), pieces[i].Transform.Position);
        Assert.Equal(lastPieceZ, pieces[^1].Transform.Position.Z, 0.001f);

        int first = pieces.FindIndex(p => p.Name == "RoadDiff1"), second = pieces.FindIndex(p => p.Name == "RoadDiff2");
        // Indexes count from 0, so the first special piece is the third or fourth. A missing one
        // gives -1 and fails the range too.
        Assert.InRange(first, 2, 3);
        Assert.InRange(second, 5, 6);
        Assert.Equal(size - 2, pieces.Count(p => p.Name == "Road"));
        // The first special piece lies as built; the others are turned a quarter turn.
        foreach (var p in pieces)
            AssertRotation(p.Name == "RoadDiff1" ? Quaternion.Identity : Euler.ToQuaternion(0, 90, 0), p.Transform.Rotation);

        var finish = m.Gm.objFinish!.Transform.Position;
        AssertNear(new Vector3(0, 0, finishZ), finish);

        // One obstacle at each plain piece's z and one 1.5 beyond the finish; none on a special piece.
        var obstacles = Roots(m, o => ObstacleNames.Contains(o.Name)).Select(o => o.Transform.Position.Z).ToList();
        // The pieces are already sorted and the extra obstacle lies beyond the last of them, so
        // this list is in the same order as the obstacles. Seven pieces give 5 plain ones plus 1,
        // so 6 obstacles.
        var expected = pieces.Where(p => p.Name == "Road").Select(p => p.Transform.Position.Z).Append(finishZ + 1.5f).ToList();
        Assert.Equal(expected.Count, obstacles.Count);
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i], obstacles[i], 0.001f);
    }

    [Fact]
    public void Roads_of_seven_to_nine_pieces_come_up_and_every_obstacle_is_drawn()
    {
        var sizes = new HashSet<int>();
        var kinds = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var m = new MatchFixture(seed);
            sizes.Add(m.Gm.sizeRoad);
            foreach (var o in Roots(m, o => ObstacleNames.Contains(o.Name))) kinds.Add(o.Name);
        }
        // Sorted sequences are compared, so over the twelve seeds each of the three sizes must
        // turn up and no other.
        Assert.Equal([7, 8, 9], sizes.Order());
        Assert.Equal(ObstacleNames.Order(), kinds.Order());
    }

    [Fact]
    public void The_two_teams_always_carry_different_marks_and_every_runner_its_own_body()
    {
        var sides = new HashSet<bool>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var m = new MatchFixture(seed);
            var gm = m.Gm;
            sides.Add(gm.isX);
            string playerMark = gm.isX ? "X" : "O", aiMark = gm.isX ? "O" : "X";
            Assert.All(gm._players, r => Assert.Equal(playerMark, r._symbol!.Name));
            Assert.All(gm._ais, r => Assert.Equal(aiMark, r._symbol!.Name));

            var runners = gm._players.Cast<Character>().Concat(gm._ais).ToList();
            var bodies = runners.Select(r => r._bodyController!).ToList();
            Assert.All(runners, r => Assert.True(r._bodyController!.Transform.Parent == r.Transform));
            // As many distinct names as runners means that no two runners, on either side, wear
            // the same body.
            Assert.Equal(runners.Count, bodies.Select(b => b.Name).Distinct().Count());
            // Body i of the side's list goes to runner i.
            var store = ResourceManager.Instance;
            // The path's first five characters are cut off, and the body's name must end with what
            // is left.
            for (int i = 0; i < gm._players.Count; i++) Assert.EndsWith(store._skinPlayers[i][5..], gm._players[i]._bodyController!.Name);
            for (int i = 0; i < gm._ais.Count; i++) Assert.EndsWith(store._skinAis[i][5..], gm._ais[i]._bodyController!.Name);
        }
        // Both values of isX must have come up, or the mark checks would have covered one side
        // only.
        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void Six_bodies_a_side_that_all_differ_in_colour_and_topping()
    {
        var store = new GameTestEngine();
        using (store)
        {
            var r = store.Runtime.Templates.Spawn(ResourceManagerTemplate.TemplatePath)!.GetComponent<ResourceManager>()!;
            Assert.Equal(6, r._skinPlayers.Count);
            Assert.Equal(6, r._skinAis.Count);
            // No body path may be in both lists, so a player and an AI can't be given the same
            // one.
            Assert.Empty(r._skinPlayers.Intersect(r._skinAis));
        }
        Assert.Equal(RunnerBodies.Looks.Length, RunnerBodies.Looks.Select(l => l.Suit).Distinct().Count());
        Assert.Equal(RunnerBodies.Looks.Length, RunnerBodies.Looks.Select(l => l.Topping).Distinct().Count());
        Assert.True(RunnerBodies.Looks.Select(l => l.Build).Distinct().Count() >= 3, "bodies differ in proportions too");
    }

    // ---- dropping balls ----

    // Balls on the road: one put away for reuse is switched off.
    static int Balls(MatchFixture m) => m.T.Runtime.Objects.Count(OnRoad);

    static bool OnRoad(SceneObject o) => o.IsAlive && o.ActiveInHierarchy && o.CompareTag(Tags.ObsBall);

    [Fact]
    public void No_ball_falls_while_the_count_is_at_most_2_s_and_one_falls_in_the_frame_it_passes_4_s()
    {
        using var m = new MatchFixture(3);
        m.Start();
        m.Held = false;
        var gm = m.Gm;
        // The flag is set directly, so no runner has to reach the zone for the count to run.
        gm.isSpawnBall = true;
        gm.countTime = 0f;
        // The count is a sum of frame times and may land slightly under 2. Half a frame of slack
        // stops the wait there rather than one frame later, when the count would be past 2 and a
        // ball could fall.
        m.Until(() => gm.countTime >= 2f - MatchFixture.Frame / 2, "two seconds in the zone", 3);
        Assert.Equal(0, Balls(m));

        // The next frame adds its own time and takes the count past 4, so the drop is certain
        // whatever interval was drawn. The drop sets the count back to 0.
        gm.countTime = 4f;
        m.Frames(1);
        Assert.Equal(1, Balls(m));
        Assert.Equal(0f, gm.countTime);
        var ball = m.T.Runtime.Objects.Last(o => o.IsAlive && o.CompareTag(Tags.ObsBall));
        var drop = gm.posSpawnBall!.Transform.Position;
        Assert.InRange(ball.Transform.Position.X, drop.X - 0.4f, drop.X + 0.4f);
        Assert.Equal(drop.Z, ball.Transform.Position.Z, 0.001f);
    }

    [Fact]
    public void Balls_fall_every_2_to_4_seconds_and_the_count_carries_over_from_one_zone_entry_to_the_next()
    {
        using var m = new MatchFixture(4);
        m.Start();
        m.Held = false;
        var gm = m.Gm;
        gm.isSpawnBall = true;
        gm.countTime = 0f;
        m.Seconds(1);
        gm.isSpawnBall = false;
        float left = gm.countTime;
        // The slack of 0.02 covers one frame of about 0.017 s.
        Assert.Equal(1f, left, 0.02f);
        m.Seconds(5);
        // With the flag off the count must stand still, neither running on nor going back to 0.
        Assert.Equal(left, gm.countTime);
        Assert.Equal(0, Balls(m));

        // The next entry goes on from the count left behind: the first ball comes 1 to 3 s later, not 2 to 4.
        gm.isSpawnBall = true;
        double entered = m.Now;
        m.Until(() => Balls(m) == 1, "the first ball", 4);
        Assert.InRange(m.Now - entered, 1 - 0.02, 3 + 0.02);
        // Each ball lives about two seconds before the abyss takes it, and may come back as a later
        // drop: watch for balls that appear on the road.
        var onRoad = m.T.Runtime.Objects.Where(OnRoad).ToHashSet();
        // The first ball is already on the road and opens the list, so six times mean five more
        // balls and five gaps. Five gaps of at most 4 s make 20 s, within the limit of 25.
        var times = new List<double> { m.Now };
        m.Until(() =>
        {
            foreach (var o in m.T.Runtime.Objects)
            {
                if (!o.CompareTag(Tags.ObsBall)) continue;
                // A ball that has left is forgotten, so the same object counts as a new drop when
                // it comes back. Add returns true only in the frame it appears.
                if (!OnRoad(o)) onRoad.Remove(o);
                else if (onRoad.Add(o)) times.Add(m.Now);
            }
            return times.Count == 6;
        }, "five more balls", 25);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 2 - 0.02, 4 + 0.02);
    }

    // ---- the AI's detection volume ----

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_AI_halts_clear_of_an_obstacle_ahead_of_it_on_a_plain_piece(int seed)
    {
        using var m = new MatchFixture(seed);
        m.ClearHazards();
        m.Start();
        m.Held = false;
        var ai = m.AI;
        var wall = m.T.Runtime.Templates.Spawn(ObstacleTemplates.Barrier, Vector3.Zero, Quaternion.Identity)!;
        // Across the AI's lane, 1.5 ahead of it.
        float wallZ = ai.Transform.Position.Z + 1.5f;
        wall.Transform.Position = new Vector3(ai.Transform.Position.X, 0, wallZ);
        m.Until(() => ai._statusCharacter == StatusCharacter.detect, "the AI to see the wall", 3);
        // Ten more frames show that the AI stays in detect and let it come to rest before the gap
        // is measured.
        m.Frames(10);
        Assert.Equal(StatusCharacter.detect, ai._statusCharacter);
        float front = ai.Transform.Position.Z + ai.characterController!.Radius;
        // The wall's near face is 0.09 before its centre. With the wall at z 11.5 the face is at
        // 11.41, and the AI's front, its centre plus its radius, must be 0.2 to 0.9 short of that.
        float face = wallZ - 0.09f;
        Assert.InRange(face - front, 0.2f, 0.9f);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between them, so 0.99999 allows about half a degree.
    /// </summary>
    static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {Euler.FromQuaternion(expected)}, got {Euler.FromQuaternion(actual)}");
}
