namespace Crossdash.Engine;

/// <summary>
/// The middle of a generated picture that is all one coverage: wholly clear (a frame's opening) or
/// wholly covered (the inside of a disc). A clear one need not be drawn and a covered one needs no
/// texture, which on a software renderer is most of what a large frame or disc costs.
/// </summary>
public readonly record struct PictureInterior(UiRect Area, bool Covered)
{
    /// <summary>
    /// Texels kept clear of the interior's edge: drawn at least half its size (see
    /// <see cref="Shows"/>), a picture is read from its first mipmap level at most, whose filter reaches
    /// three texels of the full one.
    /// </summary>
    public const int MarginTexels = 4;

    /// <summary>The smallest interior worth splitting a picture for, as a share of its side.</summary>
    const float MinShare = 0.25f;

    public bool IsEmpty => Area.Width <= 0f;

    /// <summary>Whether the interior stays true drawn <paramref name="pixels"/> wide and high from a picture <paramref name="size"/> texels square.</summary>
    public bool Shows(float pixelWidth, float pixelHeight, int size) => !IsEmpty && pixelWidth * 2f >= size && pixelHeight * 2f >= size;

    /// <summary>
    /// The largest rectangle about the centre of a square coverage picture (<paramref name="size"/>
    /// rows, top first) that is all clear or all covered, inside the margin, in picture coordinates
    /// (0 to 1, v down); empty when there is none worth having.
    /// </summary>
    public static PictureInterior Find(byte[] alpha, int size)
    {
        int c0 = (size - 1) / 2, c1 = size / 2;
        byte value = alpha[c0 * size + c0];
        if (value is not (0 or 255)) return default;
        // Grow a rectangle from the middle texels, a column on each side or a row above and below at a time.
        int x0 = c0, x1 = c1, y0 = c0, y1 = c1;
        if (!Uniform(alpha, size, x0, x1, y0, y1, value)) return default;
        bool wider = true, taller = true;
        while (wider || taller)
        {
            wider = wider && x0 > 0 && Uniform(alpha, size, x0 - 1, x0 - 1, y0, y1, value) && Uniform(alpha, size, x1 + 1, x1 + 1, y0, y1, value);
            if (wider) { x0--; x1++; }
            taller = taller && y0 > 0 && Uniform(alpha, size, x0, x1, y0 - 1, y0 - 1, value) && Uniform(alpha, size, x0, x1, y1 + 1, y1 + 1, value);
            if (taller) { y0--; y1++; }
        }
        x0 += MarginTexels; y0 += MarginTexels;
        x1 -= MarginTexels; y1 -= MarginTexels;
        float w = (x1 + 1 - x0) / (float)size, h = (y1 + 1 - y0) / (float)size;
        if (w < MinShare || h < MinShare) return default;
        return new PictureInterior(new UiRect(x0 / (float)size, y0 / (float)size, w, h), value == 255);
    }

    static bool Uniform(byte[] alpha, int size, int x0, int x1, int y0, int y1, byte value)
    {
        if (x1 >= size || y1 >= size) return false;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (alpha[y * size + x] != value) return false;
        return true;
    }
}
