/*
 * Composes the settings icons from signed-distance shapes in a unit square where y grows upwards.
 * Base shapes are built once as static fields, and the properties combine them with waves, crosses
 * or the strike and hand the result to Make. SettingTemplate places the pictures in its rows and
 * passes the on/off pairs to the screen.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The settings screen's pictures in the icons' stroke: each switch has an "on" icon and an "off" one
/// (the same picture struck through), plus the pictures of the desktop rows.
/// </summary>
public static class SettingIcons
{
    const float Stroke = Icons.Stroke;

    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The speaker ends at x = 0.5, which leaves the right half free for the waves or the cross.
    /// </summary>
    static readonly SdfShape Speaker = SdfShape.Polygon(P(0.08f, 0.36f), P(0.26f, 0.36f), P(0.5f, 0.14f), P(0.5f, 0.86f), P(0.26f, 0.64f), P(0.08f, 0.64f));

    static readonly SdfShape Note = SdfShape.Union(
        SdfShape.Circle(P(0.36f, 0.26f), 0.16f),
        SdfShape.Segment(P(0.47f, 0.28f), P(0.47f, 0.88f), Stroke),
        SdfShape.Polygon(P(0.42f, 0.92f), P(0.8f, 0.78f), P(0.8f, 0.64f), P(0.42f, 0.76f)));

    /// <summary>
    /// The cut-out sits slightly above the middle: the body spans y 0.15 to 0.85 and the screen
    /// 0.29 to 0.75, so the lower rim is 0.14 and the upper one 0.10.
    /// </summary>
    static readonly SdfShape Phone = SdfShape.Box(P(0.5f, 0.5f), P(0.36f, 0.7f), 0.08f).Minus(SdfShape.Box(P(0.5f, 0.52f), P(0.2f, 0.46f), 0.02f));

    /// <summary>
    /// Shared by the music and vibrate "off" icons. The sound one replaces its waves with a small
    /// cross instead.
    /// </summary>
    static readonly SdfShape Strike = SdfShape.Segment(P(0.12f, 0.12f), P(0.88f, 0.88f), Stroke * 1.2f);

    /// <summary>
    /// The prefix keeps these keys apart from those used elsewhere, such as "skin:frame".
    /// </summary>
    static Sprite Make(string key, SdfShape shape) => Sprite.FromShape("setting:" + key, shape);

    /// <summary>[0] on, [1] off.</summary>
    public static Sprite[] SoundSprites =>
    [
        Make("sound-on", SdfShape.Union(Speaker,
            SdfShape.Arc(P(0.5f, 0.5f), 0.17f, Stroke * 0.8f, -50f, 100f),
            SdfShape.Arc(P(0.5f, 0.5f), 0.33f, Stroke * 0.8f, -50f, 100f))),
        Make("sound-off", SdfShape.Union(Speaker,
            SdfShape.Segment(P(0.64f, 0.36f), P(0.9f, 0.64f), Stroke),
            SdfShape.Segment(P(0.64f, 0.64f), P(0.9f, 0.36f), Stroke))),
    ];

    /// <summary>
    /// Keeps the order [0] on, [1] off. Each read creates a new array, so read it once and share
    /// the result, as SettingTemplate does.
    /// </summary>
    public static Sprite[] MusicSprites => [Make("music-on", Note), Make("music-off", SdfShape.Union(Note, Strike))];

    /// <summary>
    /// Arc angles are a start and a sweep in degrees: -35 with 70 runs to 35 on the right, and 145
    /// with 70 runs to 215 on the left, so the waves mirror each other.
    /// </summary>
    public static Sprite[] VibrateSprites =>
    [
        Make("vibrate-on", SdfShape.Union(Phone,
            SdfShape.Arc(P(0.5f, 0.5f), 0.34f, Stroke * 0.7f, -35f, 70f),
            SdfShape.Arc(P(0.5f, 0.5f), 0.34f, Stroke * 0.7f, 145f, 70f))),
        Make("vibrate-off", SdfShape.Union(Phone, Strike)),
    ];

    public static Sprite FullScreen => Make("fullscreen", SdfShape.Union(
        SdfShape.Segment(P(0.12f, 0.12f), P(0.38f, 0.12f), Stroke), SdfShape.Segment(P(0.12f, 0.12f), P(0.12f, 0.38f), Stroke),
        SdfShape.Segment(P(0.88f, 0.12f), P(0.62f, 0.12f), Stroke), SdfShape.Segment(P(0.88f, 0.12f), P(0.88f, 0.38f), Stroke),
        SdfShape.Segment(P(0.12f, 0.88f), P(0.38f, 0.88f), Stroke), SdfShape.Segment(P(0.12f, 0.88f), P(0.12f, 0.62f), Stroke),
        SdfShape.Segment(P(0.88f, 0.88f), P(0.62f, 0.88f), Stroke), SdfShape.Segment(P(0.88f, 0.88f), P(0.88f, 0.62f), Stroke)));

    public static Sprite Language => Make("language", SdfShape.Union(
        SdfShape.Ring(P(0.5f, 0.5f), 0.4f, Stroke),
        SdfShape.Segment(P(0.1f, 0.5f), P(0.9f, 0.5f), Stroke * 0.8f),
        SdfShape.Segment(P(0.5f, 0.1f), P(0.5f, 0.9f), Stroke * 0.8f),
        SdfShape.Arc(P(0.5f, 0.5f), 0.2f, Stroke * 0.8f, 0f, 360f)));

    /// <summary>
    /// Centre and height are chosen together so that the bars share a base: 0.3 - 0.36 / 2, 0.4 -
    /// 0.56 / 2 and 0.5 - 0.76 / 2 all give 0.12.
    /// </summary>
    public static Sprite Stats => Make("stats", SdfShape.Union(
        SdfShape.Box(P(0.22f, 0.3f), P(0.16f, 0.36f), 0.03f),
        SdfShape.Box(P(0.5f, 0.4f), P(0.16f, 0.56f), 0.03f),
        SdfShape.Box(P(0.78f, 0.5f), P(0.16f, 0.76f), 0.03f)));
}
