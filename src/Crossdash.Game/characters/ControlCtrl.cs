using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Turns multi-touch off for the whole game (only the first finger counts) and tracks the first
/// touch's movement on every physics step while a race runs.
/// </summary>
public sealed class ControlCtrl : SceneSingleton<ControlCtrl>
{
    /// <summary>Movement of the first touch during the last physics step, in pixels.</summary>
    public static Vector2 delta;

    public bool isDown;
    public bool isFirstTouch = true;
    public float minDelta = 2.5f;
    public Vector3 lastPosition;

    static ControlCtrl()
    {
        GameStatics.Register(static () => delta = Vector2.Zero);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        GameInput.MultiTouchEnabled = false;
        Send.RegisterMsg(SendType.Phase1, Init);
    }

    protected override void OnDestroy() => Send.UnregisterMsg(SendType.Phase1, Init);

    /// <summary>Resets the tracker at the start of play.</summary>
    public void Init(object[] objs)
    {
        delta = Vector2.Zero;
        isDown = false;
        isFirstTouch = true;
        lastPosition = Vector3.Zero;
    }

    /// <summary>Called by the start-up driver once per physics step.</summary>
    public void OnUpdate()
    {
        if (GameStateCtrl.Instance.IsNotInGame()) return;
        delta = Vector2.Zero;
        if (GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Moved)
            delta = GameInput.GetTouch(0).DeltaPosition;
    }
}
