/*
 * Names the game's colours and builds from them the materials that the road and obstacle templates
 * hand to their meshes. Static fields initialise in the order they are written, so a colour has to
 * stand above the material that takes it. PlainRoad passes colours such as Road and Sand straight
 * to its shapes, while RoadTemplates uses the materials, so editing one of those colours reaches
 * both.
 */
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The colours of the toy world, and the road's shared materials, in one place so every template reuses them.</summary>
public static class Palette
{
    /// <summary>
    /// Six hex digits, two each for red, green and blue: 8FD3FF is 143, 211, 255.
    /// </summary>
    public static readonly Color SkyTop = Color.FromHtml("8FD3FF");
    public static readonly Color Horizon = Color.FromHtml("FFE9C9");
    public static readonly Color Road = Color.FromHtml("FFD9A8");
    public static readonly Color RoadEdge = Color.FromHtml("F2B880");
    public static readonly Color LaneLine = Color.FromHtml("FFFFFF");
    public static readonly Color Sand = Color.FromHtml("F6E3C2");
    public static readonly Color Sea = Color.FromHtml("9AD9EA");
    public static readonly Color Danger = Color.FromHtml("E8413C");
    /// <summary>
    /// Same white as LaneLine but a separate entry, so obstacle bands can be recoloured without
    /// touching the lane lines.
    /// </summary>
    public static readonly Color DangerBand = Color.FromHtml("FFFFFF");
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
    public static readonly Color Hatch = Color.FromHtml("D9975B");
    public static readonly Color Wood = Color.FromHtml("E8B77D");
    public static readonly Color Shark = Color.FromHtml("7D8FA6");
    public static readonly Color SharkBelly = Color.FromHtml("E9EEF4");
    public static readonly Color Cone = Color.FromHtml("FF8C42");

    // Shared materials of the road: it repeats them hundreds of times, and nothing fades them.
    public static readonly Material RoadMat = new(Road);
    public static readonly Material SandMat = new(Sand);
    public static readonly Material RoadEdgeMat = new(RoadEdge);
    public static readonly Material HatchMat = new(Hatch);
    public static readonly Material LaneMat = new(LaneLine);
    /// <summary>
    /// DangerBox and DangerSphere fall back to this when the caller gives no material.
    /// </summary>
    public static readonly Material DangerMat = new(Danger, 0.2f);
    /// <summary>
    /// Also covers parts tagged "Obs", such as the fence's rod and the hand's coil, so white does
    /// not mean harmless.
    /// </summary>
    public static readonly Material BandMat = new(DangerBand, 0.2f);
    public static readonly Material BallMat = new(Ball, 0.85f);
    public static readonly Material WaterMat = new(Water, 0.6f);
    public static readonly Material PlatformMat = new(Platform, 0.2f);
    public static readonly Material NavyMat = new(Navy);
    public static readonly Material WoodMat = new(Wood);
    /// <summary>
    /// Takes Color.White, not a palette entry, so editing LaneLine leaves the start pad's line
    /// unchanged.
    /// </summary>
    public static readonly Material WhiteMat = new(Color.White);
    /// <summary>
    /// TextDark is 43, 45, 66, a dark blue-grey, not pure black.
    /// </summary>
    public static readonly Material BlackMat = new(TextDark);
    public static readonly Material SharkMat = new(Shark, 0.4f);
    public static readonly Material SharkBellyMat = new(SharkBelly, 0.4f);
    public static readonly Material ConeMat = new(Cone);
    public static readonly Material AccentMat = new(Accent);
    /// <summary>
    /// Follows WinLine, so recolouring that changes this too.
    /// </summary>
    public static readonly Material YellowMat = new(WinLine);
}
