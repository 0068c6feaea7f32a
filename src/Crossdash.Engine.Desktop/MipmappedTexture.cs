using System.Runtime.InteropServices;
using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Textures with their mipmaps made on the CPU and uploaded with them. Asking the GL to make mipmaps
/// costs the first call about 100 ms on a software renderer, in the middle of start-up.
/// </summary>
static unsafe partial class MipmappedTexture
{
    const int Texture2DTarget = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    /// <summary>
    /// Uploads an RGBA image with its mipmaps, trilinear and clamped; the image is left to the caller.
    /// By reference: making the mipmaps reallocates the image's pixels, and the caller frees those.
    /// </summary>
    public static Texture2D FromImage(ref Raylib_cs.Image image)
    {
        if (image.Mipmaps <= 1)
            fixed (Raylib_cs.Image* p = &image) Raylib.ImageMipmaps(p);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Loads a picture file; a texture of id 0 when it cannot be read.</summary>
    public static Texture2D FromFile(string file)
    {
        var image = Raylib.LoadImage(file);
        if (image.Data == null) return default;
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var tex = FromImage(ref image);
        Raylib.UnloadImage(image);
        return tex;
    }

    /// <summary>
    /// A square RGBA level chain of white pixels over <paramref name="alpha"/> (rows top down), each level
    /// the box-filtered half of the one before.
    /// </summary>
    public static byte[][] WhiteLevels(byte[] alpha, int size)
    {
        var levels = new List<byte[]>();
        var a = alpha;
        for (int s = size; ; s /= 2)
        {
            var rgba = new byte[s * s * 4];
            for (int i = 0; i < s * s; i++)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                rgba[i * 4 + 3] = a[i];
            }
            levels.Add(rgba);
            if (s == 1) break;
            int h = s / 2;
            var next = new byte[h * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < h; x++)
                {
                    int i = 2 * y * s + 2 * x;
                    next[y * h + x] = (byte)((a[i] + a[i + 1] + a[i + s] + a[i + s + 1] + 2) / 4);
                }
            a = next;
        }
        return [.. levels];
    }

    /// <summary>A texture made from a level chain (see <see cref="WhiteLevels"/>).</summary>
    public static Texture2D FromLevels(byte[][] levels, int size)
    {
        int total = 0;
        foreach (var l in levels) total += l.Length;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        int offset = 0;
        foreach (var l in levels)
        {
            Marshal.Copy(l, 0, (IntPtr)(data + offset), l.Length);
            offset += l.Length;
        }
        var image = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = levels.Length, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = FromImage(ref image);
        Raylib.UnloadImage(image);
        return tex;
    }

    /// <summary>Replaces every level of a texture made by <see cref="FromLevels"/>, keeping its id.</summary>
    public static void Update(Texture2D tex, byte[][] levels)
    {
        Rlgl.DrawRenderBatchActive(); // what is batched was drawn with the pictures before
        glBindTexture(Texture2DTarget, tex.Id);
        int s = tex.Width;
        for (int level = 0; level < levels.Length; level++, s = Math.Max(1, s / 2))
            fixed (byte* p = levels[level])
                glTexSubImage2D(Texture2DTarget, level, 0, 0, s, s, Rgba, UnsignedByte, p);
        glBindTexture(Texture2DTarget, 0);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);
}
