namespace Scrapwing.Desktop;

/// <summary>
/// Points where other parts of the desktop layer plug into the window's frame, as partial methods: a part that is
/// not there costs nothing.
/// </summary>
internal static partial class DesktopHooks
{
    /// <summary>
    /// Draws the interface over the 3D views. Called once per drawn picture (also for screenshots) with the viewport
    /// and scissor set to the picture and a 2D projection in game-picture pixels: (0, 0) at the picture's top-left,
    /// (<c>Screen.width</c>, <c>Screen.height</c>) at its bottom-right, y down as in Raylib's 2D drawing.
    /// <see cref="PictureView.Scale"/> tells how many framebuffer pixels one picture pixel covers (2 in screenshots),
    /// for crisp text. Implemented by the interface renderer (Ui/).
    /// </summary>
    static partial void DrawInterface(PictureView view);

    internal static void Interface(PictureView view) => DrawInterface(view);
}
