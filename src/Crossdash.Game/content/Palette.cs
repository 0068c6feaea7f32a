using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The colours of the toy world, in one place so every template reuses them.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHtml("8FD3FF");
    public static readonly Color Horizon = Color.FromHtml("FFE9C9");
    public static readonly Color Road = Color.FromHtml("FFD9A8");
    public static readonly Color RoadEdge = Color.FromHtml("F2B880");
    public static readonly Color LaneLine = Color.FromHtml("FFFFFF");
    public static readonly Color Sand = Color.FromHtml("F6E3C2");
    public static readonly Color Sea = Color.FromHtml("9AD9EA");
    public static readonly Color Danger = Color.FromHtml("E8413C");
    public static readonly Color Ball = Color.FromHtml("B3202A");
    public static readonly Color Water = Color.FromHtml("2E7BD6");
    public static readonly Color Platform = Color.FromHtml("2EC4B6");
    public static readonly Color XCoral = Color.FromHtml("FF5A5F");
    public static readonly Color OBlue = Color.FromHtml("3A86FF");
    public static readonly Color WinLine = Color.FromHtml("FFD23F");
    public static readonly Color Navy = Color.FromHtml("1D2D50");
    public static readonly Color Tile = Color.FromHtml("FFFFFF");
    public static readonly Color Accent = Color.FromHtml("7B5CFF");
    public static readonly Color TextDark = Color.FromHtml("2B2D42");
    public static readonly Color Skin = Color.FromHtml("FFE0BD");
    public static readonly Color Emoji = Color.FromHtml("FFCC4D");
    public static readonly Color Ink = Color.FromHtml("3B2A20");
    public static readonly Color Glove = Color.FromHtml("FFFFFF");
}
