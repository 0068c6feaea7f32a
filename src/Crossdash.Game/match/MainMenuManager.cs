using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Shows both teams in a menu scene: shuffles the store's body lists and dresses each display spot with the body of its place.</summary>
public sealed class MainMenuManager : Component
{
    public List<SceneObject> _players = [];
    public List<SceneObject> _ais = [];

    protected override void OnStart()
    {
        var store = ResourceManager.Instance;
        Util.Shuffle(store._skinPlayers);
        Util.Shuffle(store._skinAis);
        Dress(_players, store._skinPlayers);
        Dress(_ais, store._skinAis);
    }

    static void Dress(List<SceneObject> spots, List<string> skins)
    {
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i].Transform;
            var body = EngineRuntime.Current.Templates.Spawn(skins[i], spot.Position, Quaternion.Identity)!;
            body.Transform.SetParent(spot, keepWorldPose: true);
        }
    }
}
