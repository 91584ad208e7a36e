using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// Text as glyph quads in a <see cref="QuadBatch"/>, placed and measured the way Raylib's own text drawing does
/// (<c>DrawTextPro</c>, <c>MeasureTextEx</c>, no letter spacing), without a native call per glyph: a codepoint's
/// glyph is found through a table made once per font, and a codepoint the font lacks shows its '?'.
/// </summary>
internal static unsafe class TextGlyphs
{
    /// <summary>Pixels between lines of a text with line breaks, beyond the font size (Raylib's default).</summary>
    private const float LineGap = 2f;

    /// <summary>Codepoints below this are looked up in a table; the rest (none of the interface's) by a search.</summary>
    private const int TableSize = 0x2200;

    private sealed class Lookup
    {
        public nint Glyphs;
        public readonly int[] Index = new int[TableSize];
        public int Fallback;
    }

    // The two interface fonts and perhaps Raylib's built-in one.
    private static readonly Lookup?[] Lookups = new Lookup?[4];

    /// <summary>
    /// Adds the quads of <paramref name="text"/> (a line break starts a new line): its top-left at <paramref name="origin"/> below and right of
    /// <paramref name="position"/> before turning by <paramref name="rotation"/> degrees about <paramref name="position"/>
    /// (Raylib's <c>DrawTextPro</c> with a negated origin).
    /// </summary>
    public static void Draw(QuadBatch batch, Font font, string text, Vector2 position, Vector2 origin, float rotation, float fontPx, Color tint)
    {
        if (text.Length == 0 || font.Glyphs == null || font.BaseSize <= 0 || font.Texture.Id == 0) return;
        var table = For(font);
        float scale = fontPx / font.BaseSize, pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float cs = 1f, sn = 0f;
        if (rotation != 0f)
        {
            float a = rotation * (MathF.PI / 180f);
            (sn, cs) = MathF.SinCos(a);
        }
        batch.SetTexture(font.Texture.Id);
        float pen = 0f, line = 0f;
        for (int i = 0; i < text.Length;)
        {
            int codepoint = Next(text, ref i);
            if (codepoint == '\n')
            {
                pen = 0f;
                line += fontPx + LineGap;
                continue;
            }
            int g = IndexOf(table, font, codepoint);
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (codepoint != ' ' && codepoint != '\t')
            {
                float x = origin.X + pen + glyph.OffsetX * scale - pad * scale;
                float y = origin.Y + line + glyph.OffsetY * scale - pad * scale;
                float w = (rec.Width + 2f * pad) * scale, h = (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                batch.Add(Place(x, y), u0, v0, tint);
                batch.Add(Place(x, y + h), u0, v1, tint);
                batch.Add(Place(x + w, y + h), u1, v1, tint);
                batch.Add(Place(x + w, y), u1, v0, tint);
            }
            pen += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }

        Vector2 Place(float x, float y) => new(position.X + x * cs - y * sn, position.Y + x * sn + y * cs);
    }

    /// <summary>The width of one line at <paramref name="fontPx"/>, as Raylib's <c>MeasureTextEx</c> gives it.</summary>
    public static float Measure(Font font, string text, float fontPx)
    {
        if (text.Length == 0 || font.Glyphs == null || font.BaseSize <= 0) return 0f;
        var table = For(font);
        float width = 0f;
        for (int i = 0; i < text.Length;)
        {
            int codepoint = Next(text, ref i);
            if (codepoint == '\n') continue;
            int g = IndexOf(table, font, codepoint);
            var glyph = font.Glyphs[g];
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[g].Width + glyph.OffsetX;
        }
        return width * (fontPx / font.BaseSize);
    }

    /// <summary>The codepoint at <paramref name="i"/>, moving past it; a lone surrogate reads as U+FFFD.</summary>
    private static int Next(string text, ref int i)
    {
        Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
        i += Math.Max(1, used);
        return rune.Value;
    }

    private static int IndexOf(Lookup table, Font font, int codepoint)
    {
        if ((uint)codepoint < TableSize) return table.Index[codepoint];
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].Value == codepoint) return i;
        return table.Fallback;
    }

    private static Lookup For(Font font)
    {
        nint key = (nint)font.Glyphs;
        for (int i = 0; i < Lookups.Length; i++)
            if (Lookups[i] is { } l && l.Glyphs == key) return l;
        var made = new Lookup { Glyphs = key };
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].Value == '?') made.Fallback = i;
        // Raylib takes the first glyph of a codepoint.
        Array.Fill(made.Index, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < TableSize && made.Index[cp] < 0) made.Index[cp] = i;
        }
        for (int cp = 0; cp < TableSize; cp++)
            if (made.Index[cp] < 0) made.Index[cp] = made.Fallback;
        // Fonts come and go with the window: the oldest entry makes room.
        Array.Copy(Lookups, 0, Lookups, 1, Lookups.Length - 1);
        Lookups[0] = made;
        return made;
    }

    /// <summary>Forgets the tables (when the fonts are released).</summary>
    public static void Clear() => Array.Clear(Lookups);
}
