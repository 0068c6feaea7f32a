/*
 * Drives a capsule mover against boxes and checks where it stops, which flags it returns and which
 * contacts are logged. Some tests attach a walker that moves it every frame and adds falling
 * speed; others call Move directly, so that one displacement can be checked on its own. Expected
 * stops are worked out from the near face of the obstacle, less the capsule's radius and the skin.
 */
using System.Numerics;

namespace Crossdash.Engine.Tests;

public class CapsuleMoverTests
{
    /// <summary>
    /// Must equal the default radius of PhysicsBuild.Mover, since the movers here are built without
    /// one and the expected stops subtract this.
    /// </summary>
    const float Radius = 0.25f;
    /// <summary>
    /// The gap a mover keeps to what it rests on or runs into: standing on the floor at y = 0, its
    /// feet are at 0.01.
    /// </summary>
    const float Skin = 0.01f;

    static void Near(float expected, float actual, float tolerance = 0.005f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} within {tolerance}, got {actual}");

    [Fact]
    public void Running_into_a_wall_stops_at_the_skin_and_running_along_it_keeps_the_parallel_part()
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        var wall = PhysicsBuild.Box("Wall", new Vector3(0, 1, 2), new Vector3(6, 2, 0.05f));
        var mover = PhysicsBuild.Mover("Runner", Vector3.Zero);
        var walker = mover.SceneObject.AddComponent<MoverWalker>(w => { w.Velocity = new Vector3(0, 0, 6); w.Gravity = -9.81f; });
        var log = mover.Log();
        var wallLog = wall.Log();

        engine.Frames(60);
        // The wall is 0.05 thick, so its near face is at 1.975; less radius and skin, the centre
        // stops at 1.715.
        float stop = 2f - 0.025f - Radius - Skin;
        Near(stop, mover.Transform.Position.Z);
        // Gravity presses the walker down while it runs, so one move meets both the floor and the
        // wall.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.LastFlags);
        Assert.True(mover.IsGrounded);
        Near(Skin, mover.Transform.Position.Y);
        // The walker presses on for many frames, yet a lasting touch is reported once.
        Assert.Equal(1, log.Events.Count(e => e == "contact Wall"));
        Assert.Equal(1, log.Events.Count(e => e == "contact Ground"));
        Assert.Equal(["contact Runner"], wallLog.Events);
        var touch = log.Contacts.First(c => c.Other.Name == "Wall");
        Assert.True(touch.Normal.Z < -0.99f, "pushed back from the wall");

