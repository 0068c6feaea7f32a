using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Which button of the top screen the keyboard or the pad is on. Nothing is focused until a
/// navigation key is used: the first press lands on the screen's main button, later ones move to
/// the nearest live button in the pushed direction (Tab and Shift+Tab go in reading order). A mouse
/// press or another top screen drops the focus, so the glow only shows while keys are in use.
/// </summary>
public sealed class ScreenFocus
{
    // A button across the pushed direction counts this much more than one along it.
    const float AcrossWeight = 2f;

    readonly List<Button> found = [];
    readonly List<Button> live = [];
    readonly FocusGlow glow = new();
    BaseWindow? window;

    /// <summary>The focused button, or null when none is.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Drops the focus when the top screen changed, the button went away or the mouse was used.</summary>
    public void Follow(BaseWindow? top, bool pointerPressed)
    {
        if (top != window || pointerPressed || Focused is { } f && !f.IsInteractable()) Clear();
        window = top;
    }

    /// <summary>Moves the focus by a step of the arrows, the d-pad or the stick (y up), or along the reading order.</summary>
    public void Move(int dx, int dy, int tab)
    {
        if (window == null || dx == 0 && dy == 0 && tab == 0) return;
        Collect(window);
        if (live.Count == 0) return;
        if (Focused == null || !live.Contains(Focused)) Set(window.MainButton ?? live[0]);
        else if (tab != 0) Set(live[(live.IndexOf(Focused) + tab + live.Count) % live.Count]);
        else if (Nearest(Focused, new Vector2(dx, dy)) is { } next) Set(next);
    }

    /// <summary>Enter or the pad's A: the focused button, else the screen's main one, else shows where the focus is.</summary>
    public void Submit()
    {
        if (window == null) return;
        var press = Focused ?? window.MainButton;
        if (press != null) press.Press();
        else Move(0, 0, 1);
    }

    public void Clear()
    {
        glow.Off();
        Focused = null;
    }

    void Set(Button button)
    {
        glow.Off();
        Focused = button;
        glow.On(button);
    }

    /// <summary>The window's live buttons in reading order: top row first, left to right.</summary>
    void Collect(BaseWindow w)
    {
        found.Clear();
        live.Clear();
        w.SceneObject.GetComponentsInChildren(found);
        foreach (var b in found)
            if (b.IsInteractable() && b.SceneObject != w.emptyClose && b.GetComponent<RectTransform>() != null) live.Add(b);
        live.Sort((a, b) =>
        {
            Vector2 pa = Centre(a), pb = Centre(b);
            return MathF.Abs(pa.Y - pb.Y) > 1f ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
    }

    Button? Nearest(Button from, Vector2 direction)
    {
        var at = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in live)
        {
            if (b == from) continue;
            var v = Centre(b) - at;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float score = along + AcrossWeight * MathF.Abs(direction.X * v.Y - direction.Y * v.X);
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    static Vector2 Centre(Button b) => b.GetComponent<RectTransform>()!.CanvasRect.Center;
}
