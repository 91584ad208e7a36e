using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;
using Image = Scrapwing.Engine.Image;
using Text = Scrapwing.Engine.Text;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// Draws the interface over the 3D picture with Raylib: every screen canvas in draw order, then the immediate-mode
/// debug elements. Call it after the 3D views, inside the frame's drawing (window or render texture), with the
/// rectangle of the current target that shows the game picture. Interface coordinates are the game picture's pixels
/// (<see cref="Screen.width"/> x <see cref="Screen.height"/>, origin bottom-left); they are mapped onto that rectangle,
/// and nothing is drawn outside it.
/// Everything is gathered in one <see cref="QuadBatch"/>: text and plain shapes come from the fonts' texture and small
/// sprites from an atlas the interface's shader samples beside it, so the interface takes one draw call, and one more
/// for each run of large sprites (drawn from their own textures) in draw order. With
/// <see cref="QuadBatch.Straightforward"/> on, each widget is drawn by Raylib's own shape, text and immediate-mode
/// calls instead (the reference picture).
/// </summary>
public static class UiRenderer
{
    private static readonly QuadBatch Batch = new();
    // Small sprites sampled beside the fonts' texture in the same draw call.
    private static readonly SpriteAtlas Sprites = new();

    private static bool Plain => QuadBatch.Straightforward;

    private readonly record struct Mapping(float X, float Y, float Sx, float Sy, float ScreenHeight)
    {
        public Vector2 Map(Vector3 ui) => new(X + ui.X * Sx, Y + (ScreenHeight - ui.Y) * Sy);
    }

    /// <summary>Takes points of a rectangle's local space to the target's pixels: straight for screen canvases,
    /// through the main camera for world canvases.</summary>
    private readonly record struct Projector(Mapping Map, Matrix4x4 LocalToWorld, Camera? Camera)
    {
        public bool TryPoint(float x, float y, out Vector2 p)
        {
            var world = Vector3.Transform(new Vector3(x, y, 0f), LocalToWorld);
            if (Camera is null)
            {
                p = Map.Map(world);
                return true;
            }
            var s = Camera.WorldToScreenPoint(world);
            p = Map.Map(s);
            return s.Z > Camera.nearClipPlane;
        }
    }

    /// <summary>Draws the interface stretched onto the picture rectangle (x, y, w, h) of the current target.</summary>
    public static void Draw(int pictureX, int pictureY, int pictureW, int pictureH)
    {
        float sx = Screen.width > 0 ? pictureW / (float)Screen.width : 1f;
        float sy = Screen.height > 0 ? pictureH / (float)Screen.height : 1f;
        Draw(pictureX, pictureY, pictureW, pictureH, new Mapping(pictureX, pictureY, sx, sy, Screen.height));
    }

    /// <summary>
    /// Draws the interface with <paramref name="scale"/> target pixels per picture pixel, the picture's lower-left
    /// corner at the lower-left of the rectangle (x, y, w, h), which also clips the drawing (for captures at twice the size).
    /// </summary>
    public static void Draw(int pictureX, int pictureY, int pictureW, int pictureH, float scale)
    {
        if (!(scale > 0f)) scale = 1f;
        float originY = pictureY + pictureH - Screen.height * scale;
        Draw(pictureX, pictureY, pictureW, pictureH, new Mapping(pictureX, originY, scale, scale, Screen.height));
    }

