using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The store of templates that the road builder, the runners and the hazards spawn from: effects,
/// both teams' bodies and the obstacles. One store serves every scene; its body lists keep the
/// order of the last shuffle.
/// </summary>
public sealed class ResourceManager : SceneSingleton<ResourceManager>
{
    public string? _effHit;
    public string? _effPlay;
    public string? _effWater;
    public List<string> _skinPlayers = [];
    public List<string> _skinAis = [];
    public List<string> _listObs = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        SceneObject.SurviveSceneChanges();
    }
}
