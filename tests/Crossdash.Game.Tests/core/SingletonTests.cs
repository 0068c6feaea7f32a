/*
 * Checks two kinds of singleton: Singleton<T>, a plain object made on first use, and
 * SceneSingleton<T>, a component on a scene object that must stay unique when scenes bring further
 * copies. Keeper and Counter are minimal subclasses that make creation and state visible, while
 * GameStateCtrl serves as one that survives a scene load. The instances are reached through
 * statics, so each test works inside a GameTestEngine.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public sealed class Keeper : SceneSingleton<Keeper>
{
    public int created;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Keeps the count at 0 in a losing copy, so created tells the survivor from the rest.
        if (IsDuplicate) return;
        created++;
    }
}

public sealed class Counter : Singleton<Counter>
{
    public int value;
}

public class SingletonTests
{
    const int TestScene = 9;

    [Fact]
    public void A_plain_singleton_is_created_once_and_a_new_engine_gets_a_new_one()
    {
        Counter first;
        using (var t = new GameTestEngine())
        {
            first = Counter.Instance;
            first.value = 5;
            Assert.Same(first, Counter.Instance);
        }
        using var next = new GameTestEngine();
        Assert.NotSame(first, Counter.Instance);
        // The 5 stored under the first engine must not show up here.
        Assert.Equal(0, Counter.Instance.value);
    }

    [Fact]
    public void With_none_in_the_scenes_Instance_creates_one_bare_object_named_after_the_type()
    {
        using var t = new GameTestEngine();
        var k = Keeper.Instance;
        Assert.Equal("Keeper", k.SceneObject.Name);
        Assert.Equal(1, k.created);
        Assert.Same(k, Keeper.Instance);
        // Instance was read twice before this, so a single match means the second read made no
        // further object.
        Assert.Single(t.Runtime.Objects, o => o.Name == "Keeper");
    }

    [Fact]
    public void Of_copies_created_together_the_first_survives_and_each_other_logs_a_warning()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        Keeper a, b, c;
        // All three exist before the frame runs; b and c lose to a, which accounts for the two
        // warnings counted below.
        using (t.Runtime.BeginBuild())
        {
            a = new SceneObject("a").AddComponent<Keeper>();
            b = new SceneObject("b").AddComponent<Keeper>();
            c = new SceneObject("c").AddComponent<Keeper>();
        }
        t.Frame();
        Assert.Same(a, Keeper.Instance);
        Assert.False(b.IsAlive || c.IsAlive);
        Assert.False(b.SceneObject.IsAlive); // the whole object goes
        Assert.Equal(2, log.Count("has instance destory Keeper"));
        Assert.Equal(1, a.created);
    }

    [Fact]
    public void A_scene_holding_a_second_copy_of_a_surviving_singleton_keeps_the_first()
    {
        using var t = new GameTestEngine();
        // The builder runs at each load, so the second load makes a rival for the instance that
        // survived the first.
        t.Runtime.Scenes.Register(TestScene, "Test", () => new SceneObject("scene copy").AddComponent<GameStateCtrl>());
        using var log = Log.Capture();
        t.Load(TestScene);
        var first = GameStateCtrl.Instance;
        // Marks the survivor: the phase must outlast the second load and change to Ready only when
        // InitScene is sent.
        first.gamePhase = GamePhase.GameOver;

        t.Runtime.Scenes.Load(TestScene);
        t.Frame();
        t.Frame();

        Assert.Same(first, GameStateCtrl.Instance);
        Assert.Equal(GamePhase.GameOver, first.gamePhase);
        Assert.Equal(1, log.Count("has instance destory GameStateCtrl"));
        Assert.Single(t.Runtime.Objects, o => o.Name == "scene copy" && o.IsAlive);
        // The duplicate never subscribed, and its destruction took nothing away from the survivor.
        Assert.Single(Send.Instance.broadcastTable[SendType.Lose]);
        Send.SendMsg(SendType.InitScene, []);
        Assert.Equal(GamePhase.Ready, first.gamePhase);
    }

    [Fact]
    public void After_its_object_is_destroyed_Instance_searches_again()
    {
        using var t = new GameTestEngine();
        t.Runtime.Scenes.Register(TestScene, "Test", () => new SceneObject("in scene").AddComponent<Keeper>());
        t.Load(TestScene);
        var old = Keeper.Instance;
        Assert.Equal("in scene", old.Name);

        t.Runtime.Scenes.Load(TestScene); // not a survivor: destroyed and built again
        t.Frame();
        var fresh = Keeper.Instance;
        // The variable still holds the reference used above, so this is true only because the
        // comparison treats a destroyed component as null.
        Assert.True(old == null);
        Assert.NotSame(old, fresh);
        Assert.Equal("in scene", fresh.Name);
    }
}
