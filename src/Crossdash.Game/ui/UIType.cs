namespace Crossdash.Game;

/// <summary>The screens by kind; the window manager remembers which hub screen (main or win) was last up.</summary>
public enum UIType
{
    Loading = 0,
    Ingame = 1,
    Main = 2,
    Popup = 3,
    Revive = 4,
    Room = 5,
    Setting = 6,
    Skin = 7,
    Waiting = 8,
    Win = 9,
}
