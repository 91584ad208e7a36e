using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// A shape for each part colour, so the colours can be told apart without seeing colour: red is a triangle, blue a
/// ring, green a square and purple a cross. A badge is a disc in the part's colour with a dark rim and the shape
/// in white with a dark edge, readable on the road, the sky and the plane. Made once per process.
/// </summary>
public static class PartSymbols
{
    public const int Size = 128;

    private static readonly Lazy<Sprite[]> Badges = new(() =>
        [Badge(PlaneColors.Red), Badge(PlaneColors.Blue), Badge(PlaneColors.Green), Badge(PlaneColors.Purple)], isThreadSafe: true);

    /// <summary>The badge of <paramref name="color"/>, or null for None and unknown values.</summary>
    public static Sprite? Of(PlaneColors color)
    {
        int i = (int)color - 1;
        return i >= 0 && i < 4 ? Badges.Value[i] : null;
    }

    /// <summary>Adds a badge of <paramref name="size"/> world units at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static ColourSymbol Attach(Transform parent, Vector3 localPosition, float size, PlaneColors color)
    {
        var go = new GameObject("ColourSymbol");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = new Vector3(size * 100f / Size);
        var symbol = go.AddComponent<ColourSymbol>();
        symbol.symbolOf = Of;
        symbol.badge = go.AddComponent<SpriteRenderer>();
        symbol.badge.faceCamera = true;
        symbol.Show(color);
        return symbol;
    }

    /// <summary>Signed distance (pixels, negative inside) from a point to the shape of <paramref name="color"/>, centred at the origin.</summary>
    public static float Shape(PlaneColors color, float x, float y) => color switch
    {
        PlaneColors.Red => Triangle(x, y + 6f, 40f),
        PlaneColors.Blue => MathF.Abs(MathF.Sqrt(x * x + y * y) - 25f) - 9f,
        PlaneColors.Green => SpriteShapes.RoundedBoxDistance(x + 28f, y + 28f, 56f, 56f, 6f),
        PlaneColors.Purple => MathF.Min(SpriteShapes.RoundedBoxDistance(x + 36f, y + 11f, 72f, 22f, 4f),
            SpriteShapes.RoundedBoxDistance(x + 11f, y + 36f, 22f, 72f, 4f)),
        _ => float.MaxValue,
    };

    private static Sprite Badge(PlaneColors color)
    {
        // A deeper shade of the part's colour, so the white shape stands out by brightness alone too.
        var fill = Palette.Darker(Palette.Of(color), 0.3f);
        var rim = new Vector4(0.08f, 0.1f, 0.2f, 1f);
        var white = Vector4.One;
        const float r = Size * 0.5f - 2f, rimWidth = 5f, edge = 4.5f;
        return SpriteShapes.FromPixels(Size, Size, (px, py) =>
        {
            float x = px + 0.5f - Size * 0.5f, y = py + 0.5f - Size * 0.5f;
            float disc = MathF.Sqrt(x * x + y * y) - r;
            float shape = Shape(color, x, y);
            // Outside in: the rim, the coloured face, the dark edge of the shape, the white shape.
            var c = Vector4.Lerp(rim, fill, SpriteShapes.Coverage(disc + rimWidth));
            c = Vector4.Lerp(c, rim, SpriteShapes.Coverage(shape - edge));
            c = Vector4.Lerp(c, white, SpriteShapes.Coverage(shape));
            return c with { W = SpriteShapes.Coverage(disc) };
        }, $"Part symbol {color}");
    }

    /// <summary>An upward equilateral triangle of circumradius <paramref name="r"/>.</summary>
    private static float Triangle(float x, float y, float r)
    {
        // Distance to the three edges of the triangle (a polygon's signed distance by its half-planes).
        float apothem = r * 0.5f;
        float d = -y - apothem;
        foreach (float angle in (ReadOnlySpan<float>)[30f, 150f])
        {
            float a = angle * MathF.PI / 180f;
            d = MathF.Max(d, x * MathF.Cos(a) + y * MathF.Sin(a) - apothem);
        }
        return d;
    }
}
