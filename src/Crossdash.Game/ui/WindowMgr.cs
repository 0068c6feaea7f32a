using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Finds or spawns windows by class name, opens and closes them, closes groups, and remembers which hub
/// screen was last brought up. A name whose template is missing is remembered as missing: it is
/// reported once, and each later use is refused with a logged error.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    /// <summary>Every window spawned so far by class name; a missing template is kept as null. Entries are never removed.</summary>
    public readonly Dictionary<string, BaseWindow?> allList = [];

    /// <summary>Class names of the open windows, in the order they were opened.</summary>
    public readonly List<string> openList = [];

    /// <summary>The last hub screen brought up (<see cref="UIType.Main"/> or <see cref="UIType.Win"/>).</summary>
    public UIType uiType = UIType.Loading;

    public void Init() { }

    public void Clear() { }

    public void OpenWindow<T>() where T : BaseWindow => OpenWindow(typeof(T).Name);

    /// <summary>Opens the window of that class name on top of its layer, after closing the open members of its group.</summary>
    public void OpenWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (window!.hasOpen) return;
        int group = window.windowInfo.group;
        if (group != 0) CloseGroupWindow(group);
        openList.Add(winName);
        window.Transform.SetAsLastSibling();
        window.DoOpen();
        PlayAnalytics.ScreenShown(winName);
    }

    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (!window!.hasOpen) return;
        openList.Remove(winName);
        window.DoClose(true);
        PlayAnalytics.ScreenShown(openList.Count > 0 ? openList[^1] : null);
    }

    /// <summary>Closes every open window of <paramref name="group"/>, each with its close animation.</summary>
    public void CloseGroupWindow(int group)
    {
        foreach (var name in openList.ToArray())
        {
            var window = GetWindow(name);
            if (window != null && window.windowInfo.group == group) window.CloseWindow();
        }
    }

    /// <summary>The window of that name, spawned hidden on first request; null when it has no template.</summary>
    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var window)) return window;
        window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    BaseWindow? InstantiateWin(string winName)
    {
        var go = LocalAssetMgr.Instance.Load_UI(winName);
        if (go == null)
        {
            Log.Error(string.Format("无法获得窗口{0}资源！", winName));
            return null;
        }
        go!.Name = "Win_" + winName;
        go.SetActive(false);
        var window = go.GetComponent<BaseWindow>();
        if (window == null)
        {
            Log.Error("预制上没有挂对应的脚本:" + winName);
            SceneObject.Destroy(go);
            return null;
        }
        WinSetParent(window!);
        return window;
    }

    static void WinSetParent(BaseWindow window) =>
        UIRootTwoD.Ensure().SortWindow(window.SceneObject, window.windowInfo.windowType);
}
