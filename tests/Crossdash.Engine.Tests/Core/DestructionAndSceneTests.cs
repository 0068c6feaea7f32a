/*
 * Checks when destruction and scene loads take effect, and how templates and scene builders make
 * objects. Each test creates its TestEngine before any object. Destroy and Scenes.Load only mark
 * the work, and the t.Frame() that follows carries it out, so assertions before and after that
 * call see different states. LoadImmediately runs the builder without waiting for a frame.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class DestructionAndSceneTests
{
    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_then_compares_as_absent()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var child = new SceneObject("child", o.Transform);
        var probe = child.AddComponent<Probe>();
        SceneObject.Destroy(o);

        // Until the frame ends the object still compares as present, although its component
        // already reports that it is being destroyed.
        Assert.True(o != null);
        Assert.True(probe.IsDestroying);
        t.Frame();

        Assert.True(o == null);
        Assert.True(child == null);
        Assert.True(probe == null);
        Assert.Null(t.Runtime.FindObject("child"));
        // The C# object outlives its engine life: probe compares equal to null, yet the reference
        // still works and its journal can be read.
        Assert.Equal("destroy", probe!.Journal[^1]);
        Assert.DoesNotContain("frame", probe.Journal); // marked in frame 1: takes no further part
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>();
        // Destroy takes a component as well as an object; given a component, it removes that
        // alone.
        SceneObject.Destroy(probe);
        t.Frame();
        Assert.True(o != null);
        Assert.Null(o.GetComponent<Probe>());
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_keeps_survivors()
    {
        using var t = new TestEngine();
        int builds = 0;
        t.Runtime.Scenes.Register(0, "A", () => { builds++; new SceneObject("scenery").AddComponent<Probe>(); });
        t.Runtime.Scenes.LoadImmediately(0);
        var keeper = new SceneObject("keeper");
        var keeperChild = new SceneObject("keeperChild", keeper.Transform);
        // Only the root is marked, yet the child must survive and report SurvivesSceneChanges too.
        keeper.SurviveSceneChanges();
        var scenery = t.Runtime.FindObject("scenery")!;

        // Loads the scene that is already current. The builder ran once for LoadImmediately and
        // runs again at the end of the frame, which makes two builds.
        t.Runtime.Scenes.Load(0);
        Assert.True(scenery != null);
        t.Frame();

        Assert.Equal(2, builds);
        Assert.True(scenery == null);
        Assert.True(keeper != null && keeperChild != null);
        Assert.True(keeperChild.SurvivesSceneChanges);
        var rebuilt = t.Runtime.FindObject("scenery");
        Assert.NotNull(rebuilt);
        // NotSame compares references, not the engine's idea of null, so it shows that the rebuilt
        // scenery is a new object.
        Assert.NotSame(scenery, rebuilt);
    }

    [Fact]
    public void FindFirst_skips_inactive_and_destroyed_components()
    {
        using var t = new TestEngine();
        var off = new SceneObject("off");
        off.AddComponent<Probe>();
        // The two unsuitable probes are created before the live one, so a search that failed to
        // skip them would meet them first.
        off.SetActive(false);
        var doomed = new SceneObject("doomed").AddComponent<Probe>();
        // No frame runs after this, so the probe is only marked for destruction; FindFirst must
        // pass over it already.
        SceneObject.Destroy(doomed.SceneObject);
        var live = new SceneObject("live").AddComponent<Probe>();
        Assert.Same(live, t.Runtime.FindFirst<Probe>());
    }

    [Fact]
    public void A_template_spawns_fresh_copies_at_a_pose_under_a_parent()
    {
        using var t = new TestEngine();
        t.Runtime.Templates.Register("Prefab/Thing", () =>
        {
            var root = new SceneObject("Thing");
            new SceneObject("Part", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
            return root;
        });
        var parent = SceneObject.Create("parent", new Vector3(10, 0, 0));
        // The pose is in world space, not relative to the parent: with the parent at x = 10 the
        // copy still reads (1, 2, 3). Its part, one unit up locally, then stands at (1, 3, 3).
        var a = t.Runtime.Templates.Spawn("Prefab/Thing", new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform)!;
        var b = t.Runtime.Templates.Spawn("Prefab/Thing", Vector3.Zero, Euler.ToQuaternion(0, 90, 0))!;

        Assert.NotSame(a, b);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(new Vector3(1, 3, 3), a.Transform.Find("Part")!.Position);
        Assert.Null(t.Runtime.Templates.Spawn("Prefab/Missing"));
    }

    [Fact]
    public void Objects_every_scene_holds_are_built_first_with_the_scene_data_and_a_runtime_type_can_be_added()
    {
        using var t = new TestEngine();
        var order = new List<string>();
        t.Runtime.Scenes.Register(0, "Plain", () => order.Add("builder: " + (t.Runtime.FindObject("Common") is not null)));
        // The handler runs before the scene's own builder, which is why the builder finds "Common"
        // and records True.
        t.Runtime.Scenes.SceneBuilding += index =>
        {
            var probe = (Probe)new SceneObject("Common").AddComponent(typeof(Probe));
            order.Add("common " + index + " " + probe.Journal.Count);
        };

        t.Runtime.Scenes.LoadImmediately(0);

        // Built inside the scene's build: its creation hook waits for the end of the build like the rest.
        Assert.Equal(["common 0 0", "builder: True"], order);
        Assert.Equal(["create", "enable"], t.Runtime.FindObject("Common")!.GetComponent<Probe>()!.Journal);
        // A runtime type must be a concrete kind of component: the base type Component is refused
        // just as string is.
        Assert.Throws<ArgumentException>(() => new SceneObject("x").AddComponent(typeof(Component)));
        Assert.Throws<ArgumentException>(() => new SceneObject("y").AddComponent(typeof(string)));
    }
}
