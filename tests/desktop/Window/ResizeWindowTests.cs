/*
 * Resizes a real window to a square while it runs, then checks the screen size the engine reports
 * and the pixels of a screenshot. The per-frame callback resizes and captures; the asserts run
 * after the host returns.
 */
using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

public sealed class ResizeWindowTests
{
    [DisplayFact]
    public void After_a_resize_the_screen_size_follows_the_letterboxed_picture_and_screenshots_follow_the_window()
    {
        using var scope = new WindowTestScope();
        string shot = scope.Shot("resize");
        int frames = 0;
        (int w, int h) seen = default;
        var options = WindowTestScope.Options(() => WindowTestScope.MainCamera(new Vector4(1, 1, 1, 1)));
        DesktopHost.Run(options, () =>
        {
            frames++;
            if (frames == 5) Raylib.SetWindowSize(800, 800);
            if (frames == 30)
            {
                seen = (Screen.width, Screen.height);
                ScreenCapture.CaptureScreenshot(shot, 1);
            }
            return frames > 32 && File.Exists(shot);
        });
        // The 9:16 picture in an 800 high window is 800 * 9 / 16 = 450 wide, leaving bars of (800
        // - 450) / 2 = 175, so x 100 is bar and x 400 is picture.
        Assert.Equal((450, 800), seen);
        var s = PngCheck.Read(shot);
        Assert.Equal((800, 800), (s.Width, s.Height));
        var bar = PngCheck.At(shot, 100, 400);
        var picture = PngCheck.At(shot, 400, 400);
        Assert.True(bar.R < 10 && bar.G < 10, $"bar {bar}");
        Assert.True(picture.R > 245 && picture.G > 245, $"picture {picture}");
    }
}
