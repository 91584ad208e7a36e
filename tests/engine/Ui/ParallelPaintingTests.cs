/*
 * Paints one picture row by row and again in parallel, and requires identical pixels at a square,
 * an uneven and a one-column size.
 */
using System.Numerics;

namespace Scrapwing.Engine.Tests.Ui;

public class ParallelPaintingTests
{
    [Theory]
    [InlineData(128, 128)]
    [InlineData(37, 5)]
    [InlineData(1, 300)]
    public void Painting_rows_in_parallel_gives_the_same_picture_as_painting_them_in_turn(int width, int height)
    {
        // Uses only its coordinates and the fixed size and changes nothing shared, so the order in
        // which threads call it cannot alter a pixel.
        Vector4 Paint(int x, int y)
        {
            float dx = x + 0.5f - width * 0.5f, dy = y + 0.5f - height * 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            return new Vector4(x / (float)width, y / (float)height, MathF.Sin(r) * 0.5f + 0.5f, SpriteShapes.Coverage(r - width * 0.3f));
        }

        var serial = SpriteShapes.FromPixels(width, height, Paint, "serial").texture.GetPixels32();
        var parallel = SpriteShapes.FromPixelsInParallel(width, height, Paint, "parallel");
        Assert.Equal(serial, parallel.texture.GetPixels32());
        Assert.Equal("parallel", parallel.name);
    }
}
