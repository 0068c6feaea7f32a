using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>The interface root of the home scene: the four layer roots and the splash above them.</summary>
public static class UIRootContent
{
    /// <summary>Builds a root; its creation hooks run when the enclosing build (a scene load) ends.</summary>
    public static SceneObject Build(bool withSplash)
    {
        using var build = EngineRuntime.Current.BeginBuild();
        var root = new SceneObject("UIRoot2D") { Layer = UiStyle.UiLayer };
        var normal = Layer(root, "NormalCanvas", UiStyle.NormalOrder);
        var modal = Layer(root, "ModalCanvas", UiStyle.ModalOrder);
        var tips = Layer(root, "TipCanvas", UiStyle.TipsOrder);
        var system = Layer(root, "SystemCanvas", UiStyle.SystemOrder);
        SaveNotice.Build(system.Transform);
        var splash = withSplash ? Splash(root.Transform) : null;
        var camera = InterfaceCamera(root.Transform);
        root.AddComponent<UIRootTwoD>(r =>
        {
            r.uiCamera = camera;
            r.normalCanvas = normal;
            r.modalCanvas = modal;
            r.tipCanvas = tips;
            r.systemCanvas = system;
            r.firstUI = splash;
        });
        root.AddComponent<ScreenKeys>();
        return root;
    }

    /// <summary>
    /// The camera of the interface's 3D objects (layer 5): a parallel view whose world units are the
    /// reference canvas's, centred on it, so an object at world (x, y) shows where the canvas point
    /// (x, y) from the centre is, whatever its depth between z 0 and -1999. Screens show it through a
    /// camera view element, in their own drawing order.
    /// </summary>
    static Camera InterfaceCamera(Transform root)
    {
        var o = new SceneObject("UICamera", root) { Layer = UiStyle.UiLayer };
        o.Transform.LocalPosition = new Vector3(0f, 0f, UiStyle.CameraZ);
        return o.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = UiLayout.CanvasRect.Height / 2f;
            c.NearClip = 1f;
            c.FarClip = -UiStyle.CameraZ + 1000f;
            c.CullingMask = 1 << UiStyle.UiLayer;
            c.UseFog = false;
            c.DrawnInView = true;
            // A soft key light from the upper left, in front of what it shows.
            c.LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f));
            c.LightColor = new Color(0.95f, 0.93f, 0.88f);
        });
    }

    static Canvas Layer(SceneObject root, string name, int order)
    {
        var canvas = Canvas.Create(name, order, root.Transform);
        canvas.SceneObject.Layer = UiStyle.UiLayer;
        return canvas;
    }

    /// <summary>The title card: the game's name over an X and an O tile, until the main menu is up.</summary>
    static SceneObject Splash(Transform root)
    {
        var canvas = Layer(root.SceneObject, "FirstUI", UiStyle.SplashOrder);
        var o = canvas.SceneObject;
        Box(o, UiStyle.Accent, catchPointer: true);

        var t = o.Transform;
        Text(t, "title", "Crossdash", UiStyle.FontTitle, UiStyle.TextLight, Centre, new Vector2(640f, 140f), new Vector2(0f, 190f),
            bold: true, localise: false, shadow: true);

        var x = Element(t, "tileX", Centre, new Vector2(170f), new Vector2(-105f, -20f));
        Panel(x);
        Icon(x.Transform, "mark", Icons.Get(IconKind.Cross), 130f, UiStyle.MarkX, Centre);
        var ring = Element(t, "tileO", Centre, new Vector2(170f), new Vector2(105f, -20f));
        Panel(ring);
        Icon(ring.Transform, "mark", UiStyle.RingSprite, 120f, UiStyle.MarkO, Centre);

        var loading = Text(t, "loading", "Loading", UiStyle.FontSmall, UiStyle.TextLight, Bottom, new Vector2(400f, 60f), new Vector2(0f, 140f));
        loading.Alpha = 0.85f;
        return o;
    }
}
