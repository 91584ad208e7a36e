using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

public sealed class ResizeWindowTests
{
    [DisplayFact]
    public void After_a_resize_the_screen_size_follows_the_letterboxed_picture_and_screenshots_follow_the_window()
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
        string shot = Path.Combine(Path.GetTempPath(), $"scrapwing-resize-{Guid.NewGuid():N}.png");
        int frames = 0;
        (int w, int h) seen = default;
        var options = new DesktopHostOptions
        {
            Audio = false,
            QuitAfter = 30f,
            Started = () =>
            {
                var cam = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = new Vector4(1, 1, 1, 1);
            },
        };
        try
        {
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
            Assert.Equal((450, 800), seen);
            var s = PngCheck.Read(shot);
            Assert.Equal((800, 800), (s.Width, s.Height));
            var bar = PngCheck.At(shot, 100, 400);
            var picture = PngCheck.At(shot, 400, 400);
            Assert.True(bar.R < 10 && bar.G < 10, $"bar {bar}");
            Assert.True(picture.R > 245 && picture.G > 245, $"picture {picture}");
        }
        finally
        {
            ProcessState.ResetAll();
            File.Delete(shot);
        }
    }
}
