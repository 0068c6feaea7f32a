using System.Numerics;
using Raylib_cs;
using RlColor4 = Raylib_cs.Color;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Draws the interface over the scene: every canvas in sorting order, its images (plain, nine-sliced
/// rounded shapes, icons and pictures, filled and shadowed) and its labels, scaled from the reference
/// canvas into the letterboxed window area. What an opaque panel drawn later covers is cut away.
/// </summary>
sealed class UiRenderer(EngineRuntime engine, FontCache fonts, TextureCache textures, SceneRenderer scene) : IDisposable
{
    readonly ViewPictures viewPictures = new(scene);
    readonly TextLayout layout = new(fonts);
    readonly DimmerFold dimmer = scene.Dimmer;
    readonly FlatShader flat = new(scene.Dimmer);
    CanvasScaler scaler;
    float screenWidth, screenHeight;
    uint lastTexture;
    int ordinal, firstDrawn, dimmerAt;
    UiOcclusion occlusion = new();
    // Quads drawn now are left out where a rectangle drawn after this drawing-order index covers them.
    int coveredAfter;

    /// <summary>Quads and texture changes (each a draw of its own) of the last frame's images; labels not counted.</summary>
    public int Quads { get; private set; }
    public int Draws { get; private set; }

    /// <summary>
    /// Draws the interface, leaving out what <paramref name="prepass"/> found hidden and clearing to its
    /// backdrop; the fold of its dimmer (<see cref="SceneRenderer.Dimmer"/>, on since the scene when
    /// there is one) ends where the dimmer would have been drawn.
    /// </summary>
    public void Draw(UiPrepass prepass)
    {
        scaler = CanvasScaler.For(engine.Screen);
        (ordinal, firstDrawn, dimmerAt) = (0, prepass.FirstDrawn, prepass.Dimmer?.Ordinal ?? -1);
        occlusion = prepass.Occlusion;
        occlusion.Rewind();
        if (prepass.Backdrop is { } backdrop) RectClear.Fill(backdrop.Pixels, dimmer.Over(backdrop.Color), engine.Screen.Width, engine.Screen.Height);
        Quads = Draws = 0;
        lastTexture = uint.MaxValue;
        screenWidth = engine.Screen.Width;
        screenHeight = engine.Screen.Height;
        Rlgl.DisableBackfaceCulling();
        var visitor = new Visitor(this);
        UiTree.Walk(engine, ref visitor);
        textures.UploadPictures();
        flat.Use(false);
        dimmer.Set(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        layout.EndFrame();
    }

    readonly struct Visitor(UiRenderer r) : IUiVisitor
    {
        public void Visit(in UiNode node)
        {
            r.coveredAfter = r.ordinal;
            if (r.ordinal++ < r.firstDrawn) return;
            if (r.coveredAfter == r.dimmerAt)
            {
                // What it dims was drawn mixed toward its colour.
                r.flat.Use(false);
                r.dimmer.Set(null);
                return;
            }
            switch (node.Graphic)
            {
                case Image image: r.DrawImage(image, node); break;
                case Label label: r.DrawLabel(label, node); break;
                case CameraView view: r.DrawView(view, node); break;
            }
        }
    }

    // ---- mapping ----

    /// <summary>A point in the element's space to raylib's screen (origin top-left).</summary>
    Vector2 ToScreen(Vector2 local, in Matrix3x2 m)
    {
        var px = scaler.CanvasToScreen(Vector2.Transform(local, m));
        return new Vector2(px.X, screenHeight - px.Y);
    }

    // ---- images ----

    static readonly UiRect Unclipped = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    void DrawImage(Image image, in UiNode node)
    {
        var m = node.ToCanvas;
        var r = node.Local;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite is not null) r = Fit(r, sprite.Aspect);

        if (image.ShadowColor.A * node.Alpha > 0f)
        {
            float s = MathF.Max(1f, image.ShadowSoftness);
            var o = image.ShadowOffset;
            var sr = new UiRect(r.X - s + o.X, r.Y - s + o.Y, r.Width + 2 * s, r.Height + 2 * s);
            var sc = image.ShadowColor with { A = image.ShadowColor.A * node.Alpha };
            float uv = (TextureCache.ShadowFade + TextureCache.ShadowRadius) / (float)TextureCache.ShadowSize;
            // The corner spans the fade and the image's own rounding, so a pill casts a pill and a circle a circle.
            float radius = sprite switch
            {
                { Kind: SpriteKind.RoundedRect } => MathF.Min(sprite.CornerRadius, MathF.Min(r.Width, r.Height) / 2f),
                { Kind: SpriteKind.Circle } => MathF.Min(r.Width, r.Height) / 2f,
                _ => 0f,
            };
            float border = MathF.Min(s + radius, MathF.Min(sr.Width, sr.Height) / 2f);
            // The shadow's middle lies under an opaque image that is not cut (its corners stay inside the
            // image's rounding while the offset is no longer than the radius): most of its pixels, never seen.
            bool hidden = image.DrawColor(node.Alpha).A >= 1f && image.FillMethod == FillMethod.None
                && sprite is null or { Kind: SpriteKind.RoundedRect } && o.Length() <= radius;
            // The image's own panel covers its shadow too.
            coveredAfter--;
            Sliced(textures.Shadow, sr, border, uv, m, RlColor.From(sc), Unclipped, skipMiddle: hidden, solidMiddle: true);
            coveredAfter++;
        }

        var color = image.DrawColor(node.Alpha);
        if (color.A <= 0f) return;
        var c = RlColor.From(color);
        var tex = textures.ForUi(sprite);

        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                Radial(tex, r, image.FillAmount, !image.FillFromEnd, m, c);
                return;
            case FillMethod.Horizontal or FillMethod.Vertical:
                if (image.FillAmount <= 0f) return;
                // Clipped in the element's own space: no scissor, so the batch goes on.
                Whole(sprite, tex, r, m, c, FillClip(r, image.FillMethod, image.FillAmount, image.FillFromEnd));
                return;
            default:
                Whole(sprite, tex, r, m, c, Unclipped);
                return;
        }
    }

    void Whole(Sprite? sprite, UiTexture tex, UiRect r, in Matrix3x2 m, RlColor4 c, UiRect clip)
    {
        if (sprite is { Kind: SpriteKind.RoundedRect })
        {
            float b = MathF.Min(sprite.CornerRadius, MathF.Min(r.Width, r.Height) / 2f);
            float uvBorder = TextureCache.RoundedRadius / (float)TextureCache.RoundedSize;
            // Large enough on screen, its edges are covered but for a thin band (see RoundedEdge).
            float sx = MathF.Abs(m.M11) * scaler.Scale, sy = MathF.Abs(m.M22) * scaler.Scale;
            if (MathF.Min(b * sx, b * sy) * TextureCache.RoundedEdgeScale >= TextureCache.RoundedRadius && r.Width * sx * r.Height * sy >= MinFlatPixels)
                Sliced(tex, r, b, uvBorder, m, c, clip, band: b * TextureCache.RoundedEdge / TextureCache.RoundedRadius);
            else Sliced(tex, r, b, uvBorder, m, c, clip, solidMiddle: true);
        }
        else if (sprite is { Kind: SpriteKind.Asset, CornerRadius: > 0f } && tex.Width > 0)
        {
            float b = MathF.Min(sprite.CornerRadius, MathF.Min(r.Width, r.Height) / 2f);
            Sliced(tex, r, b, sprite.CornerRadius / tex.Width, m, c, clip);
        }
        else if (sprite is null)
            Quad(tex, r, new UiRect(0.5f, 0.5f, 0f, 0f), m, c, clip, solid: true); // the middle of the blank square
        else Picture(tex, r, m, c, clip);
    }

    /// <summary>
    /// A whole picture; a large one with a uniform middle is drawn around it, the middle left out when
    /// clear and drawn without its texture when covered.
    /// </summary>
    void Picture(UiTexture tex, UiRect r, in Matrix3x2 m, RlColor4 c, UiRect clip)
    {
        var whole = new UiRect(0, 0, 1, 1);
        var inside = tex.Interior;
        float w = r.Width * MathF.Abs(m.M11) * scaler.Scale, h = r.Height * MathF.Abs(m.M22) * scaler.Scale;
        // A covered middle too small to be drawn flat would only add quads.
        bool flatEnough = !inside.Covered || w * inside.Area.Width * h * inside.Area.Height >= MinFlatPixels;
        if (!inside.Shows(w, h, tex.Width) || !flatEnough || m.M12 != 0f || m.M21 != 0f)
        {
            Quad(tex, r, whole, m, c, clip);
            return;
        }
        // The middle in the element's space (picture v runs down while y runs up).
        float x0 = r.X + inside.Area.X * r.Width, x1 = r.X + inside.Area.XMax * r.Width;
        float y1 = r.YMax - inside.Area.Y * r.Height, y0 = r.YMax - inside.Area.YMax * r.Height;
        Quad(tex, r, whole, m, c, Cut(clip, r.X, r.Y, r.XMax, y0)); // below
        Quad(tex, r, whole, m, c, Cut(clip, r.X, y1, r.XMax, r.YMax)); // above
        Quad(tex, r, whole, m, c, Cut(clip, r.X, y0, x0, y1)); // left
        Quad(tex, r, whole, m, c, Cut(clip, x1, y0, r.XMax, y1)); // right
        if (inside.Covered) Quad(tex, r, whole, m, c, Cut(clip, x0, y0, x1, y1), solid: true);
    }

    static UiRect Cut(UiRect clip, float x0, float y0, float x1, float y1)
    {
        x0 = MathF.Max(x0, clip.X); y0 = MathF.Max(y0, clip.Y);
        x1 = MathF.Min(x1, clip.XMax); y1 = MathF.Min(y1, clip.YMax);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static UiRect Fit(UiRect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiRect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    static UiRect FillClip(UiRect r, FillMethod method, float fill, bool fromEnd)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * fill;
            return new UiRect(fromEnd ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        float h = r.Height * fill;
        return new UiRect(r.X, fromEnd ? r.YMax - h : r.Y, r.Width, h);
    }

    /// <summary>
    /// One textured quad, cut to <paramref name="clip"/> (element space) with its picture cut alike;
    /// <paramref name="uv"/> is in picture space (v down). Quads off the window are left out, and so is
    /// what a panel drawn later covers. A <paramref name="solid"/> quad's picture is one colour there,
    /// so it is drawn without its texture.
    /// </summary>
    void Quad(UiTexture tex, UiRect r, UiRect uv, in Matrix3x2 m, RlColor4 c, UiRect clip, bool solid = false)
    {
        float x0 = MathF.Max(r.X, clip.X), x1 = MathF.Min(r.XMax, clip.XMax);
        float y0 = MathF.Max(r.Y, clip.Y), y1 = MathF.Min(r.YMax, clip.YMax);
        if (x1 <= x0 || y1 <= y0) return;
        var part = new UiRect(x0, y0, x1 - x0, y1 - y0);
        Span<UiRect> pieces = stackalloc UiRect[UiOcclusion.MaxPieces];
        int n = occlusion.Cut(part, m, coveredAfter, pieces);
        if (n < 0) QuadPart(tex, r, uv, m, c, part, solid);
        for (int i = 0; i < n; i++) QuadPart(tex, r, uv, m, c, pieces[i], solid);
    }

    /// <summary>The part <paramref name="p"/> (element space, inside <paramref name="r"/>) of a quad.</summary>
    void QuadPart(UiTexture tex, UiRect r, UiRect uv, in Matrix3x2 m, RlColor4 c, UiRect p, bool solid)
    {
        float x0 = MathF.Max(r.X, p.X), x1 = MathF.Min(r.XMax, p.XMax);
        float y0 = MathF.Max(r.Y, p.Y), y1 = MathF.Min(r.YMax, p.YMax);
        if (x1 <= x0 || y1 <= y0) return;
        // Picture coordinates of the cut edges (v runs down while y runs up).
        float u0 = uv.X + uv.Width * (x0 - r.X) / r.Width, u1 = uv.X + uv.Width * (x1 - r.X) / r.Width;
        float v0 = uv.Y + uv.Height * (r.YMax - y1) / r.Height, v1 = uv.Y + uv.Height * (r.YMax - y0) / r.Height;

        var p0 = ToScreen(new Vector2(x0, y1), m); // top-left
        var p1 = ToScreen(new Vector2(x0, y0), m); // bottom-left
        var p2 = ToScreen(new Vector2(x1, y0), m); // bottom-right
        var p3 = ToScreen(new Vector2(x1, y1), m); // top-right
        float minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (maxX < 0f || maxY < 0f || minX > screenWidth || minY > screenHeight) return;

        solid &= (maxX - minX) * (maxY - minY) >= MinFlatPixels;
        Count(solid ? FlatDraw : tex.Id, 1);
        flat.Use(solid);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        if (!solid) Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(tex.U(u0), tex.V(v0)); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(tex.U(u0), tex.V(v1)); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(tex.U(u1), tex.V(v1)); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(tex.U(u1), tex.V(v0)); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    // Stands for the flat program in the count of draws, as a texture would.
    const uint FlatDraw = uint.MaxValue - 1;

    /// <summary>
    /// Window pixels a one-colour quad must cover to be drawn flat: each change of program ends the
    /// batch, which costs the frame loop's thread more than a smaller quad saves the renderer.
    /// </summary>
    const float MinFlatPixels = 40_000f;

    void Count(uint texture, int quads)
    {
        Quads += quads;
        if (texture != lastTexture) Draws++;
        lastTexture = texture;
    }

    /// <summary>
    /// Nine quads whose corners keep size <paramref name="border"/> while the middle stretches; the
    /// middle of a generated shape (rounded panel, shadow) is one colour. With a <paramref name="band"/>,
    /// a panel's edges are textured only in their outer band that wide: the corners and those bands
    /// first, then the rest, all one colour, as three flat quads (a cross), so the program changes twice.
    /// </summary>
    void Sliced(UiTexture tex, UiRect r, float border, float uvBorder, in Matrix3x2 m, RlColor4 c, UiRect clip,
        bool skipMiddle = false, bool solidMiddle = false, float band = 0f)
    {
        Span<float> xs = [r.X, r.X + border, r.XMax - border, r.XMax];
        Span<float> ys = [r.YMax, r.YMax - border, r.Y + border, r.Y]; // top to bottom
        Span<float> us = [0f, uvBorder, 1f - uvBorder, 1f];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                bool middle = i == 1 && j == 1;
                if (xs[i + 1] - xs[i] <= 0f || ys[j] - ys[j + 1] <= 0f || (middle && (skipMiddle || band > 0f))) continue;
                var cell = new UiRect(xs[i], ys[j + 1], xs[i + 1] - xs[i], ys[j] - ys[j + 1]);
                var part = band <= 0f ? clip : (i, j) switch
                {
                    (1, 0) => Cut(clip, cell.X, cell.YMax - band, cell.XMax, cell.YMax),
                    (1, 2) => Cut(clip, cell.X, cell.Y, cell.XMax, cell.Y + band),
                    (0, 1) => Cut(clip, cell.X, cell.Y, cell.X + band, cell.YMax),
                    (2, 1) => Cut(clip, cell.XMax - band, cell.Y, cell.XMax, cell.YMax),
                    _ => clip,
                };
                Quad(tex, cell, new UiRect(us[i], us[j], us[i + 1] - us[i], us[j + 1] - us[j]), m, c, part, solid: solidMiddle && middle);
            }
        if (band <= 0f) return;
        var inner = new UiRect(0.5f, 0.5f, 0f, 0f);
        Quad(tex, new UiRect(xs[1], r.Y + band, xs[2] - xs[1], r.Height - 2 * band), inner, m, c, clip, solid: true);
        Quad(tex, new UiRect(r.X + band, ys[2], border - band, ys[1] - ys[2]), inner, m, c, clip, solid: true);
        Quad(tex, new UiRect(xs[2], ys[2], border - band, ys[1] - ys[2]), inner, m, c, clip, solid: true);
    }

    /// <summary>A pie of the picture from the top, clockwise by default.</summary>
    void Radial(UiTexture tex, UiRect r, float fill, bool clockwise, in Matrix3x2 m, RlColor4 c)
    {
        if (fill <= 0f) return;
        int steps = Math.Max(3, (int)MathF.Ceiling(72 * fill));
        var centre = r.Center;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        Vector2 Edge(float a)
        {
            var d = new Vector2(MathF.Sin(a) * (clockwise ? 1 : -1), MathF.Cos(a));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return centre + d * t;
        }
        Vector2 Uv(Vector2 p) => new(tex.U((p.X - r.X) / r.Width), tex.V(1f - (p.Y - r.Y) / r.Height));

        Count(tex.Id, steps);
        flat.Use(false);
        Rlgl.CheckRenderBatchLimit(steps * 4);
        Rlgl.Begin(DrawMode.Quads);
        // The texture goes after Begin: a change of mode starts a new draw with the default texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var sc = ToScreen(centre, m);
        var cu = Uv(centre);
        var prev = Edge(0f);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(2f * MathF.PI * fill * i / steps);
            var sp = ToScreen(prev, m);
            var sn = ToScreen(next, m);
            var up = Uv(prev);
            var un = Uv(next);
            // A quad with its last corner doubled is the fan's triangle.
            Rlgl.TexCoord2f(cu.X, cu.Y); Rlgl.Vertex2f(sc.X, sc.Y);
            Rlgl.TexCoord2f(up.X, up.Y); Rlgl.Vertex2f(sp.X, sp.Y);
            Rlgl.TexCoord2f(un.X, un.Y); Rlgl.Vertex2f(sn.X, sn.Y);
            Rlgl.TexCoord2f(un.X, un.Y); Rlgl.Vertex2f(sn.X, sn.Y);
            prev = next;
        }
        Rlgl.End();
    }

    // ---- camera views ----

    // A view drawn straight into the window (InWindow) has no picture, only its place there.
    readonly List<(CameraView View, Texture2D Texture, ViewExtent.Pixels Drawn, int Width, int Height, ViewExtent.Pixels? InWindow)> pictures = [];
    int nextPicture;

    /// <summary>
    /// Renders the pictures of the camera views this frame shows (<see cref="UiPrepass.Views"/>); call
    /// before the frame's drawing begins, so drawing them does not wait on the frame's work so far. A
    /// view shown as it is (untinted, opaque) on whole pixels needs none: it is drawn straight into
    /// the window in its turn (<see cref="SceneRenderer.DrawInWindow"/>).
    /// </summary>
    public void PrepareViews(IReadOnlyList<UiNode> views)
    {
        scaler = CanvasScaler.For(engine.Screen);
        pictures.Clear();
        nextPicture = 0;
        viewPictures.BeginFrame();
        for (int i = 0; i < views.Count; i++)
        {
            var node = views[i];
            var view = (CameraView)node.Graphic;
            if (view.Camera is not { IsActiveAndEnabled: true } cam) continue;
            var box = scaler.CanvasToScreen(UiLayout.Bounds(node.Local, node.ToCanvas));
            int w = (int)MathF.Round(box.Width), h = (int)MathF.Round(box.Height);
            if (w <= 0 || h <= 0) continue;
            if (view.DrawColor(node.Alpha) == Color.White && OnWholePixels(box, w, h))
            {
                pictures.Add((view, default, default, w, h, new ViewExtent.Pixels((int)MathF.Round(box.X), (int)MathF.Round(box.Y), w, h)));
                continue;
            }
            var (texture, drawn) = viewPictures.Draw(pictures.Count, cam, w, h);
            pictures.Add((view, texture, drawn, w, h, null));
        }
    }

    // Off whole pixels, the picture is laid over filtered between them.
    static bool OnWholePixels(UiRect box, int w, int h) =>
        MathF.Abs(box.X - MathF.Round(box.X)) < 1e-3f && MathF.Abs(box.Y - MathF.Round(box.Y)) < 1e-3f
        && MathF.Abs(box.Width - w) < 1e-3f && MathF.Abs(box.Height - h) < 1e-3f;

    void DrawView(CameraView view, in UiNode node)
    {
        if (nextPicture >= pictures.Count || pictures[nextPicture].View != view) return;
        var (_, texture, drawn, w, h, inWindow) = pictures[nextPicture++];
        flat.Use(false);
        if (inWindow is { } place)
        {
            scene.DrawInWindow(view.Camera!, place.X, place.Y, place.Width, place.Height);
            Rlgl.DisableBackfaceCulling();
            return;
        }
        if (drawn.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        // The off-screen picture is stored bottom row first.
        var tint = view.DrawColor(node.Alpha);
        var c = RlColor.From(new Color(tint.R * tint.A, tint.G * tint.A, tint.B * tint.A, tint.A));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var picture = new UiTexture(texture.Id, new UiRect(0f, 1f, 1f, -1f), texture.Width, texture.Height);
        var r = node.Local;
        var part = new UiRect(r.X + r.Width * drawn.X / w, r.Y + r.Height * drawn.Y / h, r.Width * drawn.Width / w, r.Height * drawn.Height / h);
        Quad(picture, r, new UiRect(0f, 0f, 1f, 1f), node.ToCanvas, c, part);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    // ---- labels ----

    void DrawLabel(Label label, in UiNode node)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var color = label.DrawColor(node.Alpha);
        if (color.A <= 0f) return;
        var m = node.ToCanvas;
        float elementScale = new Vector2(m.M11, m.M12).Length();
        float px = label.FontSize * elementScale * scaler.Scale;
        if (px < 2f) return;
        var bounds = UiLayout.Bounds(node.Local, m);
        // Glyphs may reach a little past the box.
        float reach = label.FontSize * elementScale;
        if (occlusion.Hides(new UiRect(bounds.X - reach, bounds.Y - reach, bounds.Width + 2 * reach, bounds.Height + 2 * reach), coveredAfter)) return;
        var box = scaler.CanvasToScreen(bounds);
        var top = screenHeight - box.YMax;

        flat.Use(false);
        var lines = layout.Lines(label, px, box.Width, box.Height, out float drawPx);
        var font = fonts.Get(label.Bold, (int)MathF.Round(drawPx));
        float lineHeight = drawPx * FontCache.LineSpacing;
        float total = lineHeight * lines.Count;
        float v = label.Alignment.Vertical();
        float y = v >= 1f ? top : v <= 0f ? top + box.Height - total : top + (box.Height - total) / 2f;
        float hAlign = label.Alignment.Horizontal();
        var c = RlColor.From(color);
        var shadow = label.ShadowColor.A > 0f ? RlColor.From(label.ShadowColor with { A = label.ShadowColor.A * color.A }) : default;
        float lift = (lineHeight - drawPx) / 2f;
        foreach (var (text, width) in lines)
        {
            var at = new Vector2(MathF.Round(box.X + (box.Width - width) * hAlign), MathF.Round(y + lift));
            lastTexture = font.Texture.Id;
            if (shadow.A > 0) fonts.Draw(font, text, at + new Vector2(0, MathF.Max(1f, drawPx / 16f)), drawPx, shadow);
            fonts.Draw(font, text, at, drawPx, c);
            y += lineHeight;
        }
    }

    public void Dispose()
    {
        flat.Dispose();
        viewPictures.Dispose();
    }
}
