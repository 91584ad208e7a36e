using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Interface pictures painted in code: discs, rounded rectangles, gradients, or any pixel function. Edges are
/// anti-aliased over one pixel. Coordinates have the origin at the bottom-left.
/// </summary>
public static class SpriteShapes
{
    /// <summary>A sprite whose pixel (x, y) is <paramref name="paint"/>(x, y).</summary>
    public static Sprite FromPixels(int width, int height, Func<int, int, Vector4> paint, string name = "Sprite")
    {
        var tex = new Texture2D(width, height) { name = name };
        var px = tex.Pixels;
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
                px[y * tex.width + x] = Color32.From(paint(x, y));
        tex.Apply();
        var s = Sprite.Create(tex);
        s.name = name;
        return s;
    }

    public static Sprite Solid(Vector4 color, int size = 4, string name = "Solid")
        => FromPixels(size, size, (_, _) => color, name);

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameter, Vector4 color, string name = "Circle")
    {
        float r = diameter * 0.5f;
        return FromPixels(diameter, diameter, (x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            return color with { W = color.W * Coverage(MathF.Sqrt(dx * dx + dy * dy) - r) };
        }, name);
    }

    /// <summary>A ring of the given thickness.</summary>
    public static Sprite Ring(int diameter, float thickness, Vector4 color, string name = "Ring")
    {
        float r = diameter * 0.5f;
        return FromPixels(diameter, diameter, (x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - (r - thickness * 0.5f)) - thickness * 0.5f;
            return color with { W = color.W * Coverage(d) };
        }, name);
    }

    /// <summary>A filled rectangle with rounded corners.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Vector4 color, string name = "RoundedRect")
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        return FromPixels(width, height,
            (x, y) => color with { W = color.W * Coverage(RoundedBoxDistance(x + 0.5f, y + 0.5f, width, height, radius)) }, name);
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Sprite VerticalGradient(int width, int height, Vector4 bottom, Vector4 top, string name = "Gradient")
        => FromPixels(width, height, (_, y) => Vector4.Lerp(bottom, top, height <= 1 ? 0f : y / (float)(height - 1)), name);

    /// <summary>A horizontal gradient from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static Sprite HorizontalGradient(int width, int height, Vector4 left, Vector4 right, string name = "Gradient")
        => FromPixels(width, height, (x, _) => Vector4.Lerp(left, right, width <= 1 ? 0f : x / (float)(width - 1)), name);

    /// <summary>Coverage of a pixel whose centre lies <paramref name="distance"/> pixels outside a shape's edge.</summary>
    public static float Coverage(float distance) => Mathf.Clamp01(0.5f - distance);

    /// <summary>Signed distance from a point to a rounded box spanning (0, 0)-(w, h); negative inside.</summary>
    public static float RoundedBoxDistance(float px, float py, float w, float h, float radius)
    {
        float qx = MathF.Abs(px - w * 0.5f) - (w * 0.5f - radius);
        float qy = MathF.Abs(py - h * 0.5f) - (h * 0.5f - radius);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
