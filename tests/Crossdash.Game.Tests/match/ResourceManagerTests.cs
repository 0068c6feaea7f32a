/*
 * Checks that a single ResourceManager outlives scene changes with its list order intact, and that
 * each template path it holds can be found in the runtime's templates.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class ResourceManagerTests
{
    [Fact]
    public void One_store_serves_every_scene_and_keeps_the_order_of_its_last_shuffle()
    {
        using var t = new GameTestEngine();
        t.Runtime.Scenes.Register(20, "A", () => ResourceManagerTemplate.Ensure(t.Runtime));
        t.Runtime.Scenes.Register(21, "B", () => t.Runtime.Templates.Spawn(ResourceManagerTemplate.TemplatePath));
        t.Load(20);
        var store = ResourceManager.Instance;
        Assert.Equal(ObstacleTemplates.All, store._listObs);
        // Reversing makes the order differ from a freshly built store's, so a replaced or refilled
        // store would show up below.
        store._listObs.Reverse();
        // ToList takes a snapshot; comparing the live list with itself would prove nothing.
        var order = store._listObs.ToList();

        t.Load(21); // this scene holds a copy of the store too: the copy gives way
        // The extra frame lets the copy be gone before living stores are counted.
        t.Frame();
        Assert.Same(store, ResourceManager.Instance);
        Assert.True(store.IsAlive);
        Assert.Equal(order, store._listObs);
        Assert.Single(t.Runtime.Objects, o => o.Name == nameof(ResourceManager) && o.IsAlive);
        Assert.True(store.SceneObject.SurvivesSceneChanges);
    }

    [Fact]
    public void Every_template_the_store_names_is_registered()
    {
        using var t = new GameTestEngine();
        var store = t.Runtime.Templates.Spawn(ResourceManagerTemplate.TemplatePath)!.GetComponent<ResourceManager>()!;
        string?[] effects = [store._effHit, store._effPlay, store._effWater];
        // The path is also the failure message, so a missing template is named.
        Assert.All(effects.Concat(store._listObs).Concat(store._skinPlayers).Concat(store._skinAis), p => Assert.True(t.Runtime.Templates.Contains(p!), p));
    }
}
