using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Feeds the window's mouse, keyboard and touch screen into the engine's input before each frame. The
/// left mouse button is the primary pointer, which the engine also presents as the first touch; real
/// touches are passed on when the platform reports more than the mouse's stand-in one. The first
/// gamepad's buttons and sticks are fed too. A key or a click pressed and let go between two frames
/// still counts.
/// </summary>
sealed class DesktopInput : IDisposable
{
    static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, Key> ByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    readonly Dictionary<int, Vector2> lastTouches = [];
    readonly Dictionary<int, Vector2> nowTouches = [];
    readonly List<Touch> touches = [];
    RawClicks? raw;
    bool rawTried;
    int pendingClicks;
    bool edgeBefore;

    /// <summary>Reads keys always, and the mouse and touches unless a script owns the pointer.</summary>
    public void Feed(InputState input, int screenHeight, bool pointer)
    {
        bool quick = QuickClick();
        if (pointer)
        {
            var mouse = Raylib.GetMousePosition();
            input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, screenHeight - mouse.Y), quick);
            FeedTouches(input, screenHeight);
        }
        foreach (var (key, rl) in Keys) input.SetKey(key, Raylib.IsKeyDown(rl));
        // Raylib queues every press; one already released by now was shorter than a frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue((KeyboardKey)code, out var tapped) && !input.IsKeyHeld(tapped)) input.TapKey(tapped);
        FeedPad(input);
    }

    /// <summary>
    /// A left click whose press and release both fell between two frames. The server's report of it
    /// can reach this connection before the window library has read the same events, so it is taken
    /// one frame later, and only when the library showed no press, hold or release in either frame
    /// (then the library saw the click itself). Read every frame, so old clicks never pile up.
    /// </summary>
    bool QuickClick()
    {
        if (!rawTried)
        {
            rawTried = true;
            raw = RawClicks.Open();
        }
        bool edge = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left)
            || Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool tap = pendingClicks > 0 && !edge && !edgeBefore && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        edgeBefore = edge;
        pendingClicks = raw?.TakeClicks() ?? 0;
        return tap;
    }

    public void Dispose()
    {
        raw?.Dispose();
        raw = null;
    }

    static void FeedPad(InputState input)
    {
        const int Pad = 0;
        bool connected = Raylib.IsGamepadAvailable(Pad);
        input.PadConnected = connected;
        foreach (var (button, rl) in PadButtons) input.SetPad(button, connected && Raylib.IsGamepadButtonDown(Pad, rl));
        // Raylib's y axes grow downwards; the engine's grow upwards.
        input.SetPadAxis(PadAxis.LeftX, connected ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f);
        input.SetPadAxis(PadAxis.LeftY, connected ? -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) : 0f);
        input.SetPadAxis(PadAxis.RightX, connected ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX) : 0f);
        input.SetPadAxis(PadAxis.RightY, connected ? -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY) : 0f);
    }

    void FeedTouches(InputState input, int screenHeight)
    {
        int n = Raylib.GetTouchPointCount();
        touches.Clear();
        // One touch on the desktop is the mouse itself, which the pointer already covers.
        if (n <= 1)
        {
            if (lastTouches.Count == 0) return;
            foreach (var (id, pos) in lastTouches) touches.Add(new Touch(id, TouchPhase.Ended, pos, Vector2.Zero));
            lastTouches.Clear();
            input.SetTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(touches));
            return;
        }
        nowTouches.Clear();
        for (int i = 0; i < n; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i);
            var pos = new Vector2(p.X, screenHeight - p.Y);
            nowTouches[id] = pos;
            touches.Add(lastTouches.TryGetValue(id, out var before)
                ? new Touch(id, pos == before ? TouchPhase.Stationary : TouchPhase.Moved, pos, pos - before)
                : new Touch(id, TouchPhase.Began, pos, Vector2.Zero));
        }
        foreach (var (id, pos) in lastTouches)
            if (!nowTouches.ContainsKey(id)) touches.Add(new Touch(id, TouchPhase.Ended, pos, Vector2.Zero));
        lastTouches.Clear();
        foreach (var (id, pos) in nowTouches) lastTouches[id] = pos;
        input.SetTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(touches));
    }

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) list.Add((k, KeyboardKey.Kp0 + (k - Key.Keypad0)));
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. list];
    }
}
