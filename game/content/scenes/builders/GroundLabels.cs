using System.Buffers;
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Ground markings painted into textures: a landing pad with its label (the distance at which it begins, "25M") in
/// bold rounded strokes with a dark outline, a bright border and stripes, so the label reads from the air with the
/// ground's perspective. The digits are drawn with round bowls, as a player expects them: square seven-segment digits
/// read as mirrored letters ("2" as "S", "3" as a reversed "E") when the ground foreshortens them.
/// </summary>
internal static class GroundLabels
{
    /// <summary>Texture pixels per world unit of a pad.</summary>
    public const int PixelsPerUnit = 20;

    private static readonly Dictionary<(string, uint), Texture2D> Cache = new();

    /// <summary>Space between two glyphs, in glyph heights.</summary>
    private const float Spacing = 0.26f;

    // Glyphs as polylines in a cell 1 tall (y up) and about 0.6 wide; NaN separates strokes.
    private static readonly Dictionary<char, Vector2[]> Glyphs = BuildGlyphs();

    private static Dictionary<char, Vector2[]> BuildGlyphs()
    {
        var six = Join(Arc(0.32f, 0.5f, 0.3f, 0.5f, 65f, 190f), Arc(0.3f, 0.3f, 0.3f, 0.3f, 0f, 360f));
        return new Dictionary<char, Vector2[]>
        {
            ['0'] = Arc(0.3f, 0.5f, 0.3f, 0.5f, 0f, 360f),
            ['1'] = P(0.08f, 0.78f, 0.34f, 1, 0.34f, 0),
            ['2'] = Join(Arc(0.3f, 0.7f, 0.28f, 0.28f, 160f, -35f).Concat(P(0.02f, 0, 0.6f, 0)).ToArray()),
            ['3'] = Join(Arc(0.28f, 0.755f, 0.27f, 0.245f, 150f, -90f).Concat(Arc(0.28f, 0.27f, 0.31f, 0.24f, 90f, -150f)).ToArray()),
            ['4'] = P(0.44f, 0, 0.44f, 1, 0, 0.3f, 0.6f, 0.3f),
            ['5'] = Join(P(0.56f, 1, 0.08f, 1, 0.04f, 0.58f).Concat(Arc(0.27f, 0.33f, 0.31f, 0.31f, 125f, -145f)).ToArray()),
            ['6'] = six,
            ['7'] = P(0, 1, 0.6f, 1, 0.2f, 0),
            ['8'] = Join(Arc(0.3f, 0.76f, 0.25f, 0.24f, 0f, 360f), Arc(0.3f, 0.27f, 0.3f, 0.27f, 0f, 360f)),
            ['9'] = six.Select(p => float.IsNaN(p.X) ? p : new Vector2(0.6f - p.X, 1f - p.Y)).ToArray(),
            ['M'] = P(0, 0, 0, 1, 0.36f, 0.38f, 0.72f, 1, 0.72f, 0),
        };
    }

