/*
 * Sets up the scene that the UI tests share: a test engine, a sized screen and one root canvas.
 * Tests place elements and give points in canvas units; the pointer helpers turn these into window
 * pixels, set the pointer state and run one frame so that widgets react before the helper returns.
 * Dispose it after the test, since it owns the engine.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.UI;

/// <summary>A headless engine with a root canvas and helpers to place elements and press the pointer.</summary>
sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Engine = new TestEngine();
        Engine.Runtime.Screen.Resize(width, height);
        Canvas = Canvas.Create("Canvas");
    }

    public TestEngine Engine { get; }
    public Canvas Canvas { get; }
    public EngineRuntime Runtime => Engine.Runtime;

    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(r => r.Place(anchor, size, position));
        return o;
    }

    /// <summary>
    /// The centre is measured from the parent's lower-left corner, so it is a canvas point only
    /// under a parent that fills the canvas.
    /// </summary>
    public Button AddButton(string name, Transform parent, Vector2 canvasCentre, Vector2 size)
    {
        var o = Element(name, parent, Vector2.Zero, size, canvasCentre);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>A window pixel for a point in canvas units.</summary>
    public Vector2 Pixel(Vector2 canvas) => CanvasScaler.For(Runtime.Screen).CanvasToScreen(canvas);

    public void Press(Vector2 canvas)
    {
        Runtime.Input.SetPointer(true, Pixel(canvas));
        Engine.Frame();
    }

    /// <summary>
    /// With the pointer already down, another press at a new point acts as a drag.
    /// </summary>
    public void Hold(Vector2 canvas) => Press(canvas);

    public void Release(Vector2 canvas)
    {
        Runtime.Input.SetPointer(false, Pixel(canvas));
        Engine.Frame();
    }

    public void Click(Vector2 canvas)
    {
        Press(canvas);
        Release(canvas);
    }

    public void Dispose() => Engine.Dispose();
}
