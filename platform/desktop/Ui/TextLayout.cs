using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Ui;

/// <summary>Breaks a label's text into lines and places them in its box (pixels, y down from the box's top-left).</summary>
internal static class TextLayout
{
    /// <summary>Line advance as a multiple of the font size at a line spacing of 1.</summary>
    public const float LineAdvance = 1.2f;

    private static readonly List<string> Lines = new(8);
    private static readonly StringBuilder Line = new(64);

    public readonly record struct PlacedLine(string Text, Vector2 Offset);

    /// <summary>What a label was last laid out from, and the result; most labels look the same frame after frame.</summary>
    private sealed class Laid
    {
        public readonly List<PlacedLine> Lines = new(2);
        public string? Text;
        public uint FontTexture;
        public int FontBase;
        public float FontPxIn, FontPxOut, BoxW, BoxH, MinPx, LineSpacing;
        public bool Wrap, BestFit;
        public TextAnchor Alignment;
    }

    private static readonly ConditionalWeakTable<Scrapwing.Engine.Text, Laid> Cache = new();

    /// <summary>
    /// Lays out the label's text in a box; <paramref name="fontPx"/> may shrink when the text is set to fit. The
    /// lines are kept with the label and handed out again while nothing that shapes them changes; the list belongs to
    /// the layout and is valid until the next call for the same label.
    /// </summary>
    public static List<PlacedLine> Layout(Font font, Scrapwing.Engine.Text label, float boxW, float boxH, ref float fontPx, float minPx)
    {
        if (!Cache.TryGetValue(label, out var laid))
        {
            laid = new Laid();
            Cache.AddOrUpdate(label, laid);
        }
        if (ReferenceEquals(laid.Text, label.text) || string.Equals(laid.Text, label.text, StringComparison.Ordinal))
        {
            if (laid.FontTexture == font.Texture.Id && laid.FontBase == font.BaseSize && laid.FontPxIn == fontPx && laid.BoxW == boxW
                && laid.BoxH == boxH && laid.MinPx == minPx && laid.LineSpacing == label.lineSpacing && laid.Wrap == label.wrap
                && laid.BestFit == label.bestFit && laid.Alignment == label.alignment)
            {
                fontPx = laid.FontPxOut;
                return laid.Lines;
            }
        }
        laid.Text = label.text;
        laid.FontTexture = font.Texture.Id;
        laid.FontBase = font.BaseSize;
        laid.FontPxIn = fontPx;
        laid.BoxW = boxW;
        laid.BoxH = boxH;
        laid.MinPx = minPx;
        laid.LineSpacing = label.lineSpacing;
        laid.Wrap = label.wrap;
        laid.BestFit = label.bestFit;
        laid.Alignment = label.alignment;
        LayoutInto(laid.Lines, font, label, boxW, boxH, ref fontPx, minPx);
        laid.FontPxOut = fontPx;
        return laid.Lines;
    }

    private static void LayoutInto(List<PlacedLine> placed, Font font, Scrapwing.Engine.Text label, float boxW, float boxH, ref float fontPx, float minPx)
    {
        Break(font, label.text, fontPx, label.wrap ? boxW : float.PositiveInfinity);
        if (label.bestFit)
        {
            while (fontPx > minPx && !Fits(font, fontPx, label.lineSpacing, boxW, boxH))
            {
                fontPx = MathF.Max(minPx, fontPx * 0.92f);
                Break(font, label.text, fontPx, label.wrap ? boxW : float.PositiveInfinity);
            }
        }

        float advance = fontPx * LineAdvance * label.lineSpacing;
        float blockH = fontPx + (Lines.Count - 1) * advance;
        int row = (int)label.alignment / 3, col = (int)label.alignment % 3;
        float top = row switch { 0 => 0f, 1 => (boxH - blockH) * 0.5f, _ => boxH - blockH };

        placed.Clear();
        for (int i = 0; i < Lines.Count; i++)
        {
            float w = Measure(font, Lines[i], fontPx);
            float left = col switch { 0 => 0f, 1 => (boxW - w) * 0.5f, _ => boxW - w };
            placed.Add(new PlacedLine(Lines[i], new Vector2(left, top + i * advance)));
        }
    }

    public static float Measure(Font font, string text, float fontPx) => TextGlyphs.Measure(font, text, fontPx);

    private static bool Fits(Font font, float fontPx, float spacing, float boxW, float boxH)
    {
        float blockH = fontPx + (Lines.Count - 1) * fontPx * LineAdvance * spacing;
        if (blockH > boxH + 0.5f) return false;
        foreach (var l in Lines)
            if (Measure(font, l, fontPx) > boxW + 0.5f) return false;
        return true;
    }

    /// <summary>Splits at '\n' and, within <paramref name="maxWidth"/>, at spaces (a word longer than a line keeps its own line).</summary>
    private static void Break(Font font, string text, float fontPx, float maxWidth)
    {
        Lines.Clear();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || Measure(font, paragraph, fontPx) <= maxWidth)
            {
                Lines.Add(paragraph);
                continue;
            }
            Line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                if (Line.Length == 0) { Line.Append(word); continue; }
                string candidate = Line + " " + word;
                if (Measure(font, candidate, fontPx) <= maxWidth)
                {
                    Line.Append(' ').Append(word);
                }
                else
                {
                    Lines.Add(Line.ToString());
                    Line.Clear().Append(word);
                }
            }
            Lines.Add(Line.ToString());
        }
    }
}
