using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// What the player did this frame. A backend (or a script) feeds it before each frame; game code
/// reads it. The primary pointer (mouse button or first finger) also appears as the first touch
/// when no real touches are reported, so touch-driven code works with a mouse. Keys and pad buttons
/// can stand in for the pointer through <see cref="Emulation"/>, and named <see cref="Bindings"/> let
/// game code ask for controls rather than devices.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    // A stick counts as pushed for stepping through choices past this reading.
    const float AxisStepThreshold = 0.5f;

    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    readonly bool[] padHeld = new bool[PadCount];
    readonly bool[] padDown = new bool[PadCount];
    readonly bool[] padUp = new bool[PadCount];
    readonly float[] axes = new float[AxisCount];
    readonly float[] axesBefore = new float[AxisCount];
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

    /// <summary>The pointer is held by a key or pad button standing in for the finger, not by a mouse or touch.</summary>
    public bool PointerEmulated { get; private set; }

    /// <summary>A mouse or touch holds the pointer (emulation then stands aside).</summary>
    public bool RealPointerHeld => PointerHeld && !PointerEmulated;

    /// <summary>Named buttons and axes over the keys and the pad.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Keys or pad buttons that stand in for the finger.</summary>
    public PointerEmulation Emulation { get; } = new();

    /// <summary>A gamepad is connected.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The connected pad's motors, as the host can drive them.</summary>
    public IPadRumble Rumble { get; set; } = NoPadRumble.Instance;

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    public bool IsKeyDown(Key key) => down[(int)key];
    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool IsKeyUp(Key key) => up[(int)key];

    public bool IsPadDown(PadButton button) => padDown[(int)button];
    public bool IsPadHeld(PadButton button) => padHeld[(int)button];
    public bool IsPadUp(PadButton button) => padUp[(int)button];
    public float GetPadAxis(PadAxis axis) => axes[(int)axis];

    /// <summary>-1 or 1 in the frame the stick is pushed past half way from rest, else 0.</summary>
    public int PadAxisStep(PadAxis axis)
    {
        float now = axes[(int)axis], before = axesBefore[(int)axis];
        if (now >= AxisStepThreshold && before < AxisStepThreshold) return 1;
        if (now <= -AxisStepThreshold && before > -AxisStepThreshold) return -1;
        return 0;
    }

    public bool ButtonHeld(string name) => Bindings.Held(this, name);
    public bool ButtonDown(string name) => Bindings.Down(this, name);
    public float Axis(string name) => Bindings.Axis(this, name);
    public int AxisStep(string name) => Bindings.AxisStep(this, name);

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (down[i]) return true;
            return false;
        }
    }

    // ---- feeding ----

    /// <summary>
    /// Reports the primary pointer for this frame. <paramref name="tapped"/> says that a press and its
    /// release both fell between two frames: the frame then sees the pointer go down and up, so a quick
    /// click is not lost. A real pointer takes over from an emulated one as soon as it is held.
    /// </summary>
    public void SetPointer(bool isHeld, Vector2 position, bool tapped = false)
    {
        if (PointerEmulated)
        {
            if (!isHeld && !tapped) return;
            PointerEmulated = false;
        }
        if (tapped && !isHeld && !PointerHeld)
        {
            Tap(position);
            return;
        }
        SetPointerState(isHeld, position);
    }

    internal void SetEmulatedPointer(bool isHeld, Vector2 position)
    {
        SetPointerState(isHeld, position);
        PointerEmulated = isHeld;
    }

    /// <summary>A stand-in key tapped between two frames: a tap of the finger, which interface widgets ignore.</summary>
    internal void TapEmulatedPointer(Vector2 position)
    {
        Tap(position);
        PointerEmulated = true;
    }

    // The pointer goes down and up in this frame; the first touch begins.
    void Tap(Vector2 position)
    {
        SetPointerState(true, position);
        bool wentDown = PointerDown;
        SetPointerState(false, position);
        PointerDown = wentDown;
        if (realTouches) return;
        touches.Clear();
        touches.Add(new Touch(0, TouchPhase.Began, position, Vector2.Zero));
    }

    void SetPointerState(bool isHeld, Vector2 position)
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

    /// <summary>A key pressed and released between two frames: this frame sees it go down and up.</summary>
    public void TapKey(Key key)
    {
        int k = (int)key;
        if (held[k]) return;
        down[k] = true;
        up[k] = true;
    }

    public void SetPad(PadButton button, bool isHeld)
    {
        int b = (int)button;
        if (isHeld && !padHeld[b]) padDown[b] = true;
        if (!isHeld && padHeld[b]) padUp[b] = true;
        padHeld[b] = isHeld;
    }

    public void SetPadAxis(PadAxis axis, float value) => axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Lets key and pad stand-ins move the pointer; the engine calls it at the start of each frame.</summary>
    internal void ApplyEmulation(Screen screen, float dt) => Emulation.Apply(this, screen, dt);

    /// <summary>Releases everything (focus lost).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) if (held[i]) SetKey((Key)i, false);
        for (int i = 0; i < PadCount; i++) if (padHeld[i]) SetPad((PadButton)i, false);
        Array.Clear(axes);
        if (PointerHeld) SetPointerState(false, PointerPosition);
        PointerEmulated = false;
    }

    /// <summary>Clears this frame's edges; called by the engine after each frame.</summary>
    internal void EndFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(padDown);
        Array.Clear(padUp);
        Array.Copy(axes, axesBefore, AxisCount);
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

    /// <summary>A named control (see <see cref="InputBindings"/>) is held.</summary>
    public static bool GetButton(string name) => S.ButtonHeld(name);

    /// <summary>A named control went down this frame.</summary>
    public static bool GetButtonDown(string name) => S.ButtonDown(name);

    /// <summary>A named axis, -1 to 1.</summary>
    public static float GetAxis(string name) => S.Axis(name);

    /// <summary>-1, 0 or 1 in the frame a named axis is pushed from rest.</summary>
    public static int GetAxisStep(string name) => S.AxisStep(name);

    /// <summary>The pointer is held by a key or pad stand-in rather than a mouse or finger.</summary>
    public static bool PointerEmulated => S.PointerEmulated;
}
