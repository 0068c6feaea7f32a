/*
 * Checks pointer, touch and key state as a game would read it within a frame. Input is set first,
 * read in the same frame, and then t.Frame() moves the state on; edges such as PointerDown and
 * IsKeyDown depend on that order.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class InputStateTests
{
    [Fact]
    public void The_pointer_reads_as_the_first_touch_with_phases_and_movement()
    {
        using var t = new TestEngine();
        var input = t.Runtime.Input;
        var seen = new List<(bool down, bool held, bool up, TouchPhase? phase, Vector2 delta)>();
        var positions = new (bool held, float x)[] { (true, 100), (true, 100), (true, 130), (false, 130), (false, 130) };
        foreach (var (held, x) in positions)
        {
            input.SetPointer(held, new Vector2(x, 50));
            seen.Add((input.PointerDown, input.PointerHeld, input.PointerUp,
                input.TouchCount > 0 ? input.GetTouch(0).Phase : null,
                input.TouchCount > 0 ? input.GetTouch(0).DeltaPosition : Vector2.Zero));
            // Ending the frame makes this sample the previous one, so the third pass, going from
            // 100 to 130, reads a movement of 30. The release still shows a touch, in phase Ended,
            // and only the pass after it shows none.
            t.Frame();
        }
        Assert.Equal((true, true, false, TouchPhase.Began, Vector2.Zero), seen[0]);
        Assert.Equal((false, true, false, TouchPhase.Stationary, Vector2.Zero), seen[1]);
        Assert.Equal((false, true, false, TouchPhase.Moved, new Vector2(30, 0)), seen[2]);
        Assert.Equal((false, false, true, TouchPhase.Ended, Vector2.Zero), seen[3]);
        Assert.Equal((false, false, false, (TouchPhase?)null, Vector2.Zero), seen[4]);
    }

    [Fact]
    public void Key_edges_last_one_frame()
    {
        using var t = new TestEngine();
        var input = t.Runtime.Input;
        input.SetKey(Key.W, true);
        Assert.True(input.IsKeyDown(Key.W));
        t.Frame();
        Assert.False(input.IsKeyDown(Key.W));
        Assert.True(input.IsKeyHeld(Key.W));
        // Releasing takes effect at once, before any frame: up is true and held is already false.
        input.SetKey(Key.W, false);
        Assert.True(input.IsKeyUp(Key.W));
        Assert.False(input.IsKeyHeld(Key.W));
    }
}
