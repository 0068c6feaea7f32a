namespace Crossdash.Game;

/// <summary>
/// The store of templates the match spawns from: effects, the two teams' bodies and the road's
/// obstacles (all template paths, scene data). One store serves every scene.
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
