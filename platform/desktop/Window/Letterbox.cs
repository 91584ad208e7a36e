using System.Numerics;

namespace Scrapwing.Desktop;

/// <summary>A rectangle of whole pixels, top-left origin (window or framebuffer pixels).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// Keeps the game picture's aspect inside a window of any shape: the largest rectangle of that aspect, centred, with
/// bars on the other sides; and maps window points into the picture's pixels (origin bottom-left, y up).
/// </summary>
public static class Letterbox
{
    /// <summary>The portrait aspect of the game, 9:16.</summary>
    public const int AspectWidth = 9, AspectHeight = 16;

    /// <summary>The picture inside a <paramref name="width"/> x <paramref name="height"/> area (at least 1 x 1).</summary>
    public static PixelRect Fit(int width, int height, int aspectWidth = AspectWidth, int aspectHeight = AspectHeight)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        // Compare width/height against the aspect without rounding: width * aH vs height * aW.
        long wide = (long)width * aspectHeight, tall = (long)height * aspectWidth;
        int w, h;
        if (wide > tall)
        {
            h = height;
            w = (int)Math.Max(1, Math.Round((double)height * aspectWidth / aspectHeight));
        }
        else
        {
            w = width;
            h = (int)Math.Max(1, Math.Round((double)width * aspectHeight / aspectWidth));
        }
        w = Math.Min(w, width);
        h = Math.Min(h, height);
        return new PixelRect((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>
    /// A window point (top-left origin) as a point of a picture of <paramref name="pictureWidth"/> x
    /// <paramref name="pictureHeight"/> pixels drawn in <paramref name="picture"/> (origin bottom-left, y up).
    /// Points in the bars map outside 0..size.
    /// </summary>
    public static Vector2 ToPicture(Vector2 window, PixelRect picture, int pictureWidth, int pictureHeight)
    {
        float sx = picture.Width > 0 ? (float)pictureWidth / picture.Width : 1f;
        float sy = picture.Height > 0 ? (float)pictureHeight / picture.Height : 1f;
        float x = (window.X - picture.X) * sx;
        float y = (picture.Y + picture.Height - window.Y) * sy;
        return new Vector2(x, y);
    }
}
