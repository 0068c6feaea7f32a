using System.Numerics;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Textures for sprites: PNGs from the resource folder and pictures drawn from shapes, made once,
/// mipmapped and filtered so they stay smooth at any size. The drawn interface pictures share one atlas.
/// </summary>
sealed unsafe class TextureCache(ResourceFolder resources) : IDisposable
{
    /// <summary>Size of the generated rounded-rectangle texture and the radius of its corners, in pixels.</summary>
    public const int RoundedSize = 128, RoundedRadius = 60;

    /// <summary>
    /// Texels from the rounded texture's edge that are not surely fully covered: its smoothed edge and the
    /// reach of the filter on mipmap levels up to the second, which it is read from while a corner is
    /// drawn at least <see cref="RoundedRadius"/> / <see cref="RoundedEdgeScale"/> pixels large.
    /// </summary>
    public const int RoundedEdge = 8, RoundedEdgeScale = 4;

    /// <summary>The shadow texture: its soft edge spans <see cref="ShadowFade"/> pixels around a corner of <see cref="ShadowRadius"/>.</summary>
    public const int ShadowSize = 128, ShadowFade = 24, ShadowRadius = 40;

    readonly Dictionary<string, Texture2D?> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> byKey = new(StringComparer.Ordinal);
    readonly Dictionary<string, UiTexture> pictures = new(StringComparer.Ordinal);
    readonly UiAtlas atlas = new();
    Texture2D? softDot;

    /// <summary>A blank (white) square, for plain rectangles drawn from the interface's atlas.</summary>
    public UiTexture White => Picture("white", () => Enumerable.Repeat((byte)255, 16).ToArray(), 4);

    public UiTexture Rounded => Picture("rounded", () => SdfShape.Box(new Vector2(0.5f), Vector2.One, RoundedRadius / (float)RoundedSize).Rasterize(RoundedSize), RoundedSize);

    public UiTexture Circle => Picture("circle", () => SdfShape.Circle(new Vector2(0.5f), 0.5f - 1f / 256f).Rasterize(256), 256);

    /// <summary>A rounded rectangle whose edge fades out smoothly, for drop shadows.</summary>
    public UiTexture Shadow => Picture("shadow", () => Coverage(ShadowSize, (x, y) =>
    {
        var inner = SdfShape.Box(new Vector2(0.5f), new Vector2(1f - 2f * ShadowFade / ShadowSize), ShadowRadius / (float)ShadowSize);
        float d = inner.Distance(new Vector2(x, y)) * ShadowSize;
        float t = Math.Clamp(1f - d / ShadowFade, 0f, 1f);
        return t * t * (3f - 2f * t);
    }), ShadowSize);

    /// <summary>A round particle with a soft rim.</summary>
    public Texture2D SoftDot => softDot ??= Upload(64, Coverage(64, (x, y) =>
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 2f;
        return Math.Clamp((1f - d) * 3f, 0f, 1f);
    }));

    /// <summary>The texture an interface sprite draws from; a plain rectangle (no sprite) draws the blank square.</summary>
    public UiTexture ForUi(Sprite? sprite) => sprite?.Kind switch
    {
        null => White,
        SpriteKind.RoundedRect => Rounded,
        SpriteKind.Circle => Circle,
        SpriteKind.Asset => GetAsset(sprite.AssetPath!) is { } t ? UiTexture.Whole(t) : White,
        SpriteKind.Shape => pictures.TryGetValue(sprite.Key, out var cached) ? cached : ShapePicture(sprite),
        _ => White,
    };

    /// <summary>Uploads the interface pictures made this frame; call before the frame's interface batch is drawn.</summary>
    public void UploadPictures() => atlas.Upload();

    // Apart from the look-up, so the closure it makes is made only for a shape not yet drawn (a lambda's
    // captured parameter costs an allocation on every call of the method that holds it).
    UiTexture ShapePicture(Sprite sprite)
    {
        int size = Math.Clamp(sprite.Resolution, 8, 1024);
        return Picture(sprite.Key, () => sprite.Shape!.Rasterize(size), size);
    }

    UiTexture Picture(string key, Func<byte[]> coverage, int size)
    {
        if (pictures.TryGetValue(key, out var t)) return t;
        var alpha = coverage();
        // A full atlas still draws the picture, from a texture of its own.
        t = (atlas.Add(alpha, size) ?? UiTexture.Whole(Own(key, Upload(size, alpha)))) with { Interior = PictureInterior.Find(alpha, size) };
        pictures[key] = t;
        return t;
    }

    Texture2D Own(string key, Texture2D t)
    {
        byKey["own:" + key] = t;
        return t;
    }

    public Texture2D? GetAsset(string assetPath)
    {
        if (assets.TryGetValue(assetPath, out var t)) return t;
        Texture2D? loaded = null;
        var file = resources.Locate(assetPath);
        if (file is null) Log.Warning($"Picture '{assetPath}' is not in the resource folder; drawn as a plain rectangle.");
        else
        {
            var tex = MipmappedTexture.FromFile(file);
            if (tex.Id == 0) Log.Warning($"Picture '{file}' could not be read.");
            else loaded = tex;
        }
        assets[assetPath] = loaded;
        return loaded;
    }

    static byte[] Coverage(int size, Func<float, float, float> coverage)
    {
        var alpha = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                alpha[y * size + x] = (byte)MathF.Round(Math.Clamp(coverage((x + 0.5f) / size, 1f - (y + 0.5f) / size), 0f, 1f) * 255f);
        return alpha;
    }

    /// <summary>White pixels with the given coverage as alpha; white keeps tinting exact.</summary>
    static Texture2D Upload(int size, byte[] alpha)
    {
        var rgba = (byte*)Raylib.MemAlloc((uint)(size * size * 4));
        for (int i = 0; i < size * size; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        var image = new Raylib_cs.Image { Data = rgba, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = MipmappedTexture.FromImage(ref image);
        Raylib.UnloadImage(image);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in assets.Values.Concat(byKey.Values))
            if (t is { } tex) Raylib.UnloadTexture(tex);
        assets.Clear();
        byKey.Clear();
        if (softDot is { } dot) Raylib.UnloadTexture(dot);
        atlas.Dispose();
    }
}
