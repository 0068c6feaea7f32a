/*
 * Checks the engine's own box query against Jitter2's by running both on one tree and comparing
 * the hits element by element. A fixed random seed makes the scene and the query boxes the same on
 * each run. The scene runs for some frames first, so the tree has been through real steps, with
 * moved balls in it, before it is queried.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Crossdash.Engine.Tests;

public class BoxQueryTests
{
    // The engine walks Jitter2's tree itself; movers process what it finds in that order, so the
    // order must be Jitter2's, not only the set.
    [Fact]
    public void A_box_query_finds_what_Jitter2s_own_query_finds_in_the_same_order()
    {
        using var engine = new TestEngine();
        var random = new Random(3);
        for (int i = 0; i < 150; i++)
        {
            var at = new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 2f, random.NextSingle() * 60f);
            var size = new Vector3(0.1f + random.NextSingle(), 0.1f + random.NextSingle(), 0.1f + random.NextSingle() * 3f);
            PhysicsBuild.Box("Box" + i, at, size, trigger: i % 9 == 0);
        }
        for (int i = 0; i < 5; i++) PhysicsBuild.Ball("Ball" + i, new Vector3(i - 2f, 3f, 10f * i), radius: 0.3f);
        engine.Frames(30);

        var tree = Physics.System.World.DynamicTree;
        var ours = new List<IDynamicTreeProxy>();
        var theirs = new List<IDynamicTreeProxy>();
        int found = 0;
        for (int n = 0; n < 500; n++)
        {
            var centre = new JVector(random.NextSingle() * 8f - 4f, random.NextSingle() * 3f, random.NextSingle() * 64f - 2f);
            // Half extents are zero or more, so the box's minimum never lies above its maximum.
            var half = new JVector(random.NextSingle() * 2f, random.NextSingle() * 2f, random.NextSingle() * 6f);
            var box = new JBoundingBox(centre - half, centre + half);
            // The engine's query appends to the list it is given, so without clearing, hits of
            // earlier rounds would pile up.
            ours.Clear();
            theirs.Clear();
            Physics.System.Queries.Overlapping(box, ours);
            tree.Query(theirs, in box);
            Assert.Equal(theirs, ours);
            found += ours.Count;
        }
        Assert.True(found > 1000, $"only {found} proxies found in all: the queries hardly meet anything");

        // A query that meets everything outgrows the first room for hits; a second one appends after the first's.
        var everything = new JBoundingBox(new JVector(-100f), new JVector(100f));
        ours.Clear();
        theirs.Clear();
        tree.Query(theirs, in everything);
        Physics.System.Queries.Overlapping(everything, ours);
        Physics.System.Queries.Overlapping(everything, ours);
        // The 150 boxes and 5 balls are well above 64, which keeps the growth case covered if the
        // scene is changed.
        Assert.True(theirs.Count > 64, $"only {theirs.Count} proxies in the tree");
        Assert.Equal(theirs.Concat(theirs), ours);
    }
}
