using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Ground markings painted into textures: a multiplier pad with its label ("X1" to "X12") in bold rounded strokes
/// with a dark outline, a bright border and stripes, so the label reads from the air with the ground's perspective.
/// </summary>
internal static class GroundLabels
{
    /// <summary>Texture pixels per world unit of a pad.</summary>
    public const int PixelsPerUnit = 20;

    private static readonly Dictionary<(string, uint), Texture2D> Cache = new();

    // Glyphs as polylines in a cell 0.6 wide and 1 tall (y up); NaN separates strokes.
    private static readonly Dictionary<char, Vector2[]> Glyphs = new()
    {
        ['0'] = P(0, 0, 0.6f, 0, 0.6f, 1, 0, 1, 0, 0),
        ['1'] = P(0.1f, 0.78f, 0.34f, 1, 0.34f, 0),
        ['2'] = P(0, 1, 0.6f, 1, 0.6f, 0.52f, 0, 0.48f, 0, 0, 0.6f, 0),
        ['3'] = P(0, 1, 0.6f, 1, 0.6f, 0, 0, 0, float.NaN, float.NaN, 0.12f, 0.5f, 0.6f, 0.5f),
        ['4'] = P(0, 1, 0, 0.42f, 0.6f, 0.42f, float.NaN, float.NaN, 0.46f, 0.72f, 0.46f, 0),
        ['5'] = P(0.6f, 1, 0, 1, 0, 0.55f, 0.6f, 0.55f, 0.6f, 0, 0, 0),
        ['6'] = P(0.6f, 1, 0, 1, 0, 0, 0.6f, 0, 0.6f, 0.52f, 0, 0.52f),
        ['7'] = P(0, 1, 0.6f, 1, 0.2f, 0),
        ['8'] = P(0, 0, 0.6f, 0, 0.6f, 1, 0, 1, 0, 0, float.NaN, float.NaN, 0, 0.52f, 0.6f, 0.52f),
        ['9'] = P(0.6f, 0.48f, 0, 0.48f, 0, 1, 0.6f, 1, 0.6f, 0, 0, 0),
        ['X'] = P(0, 0, 0.6f, 1, float.NaN, float.NaN, 0, 1, 0.6f, 0),
    };

    private static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>
    /// A pad of <paramref name="width"/> x <paramref name="length"/> world units in <paramref name="color"/> with
    /// <paramref name="text"/> across its middle, reading upright when seen from its near end (texture y runs along +z).
    /// </summary>
    public static Texture2D Pad(string text, Vector4 color, float width, float length)
    {
        uint key = (uint)(color.X * 255) << 24 | (uint)(color.Y * 255) << 16 | (uint)(color.Z * 255) << 8 | (uint)(width * 4 + length);
        lock (Cache)
        {
            if (Cache.TryGetValue((text, key), out var cached)) return cached;
            var tex = Paint(text, color, width, length);
            Cache[(text, key)] = tex;
            return tex;
        }
    }

    private static Texture2D Paint(string text, Vector4 color, float width, float length)
    {
        int w = Math.Max(8, (int)(width * PixelsPerUnit));
        int h = Math.Max(8, (int)(length * PixelsPerUnit));
        var tex = new Texture2D(w, h) { name = "Pad " + text, filterMode = FilterMode.Bilinear };

        // The label's strokes in pixels, centred; glyph height is 62 % of the pad's length, limited by its width.
        var strokes = new List<(Vector2 A, Vector2 B)>();
        float glyphH = h * 0.62f;
        float advance = 0.86f;
        float textW = (text.Length - 1) * advance + 0.6f;
        glyphH = MathF.Min(glyphH, w * 0.8f / textW);
        float x0 = (w - textW * glyphH) * 0.5f, y0 = (h - glyphH) * 0.5f;
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var pts)) continue;
            var origin = new Vector2(x0 + i * advance * glyphH, y0);
            for (int k = 0; k + 1 < pts.Length; k++)
            {
                if (float.IsNaN(pts[k].X) || float.IsNaN(pts[k + 1].X)) continue;
                strokes.Add((origin + pts[k] * glyphH, origin + pts[k + 1] * glyphH));
            }
        }
        float half = glyphH * 0.095f;
        float outline = glyphH * 0.06f;

        var light = Vector4.Lerp(color, Vector4.One, 0.55f);
        var dark = new Vector4(color.X * 0.55f, color.Y * 0.55f, color.Z * 0.55f, 1f);
        var ink = new Vector4(0.12f, 0.14f, 0.26f, 1f);
        float border = MathF.Min(w, h) * 0.06f;

        // A stroke farther than this from a pixel covers none of it; its box, grown by this much, says where it can.
        float reach = half + outline + 0.5f;
        var boxes = new (Vector2 Min, Vector2 Max)[strokes.Count];
        for (int i = 0; i < strokes.Count; i++)
        {
            var (a, b) = strokes[i];
            boxes[i] = (Vector2.Min(a, b) - new Vector2(reach), Vector2.Max(a, b) + new Vector2(reach));
        }

        // The four ground colours (pad, stripe, dark and light border), opaque; a pixel no stroke reaches is one of them.
        var stripeColor = Vector4.Lerp(color, light, 0.25f);
        Vector4[] ground = [color, stripeColor, dark, light];
        var groundPixels = new Color32[ground.Length];
        for (int i = 0; i < ground.Length; i++) groundPixels[i] = Color32.From(ground[i] with { W = 1f });

        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Base: the pad colour with soft diagonal stripes and a light border.
                bool stripe = ((int)((x + y) / (h * 0.18f)) & 1) == 0;
                int kind = stripe ? 0 : 1;
                float edge = MathF.Min(MathF.Min(p.X, w - p.X), MathF.Min(p.Y, h - p.Y));
                if (edge < border) kind = edge < border * 0.35f ? 2 : 3;

                float d = float.MaxValue;
                for (int i = 0; i < strokes.Count; i++)
                {
                    var box = boxes[i];
                    if (p.X < box.Min.X || p.X > box.Max.X || p.Y < box.Min.Y || p.Y > box.Max.Y) continue;
                    d = MathF.Min(d, Segment(p, strokes[i].A, strokes[i].B));
                }
                if (d >= reach)
                {
                    px[y * w + x] = groundPixels[kind];
                    continue;
                }
                float inkCover = Mathf.Clamp01(half + outline - d + 0.5f);
                float whiteCover = Mathf.Clamp01(half - d + 0.5f);
                var c = Vector4.Lerp(ground[kind], ink, inkCover);
                c = Vector4.Lerp(c, Vector4.One, whiteCover);
                c.W = 1f;
                px[y * w + x] = Color32.From(c);
            }
        }
        tex.Apply();
        return tex;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len = Vector2.Dot(ba, ba);
        float t = len > 0f ? Mathf.Clamp01(Vector2.Dot(pa, ba) / len) : 0f;
        return (pa - ba * t).Length();
    }
}
