using System.Text;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>The window's remembered geometry: where it opens, what the file holds, and a real window opening and closing.</summary>
public sealed class RememberedWindowTests
{
    private static readonly DisplayArea[] OneScreen = [new(0, 0, 1920, 1080)];
    private static readonly DisplayArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, -200, 1280, 1024)];

    public static TheoryData<string, WindowGeometry?, DisplayArea[], WindowGeometry> Placements() => new()
    {
        // A first launch: the base size, centred.
        { "first launch", null, OneScreen, new WindowGeometry(690, 60, 540, 960) },
        // A high-density display: the same physical size, shrunk to fit the display's height.
        { "double density", null, [new DisplayArea(0, 0, 3840, 2160, 2f)], new WindowGeometry(1380, 120, 1080, 1920) },
        { "too tall for a small display", null, [new DisplayArea(0, 0, 1366, 768)], new WindowGeometry(480, 24, 540 * 720 / 960, 720) },
        // Remembered and still on a display: kept as it was.
        { "kept", new WindowGeometry(100, 50, 600, 900, true), OneScreen, new WindowGeometry(100, 50, 600, 900, true) },
        { "kept on the second display", new WindowGeometry(2000, 0, 500, 800), TwoScreens, new WindowGeometry(2000, 0, 500, 800) },
        // Partly off its display: pulled back inside it.
        { "hanging off the right", new WindowGeometry(1500, 100, 540, 900), OneScreen, new WindowGeometry(1380, 100, 540, 900) },
        // Larger than the display: shrunk to it.
        { "larger than the display", new WindowGeometry(0, 0, 3000, 3000), OneScreen, new WindowGeometry(0, 0, 1920 - WindowPlacement.MarginX, 1080 - WindowPlacement.MarginY) },
        // Off every display (a display that has gone): its size is kept, centred on the first display.
        { "off every display", new WindowGeometry(5000, 3000, 540, 900), TwoScreens, new WindowGeometry(690, 90, 540, 900) },
        { "above every display", new WindowGeometry(100, -900, 540, 900), OneScreen, new WindowGeometry(690, 90, 540, 900) },
        { "mostly off the right", new WindowGeometry(1900, 100, 540, 900), OneScreen, new WindowGeometry(690, 90, 540, 900) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_window_opens_where_it_was_when_that_fits_a_display_else_at_a_sensible_place(string why, WindowGeometry? stored,
        DisplayArea[] displays, WindowGeometry expected)
    {
        Assert.True(expected == WindowPlacement.Place(stored, displays, 540, 960), why);
    }

    [Theory]
    [InlineData("{\"x\":10,\"y\":20,\"width\":500,\"height\":900,\"fullscreen\":true}", true)]
    [InlineData("{\"x\":-10,\"y\":20,\"width\":500,\"height\":900,\"fullscreen\":false,\"later\":[1,{\"a\":2}]}", true)]
    [InlineData("{\"x\":10,\"y\":20,\"width\":0,\"height\":900}", false)]
    [InlineData("{\"x\":10,\"width\":500,\"height\":900}", false)]
    [InlineData("{\"x\":\"10\",\"y\":20,\"width\":500,\"height\":900}", false)]
    [InlineData("[1,2,3]", false)]
    [InlineData("{\"x\":10,\"y\":20,\"wid", false)]
    [InlineData("", false)]
    public void The_file_reads_only_a_whole_sane_geometry(string json, bool valid)
    {
        string path = Path.Combine(Path.GetTempPath(), $"scrapwing-window-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(path, json, new UTF8Encoding(false));
            var g = WindowStateFile.Read(path);
            Assert.Equal(valid, g is not null);
            if (g is { } v) Assert.Equal(v, WindowStateFile.Parse(WindowStateFile.Format(v)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_reads_back()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"scrapwing-window-{Guid.NewGuid():N}");
        string path = Path.Combine(dir, WindowStateFile.FileName);
        try
        {
            Assert.Null(WindowStateFile.Read(path));
            Assert.True(WindowStateFile.Write(path, new WindowGeometry(1, 2, 300, 400, true)));
            Assert.True(WindowStateFile.Write(path, new WindowGeometry(5, 6, 700, 800)));
            Assert.Equal(new WindowGeometry(5, 6, 700, 800), WindowStateFile.Read(path));
            Assert.Equal([WindowStateFile.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Opens the host with the file, lets <paramref name="act"/> run on frame 5, and returns what the window was on frame 20.</summary>
    private static (WindowGeometry Seen, int ScreenW, int ScreenH) Launch(string file, Action<int>? act = null)
    {
        Engine.Engine.ResetAll();
        Log.ConsoleEnabled = false;
        int frames = 0;
        WindowGeometry seen = default;
        int sw = 0, sh = 0;
        var options = new DesktopHostOptions { Audio = false, Gamepad = false, QuitAfter = 30f, WindowStateFile = file };
        DesktopHost.Run(options, () =>
        {
            frames++;
            act?.Invoke(frames);
            if (frames == 20)
            {
                var p = Raylib.GetWindowPosition();
                seen = new WindowGeometry((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                    Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
                (sw, sh) = (Screen.width, Screen.height);
            }
            return frames > 20;
        });
        Engine.Engine.ResetAll();
        return (seen, sw, sh);
    }

    [DisplayFact]
    public void A_real_window_opens_on_the_display_when_stored_off_it_and_the_next_launch_opens_as_this_one_closed()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"scrapwing-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, WindowStateFile.FileName);
        try
        {
            WindowStateFile.Write(file, new WindowGeometry(-4000, 9000, 500, 880));
            var first = Launch(file, f => { if (f == 10) Raylib.SetWindowPosition(40, 30); });
            Assert.Equal((500, 880), (first.Seen.Width, first.Seen.Height));
            Assert.InRange(first.Seen.X, 0, 1280 - 500);
            Assert.InRange(first.Seen.Y, 0, 1024 - 880);
            Assert.Equal(new WindowGeometry(40, 30, 500, 880), WindowStateFile.Read(file));

            // Fullscreen is remembered too: the next launch covers the display, the picture 9:16 in the middle.
            Launch(file, f => { if (f == 5) Raylib.ToggleBorderlessWindowed(); });
            var stored = WindowStateFile.Read(file);
            Assert.True(stored is { Fullscreen: true, Width: 500, Height: 880 }, $"stored {stored}");
            var full = Launch(file);
            Assert.True(full.Seen.Fullscreen, $"seen {full.Seen}, picture {full.ScreenW}x{full.ScreenH}");
            Assert.Equal((1280, 1024), (full.Seen.Width, full.Seen.Height));
            Assert.Equal((576, 1024), (full.ScreenW, full.ScreenH));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
