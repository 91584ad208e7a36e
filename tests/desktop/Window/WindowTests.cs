namespace Scrapwing.Desktop.Tests;

/// <summary>Opens the real window with the demonstration scene and checks the screenshot it saves.</summary>
public sealed class WindowTests
{
    // The scene is built once the window is open, or beside its opening on a worker thread (as the game does).
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Demo_scene_screenshot_is_a_real_picture_at_twice_the_window_size(bool builtWhileOpening)
    {
        Engine.Engine.ResetAll();
        string dir = Path.Combine(Path.GetTempPath(), "scrapwing-window-test-" + Guid.NewGuid().ToString("N")[..8]);
        string shot = Path.Combine(dir, "shots", "demo.png");
        var options = new DesktopHostOptions { Audio = false, QuitAfter = 60f };
        if (builtWhileOpening) options.Prepare = DemoScene.Build;
        else options.Started = DemoScene.Build;
        options.Captures.Add(new TimedCapture(1.5f, shot));
        try
        {
            DesktopHost.Run(options, () => File.Exists(shot));

            Assert.True(File.Exists(shot), "the screenshot was not written");
            KeepForInspection(shot);
            var s = PngCheck.Read(shot);
            Assert.Equal((1080, 1920), (s.Width, s.Height));
            Assert.True(s.DistinctColors > 200, $"only {s.DistinctColors} distinct colours");
            Assert.True(s.LargestShare < 0.5, $"one colour covers {s.LargestShare:P0} of the picture");
            // The sky at the top is lighter and bluer than the ground at the bottom.
            var sky = PngCheck.At(shot, 540, 40);
            var ground = PngCheck.At(shot, 20, 1100);
            Assert.True(sky.B > sky.R, $"sky colour {sky}");
            Assert.True(ground.G > ground.B, $"ground colour {ground}");
        }
        finally
        {
            Engine.Engine.ResetAll();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>With SCRAPWING_SHOTS set, the screenshot is kept there for a person to look at.</summary>
    private static void KeepForInspection(string shot)
    {
        string? keep = Environment.GetEnvironmentVariable("SCRAPWING_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
    }
}