    private static void Draw(int x, int y, int w, int h, Mapping map)
    {
        UiDrawList.Build();
        Raylib.BeginScissorMode(x, y, Math.Max(1, w), Math.Max(1, h));
        _clip = new Rectangle(x, y, Math.Max(1, w), Math.Max(1, h));
        if (!Plain)
        {
            Batch.Shader = RoundedCornerShader.Get();
            // A backdrop over much of the picture is cheaper drawn with Raylib's plain shader, in a call of its own.
            Batch.LargeQuadArea = 0.1f * w * h;
            Batch.Begin();
            Sprites.BeginFrame();
        }
        try
        {
            var camera = Camera.main;
            if (camera is not null && UiDrawList.WorldItems.Count > 0) DrawWorld(camera, map);
            // Indexed: a foreach over the read-only list interface would box its enumerator every frame.
            var items = UiDrawList.ScreenItems;
            for (int i = 0; i < items.Count; i++) DrawItem(items[i], map, null);
            DrawFocusRing(map);
            DrawDebugGui(map);
        }
        finally
        {
            if (!Plain)
            {
                // Culling off: a mirrored quad (a world canvas seen from behind) shows without reordering its corners.
                Rlgl.DisableBackfaceCulling();
                Batch.End();
                Rlgl.EnableBackfaceCulling();
            }
            Raylib.EndScissorMode();
        }
        UiTextures.EndFrame();
    }

