using System.Numerics;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Raylib_cs;
using Color = Quartzhold.Platform.Color;
using PImage = Quartzhold.Platform.UI.Image;
using RColor = Raylib_cs.Color;
using Transform = Quartzhold.Platform.Transform;

namespace Quartzhold.Desktop.UI;

/// <summary>
/// Draws every enabled canvas after the cameras, lowest sorting order first, each tree depth-first so later
/// siblings land on top: images (colour, icon or shape, horizontal / vertical / radial fill), raw images (render
/// textures) and rich-text labels in the loaded fonts. Canvas units are scaled to pixels by the canvas's scale
/// factor; both are top-left, y down, so no flip happens here.
/// </summary>
internal sealed class CanvasOverlay : IHostOverlay
{
    private readonly Engine _engine;
    private readonly FontLibrary _fonts;
    private readonly UITextures _textures;
    private readonly List<Canvas> _sorted = new();
    private readonly float[] _corners = new float[4];

    public CanvasOverlay(Engine engine, FontLibrary fonts, UITextures textures)
    {
        _engine = engine;
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int GraphicsDrawn { get; private set; }

    // hot path: every canvas, every frame
    public void Draw(OverlayContext context)
    {
        GraphicsDrawn = 0;
        if (_engine.FindSystem<EventSystem>() is not { } events || events.Canvases.Count == 0)
            return;
        _sorted.Clear();
        for (int i = 0; i < events.Canvases.Count; i++)
            _sorted.Add(events.Canvases[i]);
        // stable insertion sort by sorting order: equal orders keep the order they were enabled in
        for (int i = 1; i < _sorted.Count; i++)
        {
            Canvas c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortingOrder > c.SortingOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
        // the radial fills' fans may wind either way; the 3D passes want culling back afterwards
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (Canvas canvas in _sorted)
        {
            if (!canvas.IsActiveAndEnabled)
                continue;
            bool placed = canvas.IsPlaced;
            if (placed)
            {
                // a canvas hung in the world (a headset's menu panel) draws where its panel lies on the view
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(canvas.ScreenOffset.X, canvas.ScreenOffset.Y, 0f);
                Rlgl.Scalef(canvas.ScreenScale, canvas.ScreenScale, 1f);
            }
            DrawTree(canvas.Transform, canvas, canvas.ScaleFactor, context);
            if (placed)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTree(Transform t, Canvas root, float scale, OverlayContext context)
    {
        SceneObject o = t.SceneObject;
        if (!o.ActiveInHierarchy)
            return;
        // a nested canvas draws in its own turn, by its own sorting order
        if (!ReferenceEquals(o, root.SceneObject) && o.GetComponent<Canvas>() is not null)
            return;
        if (o.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RectTransform: { } rt } g)
        {
            Rect r = rt.CanvasSpaceRect;
            switch (g)
            {
                case PImage image:
                    DrawImage(image, r, scale);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, Scale(r, scale), context);
                    break;
                case TextLabel label:
                    DrawLabel(label, r, scale);
                    break;
            }
            GraphicsDrawn++;
        }
        for (int i = 0; i < t.ChildCount; i++)
            DrawTree(t.GetChild(i), root, scale, context);
    }

    private void DrawImage(PImage image, Rect canvasRect, float scale)
    {
        Color c = image.DrawColor;
        if (c.a <= 0f)
            return;
        RColor tint = ToRaylib(c);
        bool sprite = _textures.TryResolve(image.Sprite, image.SpriteIndex, out Texture2D tex, out Rectangle src);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            (float start, float sweep) = image.RadialArc();
            DrawRadial(Scale(canvasRect, scale), start, sweep, sprite ? tex : null, src, tint);
            return;
        }
        Rect filled = image.FilledRect(canvasRect);
        if (filled.width <= 0f || filled.height <= 0f)
            return;
        Rectangle dst = Scale(filled, scale);
        if (!sprite)
        {
            Raylib.DrawRectangleRec(dst, tint);
            return;
        }
        // the part of the sprite under the filled part of the rectangle
        float u0 = (filled.x - canvasRect.x) / canvasRect.width, u1 = (filled.xMax - canvasRect.x) / canvasRect.width;
        float v0 = (filled.y - canvasRect.y) / canvasRect.height, v1 = (filled.yMax - canvasRect.y) / canvasRect.height;
        var part = new Rectangle(src.X + src.Width * u0, src.Y + src.Height * v0, src.Width * (u1 - u0), src.Height * (v1 - v0));
        Raylib.DrawTexturePro(tex, part, dst, Vector2.Zero, 0f, tint);
    }

    // A fan from the centre out to the rectangle's edge, split at its corners so every triangle's outer edge lies
    // on one side: the swept part of the sprite shows exactly, like a clock hand wiping it in.
    private void DrawRadial(Rectangle r, float startDegrees, float sweepDegrees, Texture2D? tex, Rectangle src, RColor tint)
    {
        float total = MathF.Abs(sweepDegrees);
        if (total < 0.01f || r.Width <= 0f || r.Height <= 0f)
            return;
        float dir = MathF.Sign(sweepDegrees);
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        var centre = new Vector2(r.X + hw, r.Y + hh);
        float theta = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        _corners[0] = theta;
        _corners[1] = 180f - theta;
        _corners[2] = 180f + theta;
        _corners[3] = 360f - theta;

        // after Begin: a new draw starts on the default texture
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float a = startDegrees, done = 0f;
        while (done < total - 1e-3f)
        {
            float toCorner = 360f;
            for (int k = 0; k < 4; k++)
            {
                float d = (((_corners[k] - a) * dir) % 360f + 360f) % 360f;
                if (d > 1e-3f && d < toCorner)
                    toCorner = d;
            }
            float step = MathF.Min(toCorner, total - done);
            float b = a + dir * step;
            Vertex(centre, r, tex, src);
            Vertex(EdgePoint(centre, hw, hh, a), r, tex, src);
            Vertex(EdgePoint(centre, hw, hh, b), r, tex, src);
            a = b;
            done += step;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 p, Rectangle r, Texture2D? tex, Rectangle src)
    {
        if (tex is { } t)
        {
            float u = (src.X + (p.X - r.X) / r.Width * src.Width) / t.Width;
            float v = (src.Y + (p.Y - r.Y) / r.Height * src.Height) / t.Height;
            Rlgl.TexCoord2f(u, v);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawRawImage(RawImage raw, Rectangle dst, OverlayContext context)
    {
        Color c = raw.DrawColor;
        if (c.a <= 0f)
            return;
        RColor tint = ToRaylib(c);
        Rect uv = raw.UvRect;
        if (raw.RenderTextureId >= 0)
        {
            if (!context.TryGetTexture(raw.RenderTextureId, out Texture2D rt))
                return;
            // render textures are stored bottom-up, like the texture coordinates: a negative height flips them upright
            var src = new Rectangle(uv.x * rt.Width, uv.y * rt.Height, uv.width * rt.Width, -uv.height * rt.Height);
            Raylib.DrawTexturePro(rt, src, dst, Vector2.Zero, 0f, tint);
            return;
        }
        if (_textures.TryResolve(raw.TextureName, -1, out Texture2D tex, out Rectangle cell))
        {
            var src = new Rectangle(cell.X + uv.x * cell.Width, cell.Y + (1f - uv.yMax) * cell.Height, uv.width * cell.Width, uv.height * cell.Height);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            return;
        }
        Raylib.DrawRectangleRec(dst, tint);
    }

    // hot path: every visible character of every label
    private void DrawLabel(TextLabel label, Rect rect, float scale)
    {
        ReadOnlySpan<TextCharacter> chars = label.TextInfo.Characters;
        Color canvasTint = label.CanvasTint;
        for (int i = 0; i < chars.Length; i++)
        {
            ref readonly TextCharacter ch = ref chars[i];
            if (!ch.IsVisible || ch.IsLineBreak)
                continue;
            Color c = ch.Color * canvasTint;
            if (c.a <= 0f)
                continue;
            RColor tint = ToRaylib(c);
            float x = (rect.x + ch.X) * scale;
            float baseline = (rect.y + ch.Baseline) * scale;
            float size = ch.Size * scale;
            if (ch.IsSprite)
            {
                // a square icon the height of the capitals and a little more, sitting just under the baseline
                if (_textures.TryIcon(ch.SpriteIndex, out Rectangle src))
                {
                    float side = size * 1.05f;
                    var dst = new Rectangle(MathF.Round(x), MathF.Round(baseline - side * 0.86f), side, side);
                    Raylib.DrawTexturePro(_textures.Icons, src, dst, Vector2.Zero, 0f, tint);
                }
            }
            else if (!char.IsWhiteSpace(ch.Char))
            {
                _fonts.Draw(ch.Font, ch.Char, x, baseline, size, tint, ch.Bold);
            }
            if (ch.Strike)
            {
                float thickness = MathF.Max(1f, size * 0.07f);
                float y = baseline - _fonts.Ascent(ch.Font, size) * 0.42f - thickness * 0.5f;
                Raylib.DrawRectangleRec(new Rectangle(x, y, ch.Advance * scale, thickness), tint);
            }
        }
    }

    private static Rectangle Scale(Rect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);

    private static RColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
