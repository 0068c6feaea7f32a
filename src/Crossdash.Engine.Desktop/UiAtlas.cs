using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// A texture and the part of it that holds one picture, in texture coordinates (v down), with the
/// picture's uniform middle when it is a generated one.
/// </summary>
readonly record struct UiTexture(uint Id, UiRect Uv, int Width, int Height, PictureInterior Interior = default)
{
    /// <summary>A point of the picture (0..1 across it) in the texture.</summary>
    public float U(float u) => Uv.X + u * Uv.Width;
    public float V(float v) => Uv.Y + v * Uv.Height;

    public static UiTexture Whole(Texture2D t) => new(t.Id, new UiRect(0, 0, 1, 1), t.Width, t.Height);
}

/// <summary>
/// One texture holding every generated interface picture (white with coverage as alpha: a blank
/// square, rounded corners, the shadow, the disc and the icons), so the interface draws from one
/// texture and batches into few draws. Pictures are packed on shelves, each with a margin that repeats
/// its edge, so mipmaps do not bleed one picture into the next. The texture keeps its id for good:
/// pictures added during a frame are uploaded once, before the frame's batch is drawn.
/// </summary>
sealed class UiAtlas : IDisposable
{
    const int Size = 1024, Margin = 8;
    const int TextureMinFilter = 0x2801; // GL_TEXTURE_MIN_FILTER

    readonly byte[] alpha = new byte[Size * Size];
    Texture2D texture;
    int shelfX, shelfY, shelfHeight;
    bool dirty;

    /// <summary>Places a picture of <paramref name="size"/> x <paramref name="size"/> coverage values (rows top down); null when the atlas is full.</summary>
    public UiTexture? Add(byte[] coverage, int size)
    {
        int cell = size + 2 * Margin;
        if (shelfX + cell > Size) { shelfX = 0; shelfY += shelfHeight; shelfHeight = 0; }
        if (cell > Size || shelfY + cell > Size) return null;
        int x0 = shelfX + Margin, y0 = shelfY + Margin;
        for (int y = -Margin; y < size + Margin; y++)
        {
            int row = (y0 + y) * Size + x0, sy = Math.Clamp(y, 0, size - 1) * size;
            for (int x = -Margin; x < size + Margin; x++)
                alpha[row + x] = coverage[sy + Math.Clamp(x, 0, size - 1)];
        }
        shelfX += cell;
        shelfHeight = Math.Max(shelfHeight, cell);
        dirty = true;
        return new UiTexture(Id, new UiRect(x0 / (float)Size, y0 / (float)Size, size / (float)Size, size / (float)Size), size, size);
    }

    public uint Id
    {
        get
        {
            if (texture.Id == 0)
            {
                texture = MipmappedTexture.FromLevels(MipmappedTexture.WhiteLevels(alpha, Size), Size);
                // Bilinear from the nearest level: pictures are drawn near their own size, and a software
                // renderer pays for every texel fetched.
                Rlgl.TextureParameters(texture.Id, TextureMinFilter, (int)TextureFilters.LinearMipNearest);
                dirty = false;
            }
            return texture.Id;
        }
    }

    /// <summary>Uploads the pictures added since the last call, with fresh mipmaps.</summary>
    public void Upload()
    {
        if (!dirty || texture.Id == 0) return;
        dirty = false;
        MipmappedTexture.Update(texture, MipmappedTexture.WhiteLevels(alpha, Size));
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