        walker.Velocity = new Vector3(3, 0, 6);
        engine.Frames(30);
        // 30 frames at 3 units a second make 1.5 along the wall; the push into the wall must not
        // slow this.
        Near(1.5f, mover.Transform.Position.X, 0.05f);
        Near(stop, mover.Transform.Position.Z);
        Assert.Equal(1, log.Events.Count(e => e == "contact Wall"));
    }

    // The start-in test shares the move's tree query; pushed out, the move looks again from where it now is.
    [Fact]
    public void A_mover_put_into_a_box_is_pushed_out_by_its_next_move_and_then_stops_at_a_wall_beside_it()
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        PhysicsBuild.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        PhysicsBuild.Box("Wall", new Vector3(0, 1, 1.5f), new Vector3(6, 2, 0.05f));
        var mover = PhysicsBuild.Mover("Runner", new Vector3(0, 0, -3));
        engine.Frames(2);

        mover.Transform.Position = new Vector3(0, 0, 0.6f); // its back 0.15 inside the crate
        engine.Frames(2);
        // No walker is attached, so this call does the pushing out. The centre goes from 0.6 to
        // 0.75, where the back clears the crate, and then 0.05 further to 0.80, with up to a
        // skin's width more allowed.
        mover.Move(new Vector3(0, 0, 0.05f));
        float outOfCrate = 0.5f + Radius;
        Assert.InRange(mover.Transform.Position.Z, outOfCrate + 0.05f - 0.001f, outOfCrate + 0.05f + Skin);

        mover.Move(new Vector3(0, 0, 2));
        // The wall's near face is at 1.475, so the centre stops at 1.215, far short of the 2 asked
        // for.
        Near(1.5f - 0.025f - Radius - Skin, mover.Transform.Position.Z);
        Assert.Equal(CollisionFlags.Sides, mover.CollisionFlags & CollisionFlags.Sides);
    }

    /// <summary>
    /// Each run would end beyond the wall at z = 5 if nothing stopped it: 0.1 a move for 240 moves
    /// is 24. The wall reaches 50 to each side and 20 up, so the runs that slide along it, at most
    /// 24 sideways or about 14 up, cannot get round its edge.
    /// </summary>
    public static TheoryData<string, Vector3, int> Runs => new()
    {
        { "one long move", new Vector3(0, 0, 20), 1 },
        { "running at full speed", new Vector3(0, 0, 6f / 60f), 240 },
        { "knocked back upwards", new Vector3(0, 5f / MathF.Sqrt(2f), 5f / MathF.Sqrt(2f)) / 60f, 240 },
        { "running along a slant", new Vector3(6f, 0, 6f) / 60f, 240 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_thin_wall_is_never_passed_through(string @case, Vector3 perMove, int moves)
    {
        using var engine = new TestEngine();
        PhysicsBuild.Box("Wall", new Vector3(0, 0, 5), new Vector3(100, 40, 0.05f));
        var mover = PhysicsBuild.Mover("Runner", Vector3.Zero);
        engine.Frame();

        for (int i = 0; i < moves; i++)
        {
            mover.Move(perMove);
            // Two of every three moves are made with no frame after them, so stopping must not
            // depend on a world step between moves.
            if (i % 3 == 0) engine.Frame();
        }

        Assert.True(mover.Transform.Position.Z < 5f - 0.025f - Radius, $"{@case}: z = {mover.Transform.Position.Z}");
        // Together the two checks hold the centre between 4.705 and 4.725: the front stays short
        // of the near face but within two skins of it.
        Assert.True(mover.Transform.Position.Z > 5f - 0.025f - Radius - 2 * Skin, $"{@case}: it gets right up to the wall");
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.3f, false)]
    public void A_grounded_mover_climbs_a_small_ledge_and_is_stopped_by_a_tall_one(float ledge, bool climbs)
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        // Centred at half its height, the ledge stands on the floor with its top at y = ledge, and
        // spans z 2 to 4.
        PhysicsBuild.Box("Ledge", new Vector3(0, ledge / 2, 3), new Vector3(4, ledge, 2));
        var mover = PhysicsBuild.Mover("Runner", new Vector3(0, 1, 0));
        var walker = mover.SceneObject.AddComponent<MoverWalker>(w => w.Gravity = -9.81f);

        engine.Frames(60);
        Assert.True(mover.IsGrounded, "landed after the fall");
        Near(Skin, mover.Transform.Position.Y);

        walker.Velocity = new Vector3(0, 0, 3);
        // Counts frames off the ground, so that a climb made by hopping or dropping shows; it is
        // checked only for the ledge that can be climbed.
        int airborne = 0;
        for (int i = 0; i < 60; i++)
        {
            engine.Frame();
            if (!mover.IsGrounded) airborne++;
        }

        if (climbs)
        {
            // 60 frames at 3 units a second carry the mover to about z = 3, the middle of the
            // ledge.
            Assert.True(mover.Transform.Position.Z > 2.5f, $"got onto the ledge: z = {mover.Transform.Position.Z}");
            Near(ledge + Skin, mover.Transform.Position.Y);
            Assert.Equal(0, airborne);
        }
        else
        {
            Near(2f - Radius - Skin, mover.Transform.Position.Z);
            Near(Skin, mover.Transform.Position.Y);
        }
    }

    [Fact]
    public void A_switched_off_mover_does_not_move()
    {
        using var engine = new TestEngine();
        var mover = PhysicsBuild.Mover("Runner", Vector3.Zero);
        mover.Enabled = false;
        // A disabled mover reports no touch and leaves its transform alone, even with free space
        // ahead.
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0, 0, 1)));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }
}
