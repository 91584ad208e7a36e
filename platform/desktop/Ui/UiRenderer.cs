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
/// </summary>
public static class UiRenderer
{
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

    /// <summary>Releases the fonts and textures (before the window closes).</summary>
    public static void Unload()
    {
        UiTextures.Unload();
        UiFonts.Unload();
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

        if (sprite is null && image.cornerRadius > 0f)
        {
            // A rounded plain shape is drawn upright over the rectangle's screen bounds.
            float x0 = MathF.Min(MathF.Min(tl.X, bl.X), MathF.Min(br.X, tr.X)), x1 = MathF.Max(MathF.Max(tl.X, bl.X), MathF.Max(br.X, tr.X));
            float y0 = MathF.Min(MathF.Min(tl.Y, bl.Y), MathF.Min(br.Y, tr.Y)), y1 = MathF.Max(MathF.Max(tl.Y, bl.Y), MathF.Max(br.Y, tr.Y));
            float side = MathF.Min(x1 - x0, y1 - y0);
            if (side <= 0f) return;
            float radiusPx = r.height > 0f ? image.cornerRadius * Vector2.Distance(tl, bl) / r.height : 0f;
            float roundness = Math.Clamp(2f * radiusPx / side, 0f, 1f);
            Raylib.DrawRectangleRounded(new Rectangle(x0, y0, x1 - x0, y1 - y0), roundness, 12, c);
            return;
        }

        uint texId = sprite is null ? Rlgl.GetTextureIdDefault() : UiTextures.Get(sprite.texture).Id;
        Quad(texId, tl, bl, br, tr, uv, c);
    }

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
        float fontPx = label.fontSize * scaleY;
        if (fontPx < 1f) return;
        float rotation = MathF.Atan2(xAxis.Y, xAxis.X) * Mathf.Rad2Deg;
        var font = UiFonts.For(label.fontStyle);

        var lines = TextLayout.Layout(font, label, r.width * scaleX, r.height * scaleY, ref fontPx, label.minFontSize * scaleY);
        var c = ToColor(color);

        if (label.outlineWidth > 0f)
        {
            var oc = label.outlineColor;
            oc.W *= alpha * color.W;
            var outline = ToColor(oc);
            float o = MathF.Max(1f, label.outlineWidth * scaleY);
            foreach (var line in lines)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dy != 0)
                            Raylib.DrawTextPro(font, line.Text, topLeft, -(line.Offset + new Vector2(dx * o, dy * o)), rotation, fontPx, 0f, outline);
        }
        foreach (var line in lines)
            Raylib.DrawTextPro(font, line.Text, topLeft, -line.Offset, rotation, fontPx, 0f, c);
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
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 16, 9f * unit, new Color(20, 24, 52, 235));
        var inner = new Rectangle(rect.X + 2.5f * unit, rect.Y + 2.5f * unit, rect.Width - 5f * unit, rect.Height - 5f * unit);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 16, 5f * unit, new Color(255, 222, 40, 255));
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
                    Raylib.DrawRectangleRec(rect, ToColor(new Vector4(0f, 0f, 0f, 0.55f) * tint));
                    Raylib.DrawTextEx(font, it.Text, new Vector2(rect.X + 4, rect.Y + 2), fontPx, 0f, ToColor(tint));
                    break;
                case DebugGuiKind.Button:
                {
                    bool over = a.Contains(Engine.Input.pointerPosition);
                    var fill = over ? new Vector4(0.38f, 0.38f, 0.38f, 0.9f) : new Vector4(0.25f, 0.25f, 0.25f, 0.85f);
                    Raylib.DrawRectangleRec(rect, ToColor(fill * tint));
                    Raylib.DrawRectangleLinesEx(rect, 1f, ToColor(new Vector4(0.8f, 0.8f, 0.8f, 0.9f) * tint));
                    float w = TextLayout.Measure(font, it.Text, fontPx);
                    Raylib.DrawTextEx(font, it.Text, new Vector2(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - fontPx) * 0.5f), fontPx, 0f, ToColor(tint));
                    break;
                }
                default:
                    Raylib.DrawTextEx(font, it.Text, new Vector2(rect.X + 2, rect.Y + 2), fontPx, 0f, ToColor(tint));
                    break;
            }
        }
    }

    private static Color ToColor(Vector4 v) => new(B(v.X), B(v.Y), B(v.Z), B(v.W));

    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);
}
