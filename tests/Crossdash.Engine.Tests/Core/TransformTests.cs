using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // turning right about y sends forward to +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitching about x sends forward down
    [InlineData(30, 0, 0, 0, -0.5f, 0.8660254f)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void Euler_angles_turn_forward_in_the_game_frame(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(x, y, z)));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // x first then y sends +x to -z; the other order would send it to +y.
        Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(90, 90, 0)));
        // z first then x: +x goes to +y by the roll, then the pitch takes +y to +z.
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(90, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, -90, 0)]
    [InlineData(0, 180, 88)]
    [InlineData(89, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        using var t = new TestEngine();
        var parent = SceneObject.Create("p", new Vector3(10, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var a = SceneObject.Create("a", new Vector3(1, 2, 3));
        var b = SceneObject.Create("b", new Vector3(1, 2, 3));

        a.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Near(Vector3.One, a.Transform.LossyScale);

        b.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        // local (1,2,3) scaled by 2, turned 90 degrees about y, moved by (10,0,0)
        Near(new Vector3(10 + 6, 4, -2), b.Transform.Position);

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(6, 4, -2), b.Transform.Position);
    }

    // A change stops walking down at a child already out of date: every descendant must still follow,
    // and the pose version physics compares must change at each change up the chain, read or not.
    [Fact]
    public void Descendants_follow_every_change_up_the_chain_whether_read_in_between_or_not()
    {
        using var t = new TestEngine();
        var root = SceneObject.Create("root", Vector3.Zero);
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var other = SceneObject.Create("other", new Vector3(0, 5, 0));
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 1, 1), leaf.Transform.Position);

        var seen = new HashSet<long> { leaf.Transform.PoseVersion };
        void Changed() => Assert.True(seen.Add(leaf.Transform.PoseVersion), "the pose version must change");

        root.Transform.Position = new Vector3(1, 0, 0);
        Changed();
        Near(new Vector3(1, 1, 0), mid.Transform.Position); // the middle read, the leaf not
        root.Transform.Position = new Vector3(2, 0, 0);
        Changed();
        mid.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Changed();
        root.Transform.Position = new Vector3(3, 0, 0);
        Changed();
        Near(new Vector3(4, 1, 0), leaf.Transform.Position);

        long before = leaf.Transform.PoseVersion;
        other.Transform.Position = Vector3.Zero;
        Assert.Equal(before, leaf.Transform.PoseVersion);

        leaf.Transform.SetParent(other.Transform, keepWorldPose: false);
        Changed();
        Near(new Vector3(0, 0, 1), leaf.Transform.Position);
        before = leaf.Transform.PoseVersion;
        root.Transform.Position = Vector3.Zero;
        Assert.Equal(before, leaf.Transform.PoseVersion);
        other.Transform.LocalScale = new Vector3(2, 2, 2);
        Changed();
        Near(new Vector3(0, 0, 2), leaf.Transform.Position);

        // Placing in world space goes through the parent's inverse, which must follow the parent too.
        leaf.Transform.Position = new Vector3(1, 1, 1);
        Near(new Vector3(0.5f, 0.5f, 0.5f), leaf.Transform.LocalPosition);
        other.Transform.Position = new Vector3(1, 0, 0);
        leaf.Transform.Position = new Vector3(1, 1, 1);
        Near(new Vector3(0, 0.5f, 0.5f), leaf.Transform.LocalPosition);
        Near(new Vector3(1, 1, 1), leaf.Transform.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var t = new TestEngine();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var c = new SceneObject("c", root.Transform);
        Assert.Equal(2, c.Transform.SiblingIndex);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).SceneObject.Name));
        a.Transform.SetAsLastSibling();
        Assert.Equal(2, a.Transform.SiblingIndex);
        Assert.Same(b.Transform, root.Transform.Find("b"));
    }

    [Fact]
    public void An_object_is_inactive_through_an_inactive_parent_and_reparenting_updates_it()
    {
        using var t = new TestEngine();
        var off = new SceneObject("off");
        off.SetActive(false);
        var o = new SceneObject("o");
        o.Transform.SetParent(off.Transform);
        Assert.False(o.ActiveInHierarchy);
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
    }
}
