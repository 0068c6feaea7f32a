using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>A window template's settings: its layer, animations, mask, outside-tap closing, positions and group.</summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType animType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;

    /// <summary>Seconds of the open and of the close animation.</summary>
    public float animTime = 0.3f;

    /// <summary>A full-size invisible button behind the content closes the window.</summary>
    public bool closeOnEmpty;

    /// <summary>A dimming mask sits directly below the window while it is open.</summary>
    public bool mask;

    /// <summary>Where a <see cref="OpenAnimType.Position"/> window slides in from and back to.</summary>
    public Vector3 defaultPos;

    /// <summary>Local position while open.</summary>
    public Vector3 openPos;

    /// <summary>Opening a window of group g first closes the open windows of group g; 0 is no group.</summary>
    public int group;
}
