using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>A window that writes down each hook as it runs, and what the window manager had open when it began opening.</summary>
abstract class RecordingWindow<T> : BaseWindowWrapper<T> where T : RecordingWindow<T>
{
    public readonly List<string> calls = [];
    public string[] openListAtPreOpen = [];
    public int starts;

    protected override void InitCtrl() => calls.Add("InitCtrl");
    protected override void OnPreOpen()
    {
        calls.Add("OnPreOpen");
        openListAtPreOpen = [.. WindowMgr.Instance.openList];
    }
    protected override void InitMsg() => calls.Add("InitMsg");
    protected override void InitBtn() => calls.Add("InitBtn");
    protected override void OnOpen() { base.OnOpen(); calls.Add("OnOpen"); }
    protected override void ClearMsg() => calls.Add("ClearMsg");
    protected override void OnPreClose() => calls.Add("OnPreClose");
    protected override void OnClose() { base.OnClose(); calls.Add("OnClose"); }
    protected override void InitStart() => starts++;

    public void Forget() => calls.Clear();
}

sealed class UITestA : RecordingWindow<UITestA>;
sealed class UITestB : RecordingWindow<UITestB>;
sealed class UITestC : RecordingWindow<UITestC>;

/// <summary>Registers test window templates: a root with the given settings and a 200 x 200 "panel" button in the middle.</summary>
static class WindowTestKit
{
    public static readonly Vector2 Middle = new(360f, 640f);
    public static readonly Vector2 Corner = new(60f, 1200f);

    public static void Register<T>(GameTestEngine t, Action<WindowInfo>? settings = null) where T : BaseWindow, new() =>
        t.Runtime.Templates.Register(UiTemplates.WindowPath(typeof(T).Name), () =>
        {
            var root = UiBuilder.WindowRoot<T>(typeof(T).Name, w => settings?.Invoke(w));
            var panel = UiBuilder.Element(root.Transform, "panel", UiBuilder.Centre, new Vector2(200f));
            UiBuilder.Panel(panel).RaycastTarget = true;
            panel.AddComponent<Button>();
            return root;
        });

    public static Button PanelButton(BaseWindow w) => Util.GetChildControl<Button>(w, "panel")!;

    /// <summary>A press and release at a point of the reference canvas.</summary>
    public static void Click(GameTestEngine t, Vector2 canvas)
    {
        var pixel = CanvasScaler.For(t.Runtime.Screen).CanvasToScreen(canvas);
        t.Runtime.Input.SetPointer(true, pixel);
        t.Frame();
        t.Runtime.Input.SetPointer(false, pixel);
        t.Frame();
    }

    /// <summary>A key held for one frame (with <paramref name="with"/> held too), then let go for one.</summary>
    public static void PressKey(GameTestEngine t, Key key, Key? with = null)
    {
        if (with is { } w) t.Runtime.Input.SetKey(w, true);
        t.Runtime.Input.SetKey(key, true);
        t.Frame();
        t.Runtime.Input.SetKey(key, false);
        if (with is { } w2) t.Runtime.Input.SetKey(w2, false);
        t.Frame();
    }

    /// <summary>Runs frames for some seconds of game time.</summary>
    public static void Seconds(GameTestEngine t, double seconds) => t.Host.RunSeconds(seconds);
}
