/*
 * Checks that Bootstrap and its services come up with whichever scene loads first and stay the
 * same single instances afterwards. Each test loads scenes into a GameTestEngine and reads the
 * static Bootstrap.
 */
using Crossdash.Engine;
using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Game.Tests;

public sealed class GameServicesTests
{
    [Theory]
    [InlineData(GameSetup.HomeScene)]
    [InlineData(GameSetup.MatchScene)]
    public void The_services_exist_before_the_first_frame_whichever_scene_starts(int firstScene)
    {
        using var t = new GameTestEngine();
        t.Load(firstScene);

        // No frame has run since the load, so the services must be ready by the time Load returns.
        var bootstrap = Bootstrap.Instance;
        Assert.NotNull(bootstrap);
        Assert.NotNull(Bootstrap.GetService<AdsContext>());
        Assert.Contains(ServiceModules.All, m => m.Name == GameServices.Module.Name);
        // Being registered is not enough: the game's module must be the last in the list.
        Assert.Equal(GameServices.Module.Name, ServiceModules.All[^1].Name);
    }

    [Fact]
    public void The_first_bootstrap_and_its_services_live_through_scene_changes_and_later_copies_give_way()
    {
        using var t = new GameTestEngine();
        t.Load(GameSetup.HomeScene);
        t.Frame();
        var bootstrap = Bootstrap.Instance!;
        var ads = Bootstrap.GetService<AdsContext>();

        t.Load(GameSetup.MatchScene);
        t.Frame();
        t.Load(GameSetup.HomeScene);
        t.Frame();

        Assert.Same(bootstrap, Bootstrap.Instance);
        Assert.Same(ads, Bootstrap.GetService<AdsContext>());
        // Both scenes have been loaded again by now, so a surviving copy would make two. Destroyed
        // objects are left out by IsAlive.
        Assert.Single(t.Runtime.Objects, o => o.IsAlive && o.Name == GameServices.BootstrapObjectName);
        Assert.Single(t.Runtime.Objects, o => o.IsAlive && o.GetComponent<DoOnMainThread>() != null);
    }
}
