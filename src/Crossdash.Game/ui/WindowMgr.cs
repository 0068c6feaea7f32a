using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Finds or spawns windows by class name and shows them. A name whose template is missing is
/// remembered as missing: it is reported once, and each later use is refused with a logged error.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public readonly Dictionary<string, SceneObject?> allList = [];
    public readonly List<string> openList = [];

    public void OpenWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (openList.Contains(winName)) return;
        openList.Add(winName);
        window!.SetActive(true);
    }

    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (!openList.Remove(winName)) return;
        window!.SetActive(false);
    }

    /// <summary>The window of that name, spawned hidden on first request; null when it has no template.</summary>
    public SceneObject? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var window)) return window;
        window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    SceneObject? InstantiateWin(string winName)
    {
        var window = LocalAssetMgr.Instance.Load_UI(winName);
        if (window == null)
        {
            Log.Error(string.Format("无法获得窗口{0}资源！", winName));
            return null;
        }
        window!.Name = "Win_" + winName;
        window.SetActive(false);
        window.SurviveSceneChanges(); // windows are spawned once and kept for the whole run
        return window;
    }
}
