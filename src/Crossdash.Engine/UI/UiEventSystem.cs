using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Turns the primary pointer into interface events once per frame (after the frame's hooks, with the
/// frame's input): a press goes to the nearest handler at or above the topmost graphic under the
/// pointer; the release goes to the same object; a click needs press and release on the same handler.
/// Scripted input takes the same path, so tests and the automatic player press buttons like a player.
/// </summary>
public sealed class UiEventSystem : EngineSystem
{
    readonly PointerEventData data = new();
    SceneObject? pressed;
    IPointerDownHandler? downHandler;
    IPointerUpHandler? upHandler;
    IPointerClickHandler? clickHandler;
    IDragHandler? dragHandler;
    Selectable? pressedSelectable;

    /// <summary>The object the current press began on, if any.</summary>
    public SceneObject? PressedObject => pressed;

    /// <summary>Whether the pointer is over a graphic that catches it (game code leaves such taps to the interface).</summary>
    public bool IsPointerOverUi() => UiTree.HitTest(Engine, Engine.Input.PointerPosition) is not null;

    public static UiEventSystem For(EngineRuntime engine) => engine.GetSystem<UiEventSystem>();

    protected override void LateFrame()
    {
        var input = Engine.Input;
        // A key standing in for the finger runs the race; it never presses what lies under its resting point.
        if (input.PointerEmulated && pressed is null) return;
        if (!input.PointerDown && !input.PointerHeld && !input.PointerUp) return;
        var position = input.PointerPosition;
        if (input.PointerDown) Press(position);
        else if (input.PointerHeld) Hold(position, input.PointerDelta);
        if (input.PointerUp) Release(position, input.PointerDelta);
    }

    void Press(Vector2 position)
    {
        var hit = UiTree.HitTest(Engine, position);
        Fill(position, Vector2.Zero, hit);
        data.PressPosition = position;
        pressed = hit?.SceneObject;
        downHandler = Find<IPointerDownHandler>(pressed);
        upHandler = Find<IPointerUpHandler>(pressed);
        clickHandler = Find<IPointerClickHandler>(pressed);
        dragHandler = Find<IDragHandler>(pressed);
        pressedSelectable = downHandler as Selectable;
        if (downHandler is not null) Call(downHandler, static (h, e) => h.OnPointerDown(e));
    }

    void Hold(Vector2 position, Vector2 delta)
    {
        if (pressed is null) return;
        if (pressedSelectable is not null && EngineObject.Exists(pressedSelectable))
        {
            var hit = UiTree.HitTest(Engine, position);
            pressedSelectable.PointerInside = hit is not null && hit.Transform.IsChildOf(pressedSelectable.Transform);
        }
        if (dragHandler is not null && delta != Vector2.Zero)
        {
            Fill(position, delta, null);
            Call(dragHandler, static (h, e) => h.OnDrag(e));
        }
    }

    void Release(Vector2 position, Vector2 delta)
    {
        if (pressed is null) { Clear(); return; }
        var hit = UiTree.HitTest(Engine, position);
        Fill(position, delta, hit);
        if (upHandler is not null) Call(upHandler, static (h, e) => h.OnPointerUp(e));
        if (clickHandler is not null && ReferenceEquals(Find<IPointerClickHandler>(hit?.SceneObject), clickHandler))
            Call(clickHandler, static (h, e) => h.OnPointerClick(e));
        Clear();
    }

    void Clear()
    {
        pressed = null;
        downHandler = null;
        upHandler = null;
        clickHandler = null;
        dragHandler = null;
        pressedSelectable = null;
    }

    void Fill(Vector2 position, Vector2 delta, Graphic? hit)
    {
        data.Position = position;
        data.Delta = delta;
        data.Hit = hit;
    }

    void Call<T>(T handler, Action<T, PointerEventData> call) where T : class
    {
        // A handler destroyed since the press gets nothing.
        if (handler is Component c && (!EngineObject.Exists(c) || !c.IsActiveAndEnabled)) return;
        try { call(handler, data); }
        catch (Exception e) { Log.Exception(e, handler); }
    }

    /// <summary>The nearest switched-on component of type T at or above <paramref name="o"/>.</summary>
    static T? Find<T>(SceneObject? o) where T : class
    {
        for (var t = o?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is T found && c.IsActiveAndEnabled) return found;
        }
        return null;
    }
}
