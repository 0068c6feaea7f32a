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
}
