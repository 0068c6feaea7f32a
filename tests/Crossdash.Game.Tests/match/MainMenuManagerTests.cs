/*
 * Checks that the main menu dresses its spots from shuffled skin lists and that the shuffle itself
 * is fair. The first test registers a template for each skin, creates the store and then the menu,
 * and runs one frame in which the menu shuffles and fills its spots. The second counts the orders
 * that Util.Shuffle gives for a short list.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class MainMenuManagerTests
{
    [Fact]
    public void Each_spot_gets_the_body_of_its_place_in_the_freshly_shuffled_lists()
    {
        using var t = new GameTestEngine(seed: 7);
        string[] players = ["P0", "P1", "P2", "P3", "P4", "P5"], ais = ["A0", "A1", "A2", "A3", "A4", "A5"];
        foreach (var name in players.Concat(ais)) t.Runtime.Templates.Register(name, () => new SceneObject("body " + name));
        // The lists are copies, so the arrays keep the old order for comparison after the shuffle
        // in place.
        var store = new SceneObject("store").AddComponent<ResourceManager>(r => { r._skinPlayers = [.. players]; r._skinAis = [.. ais]; });
        // Side in x and index in z give each spot its own position, so a body put on the wrong
        // spot shows.
        SceneObject Spot(int i, float x) => SceneObject.Create("spot", new Vector3(x, 0, i));
        var menu = new SceneObject("menu").AddComponent<MainMenuManager>(m =>
        {
            m._players = [Spot(0, 1), Spot(1, 1), Spot(2, 1)];
            m._ais = [Spot(0, -1), Spot(1, -1)];
        });
        t.Frame();

        Assert.Equal(players.Order(), store._skinPlayers.Order());
        // Holds for this seed; a fair shuffle of six leaves the order unchanged once in 720 times.
        Assert.NotEqual(players, store._skinPlayers);
        Assert.NotEqual(ais, store._skinAis);
        for (int i = 0; i < 3; i++) AssertDressed(menu._players[i], store._skinPlayers[i]);
        for (int i = 0; i < 2; i++) AssertDressed(menu._ais[i], store._skinAis[i]);
    }

    static void AssertDressed(SceneObject spot, string skin)
    {
        Assert.Equal(1, spot.Transform.ChildCount);
        var child = spot.Transform.GetChild(0);
        Assert.Equal("body " + skin, child.SceneObject.Name);
        Assert.Equal(spot.Transform.Position, child.Position);
        Assert.Equal(Quaternion.Identity, child.Rotation);
    }

    [Fact]
    public void Shuffle_draws_every_order_about_equally_often()
    {
        using var t = new GameTestEngine(seed: 3);
        var counts = new Dictionary<string, int>();
        // 6000 draws over six orders make 1000 expected for each; the range below allows 10
        // percent either way.
        for (int n = 0; n < 6000; n++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            Util.Shuffle(list);
            var key = new string([.. list]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Six orders; a shuffle drawing j from the whole list instead of [i, count) would favour some of them by a third.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 900, 1100));
    }
}
