namespace Scrapwing.Desktop;

/// <summary>
/// Where the game picture lies in the framebuffer being drawn: a rectangle in framebuffer pixels (top-left origin),
/// the framebuffer's size (OpenGL counts rows from the bottom), and how many framebuffer pixels one picture pixel
/// covers (1 in the window, 2 in a screenshot).
/// </summary>
public readonly record struct PictureView(int X, int Y, int Width, int Height, int FramebufferWidth, int FramebufferHeight, float Scale)
{
    /// <summary>Row of the rectangle's bottom edge counted from the framebuffer's bottom, as OpenGL wants it.</summary>
    public int GlY => FramebufferHeight - (Y + Height);
}