    /// <summary>
    /// World canvases (icons floating in the scene) are drawn under the screen interface, projected through the main
    /// camera, the farthest canvas first; they do not hide behind scene objects.
    /// </summary>
    private static void DrawWorld(Camera camera, Mapping map)
    {
        var items = UiDrawList.WorldItems;
        WorldOrder.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i].Canvas;
            float d = c is null ? 0f : camera.WorldToScreenPoint(c.transform.position).Z;
            WorldOrder.Add((d, i));
        }
        // Far canvases first; items of one canvas keep their order.
        WorldOrder.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Index.CompareTo(b.Index));
        foreach (var (_, i) in WorldOrder) DrawItem(items[i], map, camera);
    }

    private static readonly List<(float Depth, int Index)> WorldOrder = new();

    private static void DrawItem(UiDrawItem item, Mapping map, Camera? camera)
    {
        var proj = new Projector(map, item.Graphic.rectTransform.transform.localToWorldMatrix, camera);
        switch (item.Graphic)
        {
            case Image image: DrawImage(image, item.Alpha, proj); break;
            case Text text: DrawText(text, item.Alpha, proj); break;
        }
    }

    /// <summary>Releases the fonts, textures and buffers (before the window closes).</summary>
    public static void Unload()
    {
        Batch.Dispose();
        Sprites.Dispose();
        Batch.Shader = default;
        Batch.SecondTexture = 0;
        RoundedCornerShader.Unload();
        UiTextures.Unload();
        UiFonts.Unload();
        TextGlyphs.Clear();
    }

    /// <summary>The target's rectangle the interface may draw in this frame (the scissor's).</summary>
    private static Rectangle _clip;

    /// <summary>True when the four corners lie wholly beyond one edge of the clip rectangle.</summary>
    private static bool OutsideClip(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = _clip.X, y0 = _clip.Y, x1 = _clip.X + _clip.Width, y1 = _clip.Y + _clip.Height;
        return (a.X < x0 && b.X < x0 && c.X < x0 && d.X < x0) || (a.X > x1 && b.X > x1 && c.X > x1 && d.X > x1)
            || (a.Y < y0 && b.Y < y0 && c.Y < y0 && d.Y < y0) || (a.Y > y1 && b.Y > y1 && c.Y > y1 && d.Y > y1);
    }

    private static void DrawImage(Image image, float alpha, Projector proj)
    {
        var color = image.drawColor;
        color.W *= alpha;
        if (color.W <= 0.002f) return;

        var rt = image.rectTransform;
        var r = rt.rect;
        var sprite = image.sprite;
        Vector4 uv = sprite?.uvRect ?? new Vector4(0, 0, 1, 1);

        if (image.preserveAspect && sprite is not null && sprite.rect.height > 0 && r.height > 0)
        {
            float aspect = sprite.rect.width / sprite.rect.height;
            if (r.width / r.height > aspect)
            {
                float w = r.height * aspect;
                r = new Engine.Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
            }
            else
            {
                float h = r.width / aspect;
                r = new Engine.Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
            }
        }

        if (image.type == ImageType.Filled)
        {
            float f = image.fillAmount;
            if (f <= 0f) return;
            bool fromEnd = image.fillOrigin == 1;
            if (image.fillMethod == FillMethod.Horizontal)
            {
                float w = r.width * f, du = (uv.Z - uv.X) * f;
                r = fromEnd ? new Engine.Rect(r.xMax - w, r.y, w, r.height) : new Engine.Rect(r.x, r.y, w, r.height);
                uv = fromEnd ? uv with { X = uv.Z - du } : uv with { Z = uv.X + du };
            }
            else
            {
                float h = r.height * f, dv = (uv.W - uv.Y) * f;
                r = fromEnd ? new Engine.Rect(r.x, r.yMax - h, r.width, h) : new Engine.Rect(r.x, r.y, r.width, h);
                uv = fromEnd ? uv with { Y = uv.W - dv } : uv with { W = uv.Y + dv };
            }
        }

        if (!proj.TryPoint(r.xMin, r.yMax, out var tl) | !proj.TryPoint(r.xMin, r.yMin, out var bl)
            | !proj.TryPoint(r.xMax, r.yMin, out var br) | !proj.TryPoint(r.xMax, r.yMax, out var tr)) return;
        var c = ToColor(color);
        if (c.A == 0 || OutsideClip(tl, bl, br, tr)) return;

        if (sprite is null && image.cornerRadius > 0f)
        {
            // A rounded plain shape is drawn upright over the rectangle's screen bounds.
            float x0 = MathF.Min(MathF.Min(tl.X, bl.X), MathF.Min(br.X, tr.X)), x1 = MathF.Max(MathF.Max(tl.X, bl.X), MathF.Max(br.X, tr.X));
            float y0 = MathF.Min(MathF.Min(tl.Y, bl.Y), MathF.Min(br.Y, tr.Y)), y1 = MathF.Max(MathF.Max(tl.Y, bl.Y), MathF.Max(br.Y, tr.Y));
            float side = MathF.Min(x1 - x0, y1 - y0);
            if (side <= 0f) return;
            float radiusPx = r.height > 0f ? image.cornerRadius * Vector2.Distance(tl, bl) / r.height : 0f;
            float roundness = Math.Clamp(2f * radiusPx / side, 0f, 1f);
            var bounds = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            if (Plain) Raylib.DrawRectangleRounded(bounds, roundness, RoundedSegments, c);
            else UiShapes.RoundedRect(Batch, bounds, roundness, RoundedSegments, c);
            return;
        }

        if (Plain)
        {
            uint texId = sprite is null ? Rlgl.GetTextureIdDefault() : UiTextures.Get(sprite.texture).Id;
            Quad(texId, tl, bl, br, tr, uv, c);
        }
        else if (sprite is null)
        {
            // A plain rectangle: the white block of the fonts' texture, so it stays in the text's batch.
            var white = UiFonts.WhiteUv;
            Batch.SetTexture(UiFonts.WhiteTexture);
            Batch.Add(tl, white.X, white.Y, c);
            Batch.Add(bl, white.X, white.Y, c);
            Batch.Add(br, white.X, white.Y, c);
            Batch.Add(tr, white.X, white.Y, c);
        }
        else if (Batch.Shader.Id != 0 && Sprites.TryPlace(sprite.texture, out var at, out var size))
        {
            // From the atlas, beside the fonts' texture: the quad stays in the text's draw call. The atlas keeps the
            // first row at the top, so v (up) turns round.
            Batch.SecondTexture = Sprites.TextureId;
            Batch.SetTexture(UiFonts.WhiteTexture);
            Batch.Add(tl, at.X + uv.X * size.X, at.Y + (1f - uv.W) * size.Y, c, SpriteInAtlas);
            Batch.Add(bl, at.X + uv.X * size.X, at.Y + (1f - uv.Y) * size.Y, c, SpriteInAtlas);
            Batch.Add(br, at.X + uv.Z * size.X, at.Y + (1f - uv.Y) * size.Y, c, SpriteInAtlas);
            Batch.Add(tr, at.X + uv.Z * size.X, at.Y + (1f - uv.W) * size.Y, c, SpriteInAtlas);
        }
        else
        {
            Batch.SetTexture(UiTextures.Get(sprite.texture).Id);
            Batch.Add(tl, uv.X, uv.W, c);
            Batch.Add(bl, uv.X, uv.Y, c);
            Batch.Add(br, uv.Z, uv.Y, c);
            Batch.Add(tr, uv.Z, uv.W, c);
        }
    }

    /// <summary>The extra number of a quad the interface's shader samples from the sprite atlas.</summary>
    private const float SpriteInAtlas = -1f;

    /// <summary>Slices per corner of a rounded plain shape.</summary>
    private const int RoundedSegments = RoundedCornerShader.Segments;

    /// <summary>Slices per corner of the focus ring.</summary>
    private const int RingSegments = 16;

    /// <summary>A textured quad; corners given top-left, bottom-left, bottom-right, top-right as seen upright.</summary>
    private static void Quad(uint texId, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, Color c)
    {
        // A mirrored rectangle turns the other way round; keep the winding the renderer draws.
        var a = bl - tl;
        var b = br - bl;
        bool mirrored = a.X * b.Y - a.Y * b.X > 0f;

        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        if (!mirrored)
        {
            Vertex(tl, uv.X, uv.W);
            Vertex(bl, uv.X, uv.Y);
            Vertex(br, uv.Z, uv.Y);
            Vertex(tr, uv.Z, uv.W);
        }
        else
        {
            Vertex(tr, uv.Z, uv.W);
            Vertex(br, uv.Z, uv.Y);
            Vertex(bl, uv.X, uv.Y);
            Vertex(tl, uv.X, uv.W);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static void DrawText(Text label, float alpha, Projector proj)
    {
        if (label.text.Length == 0) return;
        var color = label.drawColor;
        color.W *= alpha;
        if (color.W <= 0.002f) return;

        var rt = label.rectTransform;
        var r = rt.rect;
        // Pixels per local unit along each axis, and the turn of the x axis on the target (y down).
        if (!proj.TryPoint(r.xMin, r.yMax, out var topLeft) | !proj.TryPoint(r.xMax, r.yMax, out var topRight)
            | !proj.TryPoint(r.xMin, r.yMin, out var bottomLeft)) return;
        if (r.width <= 0f || r.height <= 0f) return;
        var xAxis = topRight - topLeft;
        float scaleX = xAxis.Length() / r.width;
        float scaleY = Vector2.Distance(topLeft, bottomLeft) / r.height;
        float fontPx = UiText.Scaled(label.fontSize) * scaleY;
        if (fontPx < 1f) return;
        float rotation = MathF.Atan2(xAxis.Y, xAxis.X) * Mathf.Rad2Deg;
        var font = UiFonts.For(label.fontStyle);

        var lines = TextLayout.Layout(font, label, r.width * scaleX, r.height * scaleY, ref fontPx, UiText.Scaled(label.minFontSize) * scaleY);
        var c = ToColor(color);

        if (label.outlineWidth > 0f)
        {
            var oc = label.outlineColor;
            oc.W *= alpha * color.W;
            var outline = ToColor(oc);
            float o = MathF.Max(1f, label.outlineWidth * scaleY);
            // Eight copies around the text make its outline.
            if (outline.A > 0)
                for (int i = 0; i < lines.Count; i++)
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                            if (dx != 0 || dy != 0)
                                Line(font, lines[i].Text, topLeft, lines[i].Offset + new Vector2(dx * o, dy * o), rotation, fontPx, outline);
        }
        if (c.A == 0) return;
        for (int i = 0; i < lines.Count; i++) Line(font, lines[i].Text, topLeft, lines[i].Offset, rotation, fontPx, c);
    }

    /// <summary>One line of text, its top-left <paramref name="offset"/> from <paramref name="topLeft"/> before turning.</summary>
    private static void Line(Font font, string text, Vector2 topLeft, Vector2 offset, float rotation, float fontPx, Color c)
    {
        if (Plain) Raylib.DrawTextPro(font, text, topLeft, -offset, rotation, fontPx, 0f, c);
        else TextGlyphs.Draw(Batch, font, text, topLeft, offset, rotation, fontPx, c);
    }

    /// <summary>
    /// The keyboard's and gamepad's focus: a bright ring with a dark edge around the focused widget, breathing a
    /// little in real time so it catches the eye on any background.
    /// </summary>
    private static void DrawFocusRing(Mapping map)
    {
        if (!UiFocus.RingVisible || UiFocus.Focused is not { } widget) return;
        var r = widget.rectTransform.GetScreenRect();
        var tl = map.Map(new Vector3(r.xMin, r.yMax, 0f));
        var br = map.Map(new Vector3(r.xMax, r.yMin, 0f));
        float unit = MathF.Max(1f, map.Sy);
        float grow = (9f + 2f * MathF.Sin(Time.unscaledTime * 5f)) * unit;
        var rect = new Rectangle(tl.X - grow, tl.Y - grow, br.X - tl.X + 2f * grow, br.Y - tl.Y + 2f * grow);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        const float roundness = 0.6f;
        RingBand(rect, roundness, 9f * unit, new Color(20, 24, 52, 235));
        var inner = new Rectangle(rect.X + 2.5f * unit, rect.Y + 2.5f * unit, rect.Width - 5f * unit, rect.Height - 5f * unit);
        RingBand(inner, roundness, 5f * unit, new Color(255, 222, 40, 255));
    }

    private static void RingBand(Rectangle rect, float roundness, float thick, Color c)
    {
        if (Plain) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, RingSegments, thick, c);
        else UiShapes.RoundedRectLines(Batch, rect, roundness, RingSegments, thick, c);
    }

    private static void DrawDebugGui(Mapping map)
    {
        var items = DebugGui.FrameItems;
        if (items.Count == 0) return;
        var font = UiFonts.Regular;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var a = it.Area;
            var topLeft = map.Map(new Vector3(a.xMin, a.yMax, 0));
            var rect = new Rectangle(topLeft.X, topLeft.Y, a.width * map.Sx, a.height * map.Sy);
            float fontPx = MathF.Max(6f, it.FontSize * map.Sy);
            var tint = it.Color;
            switch (it.Kind)
            {
                case DebugGuiKind.Box:
                    Fill(rect, ToColor(new Vector4(0f, 0f, 0f, 0.55f) * tint));
                    Label(font, it.Text, new Vector2(rect.X + 4, rect.Y + 2), fontPx, ToColor(tint));
                    break;
                case DebugGuiKind.Button:
                {
                    bool over = a.Contains(Engine.Input.pointerPosition);
                    var fill = over ? new Vector4(0.38f, 0.38f, 0.38f, 0.9f) : new Vector4(0.25f, 0.25f, 0.25f, 0.85f);
                    Fill(rect, ToColor(fill * tint));
                    var edge = ToColor(new Vector4(0.8f, 0.8f, 0.8f, 0.9f) * tint);
                    if (Plain) Raylib.DrawRectangleLinesEx(rect, 1f, edge);
                    else UiShapes.RectLines(Batch, rect, 1f, edge);
                    float w = TextLayout.Measure(font, it.Text, fontPx);
                    Label(font, it.Text, new Vector2(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - fontPx) * 0.5f), fontPx, ToColor(tint));
                    break;
                }
                default:
                    Label(font, it.Text, new Vector2(rect.X + 2, rect.Y + 2), fontPx, ToColor(tint));
                    break;
            }
        }

        static void Fill(Rectangle rect, Color c)
        {
            if (Plain) Raylib.DrawRectangleRec(rect, c);
            else UiShapes.Rect(Batch, rect, c);
        }

        static void Label(Font font, string text, Vector2 at, float fontPx, Color c)
        {
            if (Plain) Raylib.DrawTextEx(font, text, at, fontPx, 0f, c);
            else TextGlyphs.Draw(Batch, font, text, at, Vector2.Zero, 0f, fontPx, c);
        }
    }

    private static Color ToColor(Vector4 v) => new(B(v.X), B(v.Y), B(v.Z), B(v.W));

    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);
}
