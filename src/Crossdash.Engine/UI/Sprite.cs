using System.Collections.Concurrent;
using System.Numerics;

namespace Crossdash.Engine;

public enum SpriteKind
{
    /// <summary>A PNG from the resource folder.</summary>
    Asset,
    /// <summary>A rectangle with rounded corners of <see cref="Sprite.CornerRadius"/>; the corners keep their size when stretched.</summary>
    RoundedRect,
    /// <summary>A disc filling the element (an ellipse when the element is not square).</summary>
    Circle,
    /// <summary>A shape drawn from a signed distance function (icons).</summary>
    Shape,
}

/// <summary>
/// What an <see cref="Image"/> draws. Sprites are descriptions: the backend turns each into a texture
/// once and reuses it, so make them once (the statics here are cached) and share them.
/// </summary>
public sealed class Sprite
{
    static readonly ConcurrentDictionary<float, Sprite> Rounded = new();

    Sprite(SpriteKind kind, string key)
    {
        Kind = kind;
        Key = key;
    }

    public SpriteKind Kind { get; }

    /// <summary>Identity of the picture; sprites with equal keys look the same.</summary>
    public string Key { get; }

    /// <summary>For <see cref="SpriteKind.Asset"/>: the PNG's asset path ("ui/star").</summary>
    public string? AssetPath { get; private init; }

    /// <summary>
    /// Corner radius in canvas units for rounded rectangles; for an asset, the border (in canvas units)
    /// kept unstretched at each edge (nine-slice), 0 for a plainly stretched picture.
    /// </summary>
    public float CornerRadius { get; private init; }

    /// <summary>For <see cref="SpriteKind.Shape"/>: the shape and the texture size it is drawn at.</summary>
    public SdfShape? Shape { get; private init; }
    public int Resolution { get; private init; }

    /// <summary>Width over height of the picture, for images that keep their proportions.</summary>
    public float Aspect { get; private init; } = 1f;

    /// <summary>A picture from the resource folder; <paramref name="border"/> keeps that many canvas units at each edge unstretched.</summary>
    public static Sprite FromAsset(string assetPath, float border = 0f, float aspect = 1f) =>
        new(SpriteKind.Asset, "asset:" + assetPath + ":" + border) { AssetPath = assetPath, CornerRadius = border, Aspect = aspect };

    /// <summary>A rounded rectangle; radii beyond half the element's shorter side make a pill.</summary>
    public static Sprite RoundedRect(float radius) =>
        Rounded.GetOrAdd(radius, r => new Sprite(SpriteKind.RoundedRect, "rounded:" + r) { CornerRadius = r });

    /// <summary>A capsule whose ends are half-circles, whatever the element's size.</summary>
    public static Sprite Pill { get; } = new(SpriteKind.RoundedRect, "pill") { CornerRadius = float.MaxValue };

    public static Sprite Circle { get; } = new(SpriteKind.Circle, "circle");

    /// <summary>A picture drawn from a shape in the unit square (y up), antialiased at <paramref name="resolution"/> pixels.</summary>
    public static Sprite FromShape(string key, SdfShape shape, int resolution = 128, float aspect = 1f) =>
        new(SpriteKind.Shape, "shape:" + key) { Shape = shape, Resolution = resolution, Aspect = aspect };

    public override string ToString() => Key;
}
