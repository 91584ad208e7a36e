/*
 * Loads a screenshot through Raylib and returns either a summary of its colours or a single pixel.
 * Each call reads the file again and unloads the native image in a finally block, so results are
 * plain values that outlive it.
 */
using Raylib_cs;

namespace Scrapwing.Desktop.Tests;

/// <summary>Reads a PNG back and tells how varied its pixels are.</summary>
internal static unsafe class PngCheck
{
    public readonly record struct Summary(int Width, int Height, int DistinctColors, double LargestShare);

    public static Summary Read(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} could not be read as an image");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var counts = new Dictionary<int, int>();
                int n = image.Width * image.Height;
                for (int i = 0; i < n; i++)
                {
                    var c = colors[i];
                    // Dropping two bits per channel counts near shades as one colour: 200 and 203
                    // both become 50. The three six-bit values fill separate bits of the key, and
                    // alpha is ignored.
                    int key = (c.R >> 2) << 12 | (c.G >> 2) << 6 | (c.B >> 2);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
                // Max needs at least one entry, which the size assertion above ensures.
                return new Summary(image.Width, image.Height, counts.Count, (double)counts.Values.Max() / n);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour at a pixel (x right, y down).</summary>
    public static Color At(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            return Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
