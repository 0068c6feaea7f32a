namespace Crossdash.Game;

/// <summary>The layer root a window is placed on, in drawing order.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
