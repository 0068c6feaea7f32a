using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The interface's look in one place: palette, type sizes, shapes, button states, layers and the few
/// game-specific pictures. Every screen template takes its values from here.
/// </summary>
public static class UiStyle
{
    // ---- palette ----

    public static readonly Color Accent = Color.FromHtml("7B5CFF");
    public static readonly Color AccentDeep = Color.FromHtml("5A3FD9");
    public static readonly Color AccentSoft = Color.FromHtml("E9E3FF");
    public static readonly Color TextDark = Color.FromHtml("2B2D42");
    public static readonly Color TextMuted = Color.FromHtml("8D8FA6");
    public static readonly Color TextLight = Color.White;
    public static readonly Color Panel = Color.White;
    public static readonly Color Shade = Color.FromHtml("00000033");
    public static readonly Color TextShade = Color.FromHtml("00000059");
    public static readonly Color MaskDim = Color.FromHtml("2B2D42A0");
    public static readonly Color Track = Color.FromHtml("DCD6F5");
    public static readonly Color StarLit = Color.FromHtml("FFD23F");
    public static readonly Color StarSlot = Color.FromHtml("C9C3E6");
    public static readonly Color MarkX = Color.FromHtml("FF5A5F");
    public static readonly Color MarkO = Color.FromHtml("3A86FF");
    public static readonly Color SkyTop = Color.FromHtml("8FD3FF");
    public static readonly Color Horizon = Color.FromHtml("FFE9C9");

    // ---- type: one rounded face, four sizes ----

    public const float FontTitle = 88f;
    public const float FontHeading = 56f;
    public const float FontBody = 38f;
    public const float FontSmall = 28f;

    // ---- shapes ----

    public const float Radius = 24f;
    public static Sprite PanelSprite => Sprite.RoundedRect(Radius);
    public static readonly Vector2 ShadowOffset = new(0f, -8f);
    public const float ShadowSoftness = 18f;

    /// <summary>Height of a primary (pill) button, and its usual width.</summary>
    public const float ButtonHeight = 112f;
    public const float ButtonWidth = 420f;

    // ---- button states: darker and slightly smaller while pressed, grey when disabled ----

    public static readonly Color PressedTint = new(0.82f, 0.82f, 0.86f);
    public static readonly Color DisabledTint = new(0.9f, 0.9f, 0.9f, 0.7f);
    public const float PressedScale = 0.94f;

    // ---- layers ----

    /// <summary>Rendering layer of interface objects.</summary>
    public const int UiLayer = 5;

    /// <summary>World z of the interface camera; interface 3D objects lie between it and z 1000.</summary>
    public const float CameraZ = -2000f;

    public const int NormalOrder = 0;
    public const int ModalOrder = 10;
    public const int TipsOrder = 20;
    public const int SystemOrder = 30;
    public const int SplashOrder = 40;

    /// <summary>
    /// Window group of the full-screen screens (main, loading, in-game, win): opening one closes the
    /// others, so the match display never lingers beneath a menu. Overlays (revive, popup, settings) stay out.
    /// </summary>
    public const int ScreenGroup = 1;

    // ---- timing ----

    public const float FadeTime = 0.25f;
    public const float SlideTime = 0.35f;

    // ---- pictures the engine's icon set lacks ----

    /// <summary>The O mark: a thick ring.</summary>
    public static readonly Sprite RingSprite = Sprite.FromShape("ui:ring", SdfShape.Ring(new Vector2(0.5f), 0.36f, 0.18f));

    /// <summary>Arrows of the song browser: a chevron in the icons' stroke.</summary>
    public static readonly Sprite ChevronLeft = Chevron("ui:chevron-left", -1f);
    public static readonly Sprite ChevronRight = Chevron("ui:chevron-right", 1f);

    /// <summary>The skin button's picture: a T-shirt.</summary>
    public static readonly Sprite ShirtSprite = Sprite.FromShape("ui:shirt", SdfShape.Polygon(
        new Vector2(0.34f, 0.12f), new Vector2(0.66f, 0.12f), new Vector2(0.66f, 0.56f), new Vector2(0.8f, 0.48f),
        new Vector2(0.92f, 0.68f), new Vector2(0.66f, 0.86f), new Vector2(0.58f, 0.86f), new Vector2(0.5f, 0.78f),
        new Vector2(0.42f, 0.86f), new Vector2(0.34f, 0.86f), new Vector2(0.08f, 0.68f), new Vector2(0.2f, 0.48f),
        new Vector2(0.34f, 0.56f)));

    static Sprite Chevron(string key, float direction)
    {
        var tip = new Vector2(0.5f + 0.14f * direction, 0.5f);
        var top = new Vector2(0.5f - 0.12f * direction, 0.78f);
        var bottom = new Vector2(0.5f - 0.12f * direction, 0.22f);
        return Sprite.FromShape(key, SdfShape.Union(SdfShape.Segment(top, tip, 0.13f), SdfShape.Segment(bottom, tip, 0.13f)));
    }
}
