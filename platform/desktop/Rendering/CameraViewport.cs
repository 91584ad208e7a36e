using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// The pixels a camera draws into: its rectangle (fractions of the game picture, each clamped to 0..1) on the
/// picture, rounded to whole pixels, with the bottom row counted from the framebuffer's bottom as OpenGL wants it.
/// </summary>
internal readonly record struct CameraViewport(int X, int Y, int Width, int Height)
{
    public static CameraViewport Of(Camera cam, in PictureView view)
    {
        var r = cam.rect;
        return new CameraViewport(
            view.X + (int)MathF.Round(Mathf.Clamp01(r.x) * view.Width),
            view.GlY + (int)MathF.Round(Mathf.Clamp01(r.y) * view.Height),
            (int)MathF.Round(Mathf.Clamp01(r.width) * view.Width),
            (int)MathF.Round(Mathf.Clamp01(r.height) * view.Height));
    }

    /// <summary>No pixels: nothing to draw.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Width over height; only meaningful when not <see cref="IsEmpty"/>.</summary>
    public float Aspect => (float)Width / Height;
}
