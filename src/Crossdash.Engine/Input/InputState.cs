using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// What the player did this frame. A backend (or a script) feeds it before each frame; game code
/// reads it. The primary pointer (mouse button or first finger) also appears as the first touch
/// when no real touches are reported, so touch-driven code works with a mouse.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    readonly List<Touch> touches = [];
    bool realTouches;
    Vector2 lastPointerPosition;

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    public bool IsKeyDown(Key key) => down[(int)key];
    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool IsKeyUp(Key key) => up[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (down[i]) return true;
            return false;
        }
    }

    // ---- feeding ----

    /// <summary>Reports the primary pointer for this frame.</summary>
    public void SetPointer(bool isHeld, Vector2 position)
    {
        PointerDown = isHeld && !PointerHeld;
        PointerUp = !isHeld && PointerHeld;
        PointerDelta = PointerHeld || PointerUp ? position - lastPointerPosition : Vector2.Zero;
        PointerHeld = isHeld;
        PointerPosition = position;
        lastPointerPosition = position;
        if (realTouches) return;

        touches.Clear();
        if (PointerDown) touches.Add(new Touch(0, TouchPhase.Began, position, Vector2.Zero));
        else if (isHeld) touches.Add(new Touch(0, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, PointerDelta));
        else if (PointerUp) touches.Add(new Touch(0, TouchPhase.Ended, position, PointerDelta));
    }

    /// <summary>Reports real touches for this frame; they replace the pointer's stand-in touch.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        realTouches = current.Length > 0;
        touches.Clear();
        foreach (var t in current)
        {
            if (!MultiTouchEnabled && touches.Count > 0) break;
            touches.Add(t);
        }
    }

    public void SetKey(Key key, bool isHeld)
    {
        int k = (int)key;
        if (isHeld && !held[k]) down[k] = true;
        if (!isHeld && held[k]) up[k] = true;
        held[k] = isHeld;
    }

    /// <summary>Releases everything (focus lost).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) if (held[i]) SetKey((Key)i, false);
        if (PointerHeld) SetPointer(false, PointerPosition);
    }

    /// <summary>Clears this frame's edges; called by the engine after each frame.</summary>
    internal void EndFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        PointerDown = false;
        PointerUp = false;
        PointerDelta = Vector2.Zero;
        if (!realTouches)
        {
            // The next frame reports the pointer again; until then keep a held touch stationary.
            touches.Clear();
            if (PointerHeld) touches.Add(new Touch(0, TouchPhase.Stationary, PointerPosition, Vector2.Zero));
        }
        realTouches = false;
    }
}

/// <summary>Static view of the running engine's input.</summary>
public static class GameInput
{
    static InputState S => EngineRuntime.Current.Input;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    public static bool IsKeyDown(Key key) => S.IsKeyDown(key);
    public static bool IsKeyHeld(Key key) => S.IsKeyHeld(key);
    public static bool IsKeyUp(Key key) => S.IsKeyUp(key);
}