    private static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>Points along an ellipse from <paramref name="from"/> to <paramref name="to"/> degrees (counter-clockwise from +x when to &gt; from).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to)
    {
        int n = Math.Max(4, (int)(MathF.Abs(to - from) / 12f));
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (from + (to - from) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>Strokes one after another, separated so they are not joined.</summary>
    private static Vector2[] Join(params Vector2[][] strokes)
    {
        var all = new List<Vector2>();
        foreach (var stroke in strokes)
        {
            if (all.Count > 0) all.Add(new Vector2(float.NaN, float.NaN));
            all.AddRange(stroke);
        }
        return all.ToArray();
    }

    private static float Width(Vector2[] glyph) => glyph.Where(p => !float.IsNaN(p.X)).Max(p => p.X);

    /// <summary>The width of <paramref name="text"/> in glyph heights.</summary>
    private static float TextWidth(string text)
    {
        float w = 0f;
        int shown = 0;
        foreach (char ch in text)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g)) continue;
            w += Width(g) + (shown++ > 0 ? Spacing : 0f);
        }
        return w;
    }

    /// <summary>
    /// A pad of <paramref name="width"/> x <paramref name="length"/> world units in <paramref name="color"/> with
    /// <paramref name="text"/> across its middle, reading upright when seen from its near end (texture y runs along +z).
    /// </summary>
    public static Texture2D Pad(string text, Vector4 color, float width, float length) =>
        Pad(text, color, width, length, PixelsPerUnit);

    /// <summary>The same at <paramref name="pixelsPerUnit"/> texture pixels per world unit (a large far label needs fewer).</summary>
    public static Texture2D Pad(string text, Vector4 color, float width, float length, int pixelsPerUnit)
    {
        uint key = (uint)(color.X * 255) << 24 | (uint)(color.Y * 255) << 16 | (uint)(color.Z * 255) << 8 | (uint)(width * 4 + length);
        lock (Cache)
        {
            if (Cache.TryGetValue((text, key), out var cached)) return cached;
            var tex = Paint(text, color, width, length, pixelsPerUnit);
            Cache[(text, key)] = tex;
            return tex;
        }
    }

    private static Texture2D Paint(string text, Vector4 color, float width, float length, int pixelsPerUnit)
    {
        int w = Math.Max(8, (int)(width * pixelsPerUnit));
        int h = Math.Max(8, (int)(length * pixelsPerUnit));
        // Mipmapped and sampled along the slant: the labels are read far away across the ground.
        var tex = new Texture2D(w, h) { name = "Pad " + text, filterMode = FilterMode.Trilinear };

        // The label's strokes in pixels, centred; glyph height is 62 % of the pad's length, limited by its width.
        var strokes = new List<(Vector2 A, Vector2 B)>();
        float glyphH = h * 0.62f;
        float textW = TextWidth(text);
        if (textW > 0f) glyphH = MathF.Min(glyphH, w * 0.8f / textW);
        float pen = (w - textW * glyphH) * 0.5f, y0 = (h - glyphH) * 0.5f;
        foreach (char ch in text)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var pts)) continue;
            var origin = new Vector2(pen, y0);
            for (int k = 0; k + 1 < pts.Length; k++)
            {
                if (float.IsNaN(pts[k].X) || float.IsNaN(pts[k + 1].X)) continue;
                strokes.Add((origin + pts[k] * glyphH, origin + pts[k + 1] * glyphH));
            }
            pen += (Width(pts) + Spacing) * glyphH;
        }
        float half = glyphH * 0.095f;
        float outline = glyphH * 0.06f;
        // The distances are only needed while painting: a pad's are large, so the buffer is borrowed, not made.
        var distance = ArrayPool<float>.Shared.Rent(w * h);
        StrokeDistances(distance, strokes, w, h, half + outline + 1f);

        var light = Vector4.Lerp(color, Vector4.One, 0.55f);
        var dark = new Vector4(color.X * 0.55f, color.Y * 0.55f, color.Z * 0.55f, 1f);
        var soft = Vector4.Lerp(color, light, 0.25f);
        var ink = new Vector4(0.12f, 0.14f, 0.26f, 1f);
        // Most of a pad is away from the label, where a pixel is one of four colours: those are made once.
        Span<Color32> plain = [Opaque(color), Opaque(soft), Opaque(dark), Opaque(light)];
        float border = MathF.Min(w, h) * 0.06f;
        float stripeWidth = h * 0.18f;
        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Base: the pad colour with soft diagonal stripes and a light border.
                int shade = ((int)((x + y) / stripeWidth) & 1) == 0 ? 0 : 1;
                float edge = MathF.Min(MathF.Min(p.X, w - p.X), MathF.Min(p.Y, h - p.Y));
                if (edge < border) shade = edge < border * 0.35f ? 2 : 3;

                float d = distance[y * w + x];
                float inkCover = Mathf.Clamp01(half + outline - d + 0.5f);
                if (!(inkCover > 0f))
                {
                    px[y * w + x] = plain[shade];
                    continue;
                }
                var c = shade switch { 0 => color, 1 => soft, 2 => dark, _ => light };
                float whiteCover = Mathf.Clamp01(half - d + 0.5f);
                c = Vector4.Lerp(c, ink, inkCover);
                if (whiteCover > 0f) c = Vector4.Lerp(c, Vector4.One, whiteCover);
                c.W = 1f;
                px[y * w + x] = Color32.From(c);
            }
        }
        ArrayPool<float>.Shared.Return(distance);
        tex.Apply();
        return tex;
    }

    private static Color32 Opaque(Vector4 c) => Color32.From(c with { W = 1f });

    /// <summary>
    /// Each pixel's distance to the nearest stroke, worked out only within <paramref name="reach"/> of each stroke
    /// (farther pixels keep a large value). The nearest stroke is chosen by squared distance and the root taken once
    /// per pixel: the root keeps the order, so the distances are those of taking it for every stroke.
    /// </summary>
    private static void StrokeDistances(float[] d, List<(Vector2 A, Vector2 B)> strokes, int w, int h, float reach)
    {
        int count = w * h;
        Array.Fill(d, float.MaxValue, 0, count);
        foreach (var (a, b) in strokes)
        {
            int x0 = Math.Max(0, (int)(MathF.Min(a.X, b.X) - reach)), x1 = Math.Min(w - 1, (int)(MathF.Max(a.X, b.X) + reach));
            int y0 = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - reach)), y1 = Math.Min(h - 1, (int)(MathF.Max(a.Y, b.Y) + reach));
            var ba = b - a;
            float len = Vector2.Dot(ba, ba);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float s = SegmentSquared(new Vector2(x + 0.5f, y + 0.5f) - a, ba, len);
                    if (s < d[y * w + x]) d[y * w + x] = s;
                }
        }
        for (int i = 0; i < count; i++)
            if (d[i] != float.MaxValue) d[i] = MathF.Sqrt(d[i]);
    }

    /// <summary>The squared distance of a point at <paramref name="pa"/> from a segment's start to the segment <paramref name="ba"/> (of squared length <paramref name="len"/>).</summary>
    private static float SegmentSquared(Vector2 pa, Vector2 ba, float len)
    {
        float t = len > 0f ? Mathf.Clamp01(Vector2.Dot(pa, ba) / len) : 0f;
        return (pa - ba * t).LengthSquared();
    }
}
