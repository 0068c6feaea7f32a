namespace Crossdash.Engine;

/// <summary>
/// Scenes by build index. A scene is a builder that creates its objects. A load takes effect at the
/// end of the frame: every object not marked to survive is destroyed, then the builder runs.
/// </summary>
public sealed class SceneManager
{
    public const int SurvivorSceneId = 0;

    readonly EngineRuntime engine;
    readonly Dictionary<int, (string Name, Action Build)> builders = [];
    int nextSceneId = 1;
    int? pendingLoad;

    internal SceneManager(EngineRuntime engine) => this.engine = engine;

    /// <summary>Build index of the loaded scene, or -1 before the first load.</summary>
    public int ActiveBuildIndex { get; private set; } = -1;

    public string ActiveSceneName => builders.TryGetValue(ActiveBuildIndex, out var b) ? b.Name : "";

    /// <summary>Id given to objects created now; changes with every load.</summary>
    public int CurrentSceneId { get; private set; } = 1;

    /// <summary>Raised as each scene is built, before its builder, with its build index: objects every scene holds.</summary>
    public event Action<int>? SceneBuilding;

    /// <summary>Raised after a scene has been built, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int buildIndex, string name, Action build) => builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    public int BuildIndexOf(string name)
    {
        foreach (var (index, b) in builders)
            if (b.Name == name) return index;
        return -1;
    }

    /// <summary>Asks for a scene load at the end of the current frame. The last request of a frame wins.</summary>
    public void Load(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
            throw new ArgumentException($"No scene with build index {buildIndex} is registered.", nameof(buildIndex));
        pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene now; used by hosts for the first scene.</summary>
    public void LoadImmediately(int buildIndex)
    {
        pendingLoad = buildIndex;
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is not int index) return;
        pendingLoad = null;
        engine.DestroyAllExceptSurvivors();
        CurrentSceneId = ++nextSceneId;
        ActiveBuildIndex = index;
        using (engine.BeginBuild())
        {
            SceneBuilding?.Invoke(index);
            builders[index].Build();
        }
        SceneLoaded?.Invoke(index);
    }
}
