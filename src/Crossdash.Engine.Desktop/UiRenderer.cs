using System.Numerics;
using Raylib_cs;
using RlColor4 = Raylib_cs.Color;

namespace Crossdash.Engine.Desktop;

/// <summary>
/// Draws the interface over the scene: every canvas in sorting order, its images (plain, nine-sliced
/// rounded shapes, icons and pictures, filled and shadowed) and its labels, scaled from the reference
/// canvas into the letterboxed window area.
/// </summary>
sealed class UiRenderer(EngineRuntime engine, FontCache fonts, TextureCache textures, SceneRenderer scene)
{
    readonly TextLayout layout = new(fonts);
    CanvasScaler scaler;
    float screenHeight;
    uint whiteId;

    public void Draw()
    {
        scaler = CanvasScaler.For(engine.Screen);
        screenHeight = engine.Screen.Height;
        whiteId = Rlgl.GetTextureIdDefault();
        Rlgl.DisableBackfaceCulling();
        var visitor = new Visitor(this);
        UiTree.Walk(engine, ref visitor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        layout.EndFrame();
    }

    readonly struct Visitor(UiRenderer r) : IUiVisitor
    {
        public void Visit(in UiNode node)
        {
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

    void DrawImage(Image image, in UiNode node)
    {
        var m = node.ToCanvas;
        var r = node.Local;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite is not null) r = Fit(r, sprite.Aspect);

        if (image.ShadowColor.A > 0f)
        {
            float s = MathF.Max(1f, image.ShadowSoftness);
            var o = image.ShadowOffset;
            var sr = new UiRect(r.X - s + o.X, r.Y - s + o.Y, r.Width + 2 * s, r.Height + 2 * s);
            var sc = image.ShadowColor with { A = image.ShadowColor.A * node.Alpha };
            float uv = (TextureCache.ShadowFade + TextureCache.ShadowRadius) / (float)TextureCache.ShadowSize;
            // The corner spans the fade and the image's own rounding, so a pill casts a pill.
            float radius = sprite is { Kind: SpriteKind.RoundedRect } ? MathF.Min(sprite.CornerRadius, MathF.Min(r.Width, r.Height) / 2f) : 0f;
            float border = MathF.Min(s + radius, MathF.Min(sr.Width, sr.Height) / 2f);
            Sliced(textures.Shadow.Id, sr, border, uv, m, RlColor.From(sc));
        }

        var color = image.DrawColor(node.Alpha);
        if (color.A <= 0f) return;
        var c = RlColor.From(color);
        var tex = sprite is null ? null : textures.Get(sprite);
        uint id = tex?.Id ?? whiteId;

        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                Radial(id, r, image.FillAmount, !image.FillFromEnd, m, c);
                return;
            case FillMethod.Horizontal or FillMethod.Vertical:
                if (image.FillAmount <= 0f) return;
                var clip = FillClip(r, image.FillMethod, image.FillAmount, image.FillFromEnd);
                var bounds = scaler.CanvasToScreen(UiLayout.Bounds(clip, m));
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginScissorMode((int)MathF.Floor(bounds.X), (int)MathF.Floor(screenHeight - bounds.YMax), (int)MathF.Ceiling(bounds.Width) + 1, (int)MathF.Ceiling(bounds.Height) + 1);
                Whole(image, sprite, id, r, m, c);
                Raylib.EndScissorMode();
                return;
            default:
                Whole(image, sprite, id, r, m, c);
                return;
        }
    }

    void Whole(Image image, Sprite? sprite, uint id, UiRect r, in Matrix3x2 m, RlColor4 c)
    {
        if (sprite is { Kind: SpriteKind.RoundedRect })
        {
            float b = MathF.Min(sprite.CornerRadius, MathF.Min(r.Width, r.Height) / 2f);
            Sliced(id, r, b, TextureCache.RoundedRadius / (float)TextureCache.RoundedSize, m, c);
        }
        else if (sprite is { Kind: SpriteKind.Asset, CornerRadius: > 0f } && textures.Get(sprite) is { } tex)
        {
            float b = MathF.Min(sprite.CornerRadius, MathF.Min(r.Width, r.Height) / 2f);
            Sliced(id, r, b, sprite.CornerRadius / tex.Width, m, c);
        }
        else Quad(id, r, new UiRect(0, 0, 1, 1), m, c);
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

    /// <summary>One textured quad; <paramref name="uv"/> is in texture space (v down).</summary>
    void Quad(uint texture, UiRect r, UiRect uv, in Matrix3x2 m, RlColor4 c)
    {
        var p0 = ToScreen(new Vector2(r.X, r.YMax), m);    // top-left
        var p1 = ToScreen(new Vector2(r.X, r.Y), m);       // bottom-left
        var p2 = ToScreen(new Vector2(r.XMax, r.Y), m);    // bottom-right
        var p3 = ToScreen(new Vector2(r.XMax, r.YMax), m); // top-right
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv.X, uv.YMax); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Nine quads whose corners keep size <paramref name="border"/> while the middle stretches.</summary>
    void Sliced(uint texture, UiRect r, float border, float uvBorder, in Matrix3x2 m, RlColor4 c)
    {
        Span<float> xs = [r.X, r.X + border, r.XMax - border, r.XMax];
        Span<float> ys = [r.YMax, r.YMax - border, r.Y + border, r.Y]; // top to bottom
        Span<float> us = [0f, uvBorder, 1f - uvBorder, 1f];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j] - ys[j + 1] <= 0f) continue;
                var cell = new UiRect(xs[i], ys[j + 1], xs[i + 1] - xs[i], ys[j] - ys[j + 1]);
                Quad(texture, cell, new UiRect(us[i], us[j], us[i + 1] - us[i], us[j + 1] - us[j]), m, c);
            }
    }

    /// <summary>A pie of the picture from the top, clockwise by default.</summary>
    void Radial(uint texture, UiRect r, float fill, bool clockwise, in Matrix3x2 m, RlColor4 c)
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
        Vector2 Uv(Vector2 p) => new((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);

        Rlgl.CheckRenderBatchLimit(steps * 4);
        Rlgl.Begin(DrawMode.Quads);
        // The texture goes after Begin: a change of mode starts a new draw with the default texture.
        Rlgl.SetTexture(texture);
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
        Rlgl.SetTexture(0);
    }

    // ---- camera views ----

    void DrawView(CameraView view, in UiNode node)
    {
        if (view.Camera is not { IsActiveAndEnabled: true } cam) return;
        var box = scaler.CanvasToScreen(UiLayout.Bounds(node.Local, node.ToCanvas));
        int w = (int)MathF.Round(box.Width), h = (int)MathF.Round(box.Height);
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        var texture = scene.DrawView(cam, w, h);
        // The view's own space now; the off-screen picture is stored bottom row first.
        Rlgl.DisableBackfaceCulling();
        var tint = view.DrawColor(node.Alpha);
        var c = RlColor.From(new Color(tint.R * tint.A, tint.G * tint.A, tint.B * tint.A, tint.A));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Quad(texture.Id, node.Local, new UiRect(0f, 1f, 1f, -1f), node.ToCanvas, c);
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
        var box = scaler.CanvasToScreen(UiLayout.Bounds(node.Local, m));
        var top = screenHeight - box.YMax;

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
            if (shadow.A > 0) fonts.Draw(font, text, at + new Vector2(0, MathF.Max(1f, drawPx / 16f)), drawPx, shadow);
            fonts.Draw(font, text, at, drawPx, c);
            y += lineHeight;
        }
    }
}
