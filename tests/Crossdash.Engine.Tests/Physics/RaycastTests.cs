using System.Numerics;

namespace Crossdash.Engine.Tests;

public class RaycastTests
{
    // Along +z from the origin: a trigger at z 2, a default-layer box at 5, a ground-layer box at 10.
    static void BuildLane()
    {
        PhysicsBuild.Box("Volume", new Vector3(0, 0, 2), new Vector3(1, 1, 1), trigger: true);
        PhysicsBuild.Box("Near", new Vector3(0, 0, 5), new Vector3(1, 1, 1));
        PhysicsBuild.Box("Far", new Vector3(0, 0, 10), new Vector3(1, 1, 1), layer: Layers.Ground);
    }

    public static TheoryData<string, float, float, uint, bool, string?, float> Casts => new()
    {
        // case, origin z, max distance, layer bits, see triggers, expected hit, expected distance
        { "nearest solid on any layer", 0f, float.PositiveInfinity, uint.MaxValue, false, "Near", 4.5f },
        { "layer set skips the nearer box", 0f, float.PositiveInfinity, 1u << Layers.Ground, false, "Far", 9.5f },
        { "triggers when asked for", 0f, float.PositiveInfinity, uint.MaxValue, true, "Volume", 1.5f },
        { "trigger not on the layer set", 0f, float.PositiveInfinity, 1u << Layers.Ground, true, "Far", 9.5f },
        { "too short to reach", 0f, 4f, uint.MaxValue, false, null, 0f },
        { "empty layer set", 0f, float.PositiveInfinity, 0u, false, null, 0f },
        { "a box the ray starts inside is not hit", 5f, 20f, uint.MaxValue, false, "Far", 4.5f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_ray_finds_the_nearest_collider_of_its_layer_set(string @case, float originZ, float maxDistance, uint layers, bool triggers, string? expected, float distance)
    {
        using var engine = new TestEngine();
        BuildLane();
        engine.Frame();

        bool hit = Physics.Raycast(new Vector3(0, 0, originZ), new Vector3(0, 0, 2), out var h, maxDistance, new LayerMask(layers),
            triggers ? QueryTriggers.Collide : QueryTriggers.Ignore);

        Assert.True(hit == (expected is not null), @case);
        if (expected is null) return;
        Assert.Equal(expected, h.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, originZ + distance), h.Point);
        Assert.True(h.Normal.Z < -0.99f, "the normal faces the ray");
    }

    [Fact]
    public void A_collider_follows_its_parent_and_leaves_the_world_when_switched_off()
    {
        using var engine = new TestEngine();
        var parent = new SceneObject("Parent");
        var child = PhysicsBuild.Box("Child", new Vector3(0, 0, 5), new Vector3(1, 1, 1), parent: parent.Transform);
        engine.Frame();
        var down = new Vector3(0, -1, 0);

        Assert.True(Physics.Raycast(new Vector3(0, 3, 5), down, out var h));
        Assert.Equal(2.5f, h.Distance, 3);

        parent.Transform.TweenPosition(new Vector3(3, 1, 0), 0.5f);
        engine.Frames(40);
        Assert.False(Physics.Raycast(new Vector3(0, 3, 5), down, out _), "the old place is empty");
        Assert.True(Physics.Raycast(new Vector3(3, 3, 5), down, out h));
        Assert.Equal(1.5f, h.Distance, 2);

        // Resting long enough for its kinematic body to fall asleep, then moved again.
        engine.Frames(120);
        parent.Transform.TweenPosition(new Vector3(3, 1, -2), 0.5f);
        engine.Frames(40);
        Assert.True(Physics.Raycast(new Vector3(3, 3, 3), down, out h));
        Assert.Equal(1.5f, h.Distance, 2);
        parent.Transform.Position = new Vector3(3, 1, 0);

        parent.Transform.LocalScale = new Vector3(1, 3, 1);
        engine.Frame();
        Assert.True(Physics.Raycast(new Vector3(3, 3, 5), down, out h));
        Assert.Equal(0.5f, h.Distance, 2);

        parent.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(3, 3, 5), down, out _));
        parent.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(3, 3, 5), down, out _));
        child.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(3, 3, 5), down, out _));
    }

    // The step looks only at colliders whose transforms went out of date; a change high up must reach
    // colliders two levels down whose transforms nobody reads between the steps.
    [Fact]
    public void Colliders_deep_under_a_moving_parent_follow_it_with_nothing_reading_their_transforms()
    {
        using var engine = new TestEngine();
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root.Transform);
        mid.Transform.LocalPosition = new Vector3(0, 0, 1);
        var near = PhysicsBuild.Box("Near", new Vector3(0, 0, 1), new Vector3(0.5f, 0.5f, 0.5f), parent: mid.Transform);
        var deep = PhysicsBuild.Box("Deep", new Vector3(0, 0, 1), new Vector3(0.5f, 0.5f, 0.5f), parent: near.Transform);
        engine.Frames(2);
        var down = new Vector3(0, -1, 0);
        Assert.Equal("Deep", Hit(new Vector3(0, 3, 3)));

        for (int i = 1; i <= 30; i++)
        {
            root.Transform.LocalPosition = new Vector3(0.1f * i, 0, 0);
            if (i == 15) mid.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            engine.Frame();
        }
        engine.Frames(3);
        // Root at x 3; mid at (3, 0, 1) turned to face +x: near one along +x, deep two.
        Assert.Equal("Near", Hit(new Vector3(4, 3, 1)));
        Assert.Equal("Deep", Hit(new Vector3(5, 3, 1)));
        Assert.Null(Hit(new Vector3(0, 3, 3)));

        string? Hit(Vector3 from) => Physics.Raycast(from, down, out var h, 10f) ? h.SceneObject.Name : null;
    }

    // Short rays test only the shapes along their segment; they must answer as Jitter2's walk of the
    // whole tree does, ties included: road pieces that overlap at a seam, with equal tops, and
    // a movable part on one of them, which a runner's probe tells apart by its tag.
    [Fact]
    public void A_short_ray_hits_what_a_walk_of_the_whole_tree_hits_seams_and_ties_included()
    {
        using var engine = new TestEngine();
        for (int i = 0; i < 8; i++)
            PhysicsBuild.Box("Road" + i, new Vector3(0, -0.5f, i * 2f), new Vector3(3, 1, 2.2f), layer: Layers.Ground);
        PhysicsBuild.Box("Twin", new Vector3(0, -0.5f, 4f), new Vector3(3, 1, 2.2f), layer: Layers.Ground);
        PhysicsBuild.Box("Plate", new Vector3(0.8f, 0.05f, 6f), new Vector3(0.6f, 0.1f, 0.6f));
        PhysicsBuild.Box("Volume", new Vector3(-0.8f, 0.2f, 8f), new Vector3(0.6f, 0.4f, 0.6f), trigger: true);
        PhysicsBuild.Ball("Ball", new Vector3(0.2f, 0.3f, 10f), radius: 0.3f);
        PhysicsBuild.Mover("Runner", new Vector3(-0.3f, 0f, 3f));
        engine.Frames(2);

        var queries = Physics.System.Queries;
        var tree = Physics.System.World.DynamicTree;
        var random = new Random(7);
        int hits = 0, ties = 0;
        for (int n = 0; n < 4000; n++)
        {
            // Origins on a grid as well as anywhere: grid points sit on seams and faces exactly.
            var origin = n % 2 == 0
                ? new Vector3(random.Next(-6, 7) * 0.25f, random.Next(0, 3) * 0.05f + 0.01f, random.Next(-2, 65) * 0.25f)
                : new Vector3(random.NextSingle() * 3f - 1.5f, random.NextSingle() * 0.8f, random.NextSingle() * 16f);
            var direction = n % 3 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -1f, random.NextSingle() - 0.5f));
            float length = 0.05f + random.NextSingle() * 0.9f;
            var triggers = n % 5 == 0 ? QueryTriggers.Collide : QueryTriggers.Ignore;
            var layers = n % 7 == 0 ? LayerMask.Of(Layers.Ground) : LayerMask.Everything;

            bool hit = queries.Raycast(origin, direction, length, layers, triggers, out var h);
            // Normalised as the query does it.
            bool expected = tree.RayCast(origin.ToJ(), (direction / direction.Length()).ToJ(), length,
                p => p is IColliderShape { Collider: var c } && (triggers == QueryTriggers.Collide || !c.IsTrigger) && layers.Contains(c.SceneObject.Layer),
                r => !(r.Lambda <= 0f && r.Normal.LengthSquared() == 0f),
                out var proxy, out var normal, out float lambda);
            Assert.Equal(expected, hit);
            if (!hit) continue;
            hits++;
            Assert.Same(((IColliderShape)proxy!).Collider, h.Collider);
            Assert.Equal(lambda, h.Distance);
            Assert.Equal(normal.ToNumerics(), h.Normal);
            if (origin.Y == 0.01f && MathF.Abs(origin.Z - 4f) <= 1.1f && direction == -Vector3.UnitY) ties++;
        }
        Assert.True(hits > 1000, $"only {hits} hits");
        Assert.True(ties > 20, $"only {ties} rays down onto the twin road pieces: ties are not covered");
    }
}
