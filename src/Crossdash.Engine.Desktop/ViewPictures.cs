using Raylib_cs;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// The off-screen pictures of the interface's camera views shown tinted, fading or off whole pixels
/// (the others are drawn straight into the window), two a view: each frame one is drawn while
/// the interface shows the other, drawn the frame before and finished by the renderer since. A picture
/// shown in the frame that draws it makes a software renderer stop and finish all of that frame's
/// rendering so far first; the view lags the frame by one instead.
/// </summary>
sealed class ViewPictures(SceneRenderer scene) : IDisposable
{
    sealed class Pair
    {
        public readonly RenderTexture2D[] Textures = new RenderTexture2D[2];
        public readonly ViewExtent.Pixels[] Drawn = new ViewExtent.Pixels[2];
        public int Last = -1;
        public long LastFrame;
        public Camera? Camera;
    }

    readonly List<Pair> views = [];
    long frame;

    /// <summary>Call once a frame, before its views are drawn.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Draws this frame's view number <paramref name="slot"/> (0, 1, ... in drawing order) at the given
    /// size and answers the picture to show and its drawn part: the one of the frame before when it
    /// showed the same camera at that size, else the one just drawn.
    /// </summary>
    public (Texture2D Texture, ViewExtent.Pixels Drawn) Draw(int slot, Camera cam, int width, int height)
    {
        while (views.Count <= slot) views.Add(new Pair());
        var pair = views[slot];
        int target = pair.Last == 0 ? 1 : 0;
        ref var texture = ref pair.Textures[target];
        if (texture.Id == 0 || texture.Texture.Width != width || texture.Texture.Height != height)
        {
            if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
            texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        }
        scene.DrawView(texture, cam, out pair.Drawn[target]);
        int shown = target;
        if (pair.Last >= 0 && pair.LastFrame == frame - 1 && pair.Camera == cam
            && pair.Textures[pair.Last].Texture.Width == width && pair.Textures[pair.Last].Texture.Height == height)
            shown = pair.Last;
        (pair.Last, pair.LastFrame, pair.Camera) = (target, frame, cam);
        return (pair.Textures[shown].Texture, pair.Drawn[shown]);
    }

    public void Dispose()
    {
        foreach (var pair in views)
            foreach (var t in pair.Textures)
                if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        views.Clear();
    }
}
