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
        Directory.CreateDirectory(dir);
        try
        {
            Assert.Null(WindowStateFile.Read(path));
            // Without its folder nothing is written, and nothing is lost.
            Assert.False(WindowStateFile.Write(Path.Combine(dir, "gone", WindowStateFile.FileName), new WindowGeometry(1, 2, 300, 400)));
            Assert.True(WindowStateFile.Write(path, new WindowGeometry(1, 2, 300, 400, true)));
            Assert.True(WindowStateFile.Write(path, new WindowGeometry(5, 6, 700, 800)));
            Assert.Equal(new WindowGeometry(5, 6, 700, 800), WindowStateFile.Read(path));
            Assert.Equal([WindowStateFile.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));

            // A folder at either name is moved aside instead of failing every save.
            File.Delete(path);
            Directory.CreateDirectory(Path.Combine(path, "inside"));
            Directory.CreateDirectory(Path.Combine(path + ".tmp", "inside"));
            Assert.True(WindowStateFile.Write(path, new WindowGeometry(7, 8, 500, 600)));
            Assert.Equal(new WindowGeometry(7, 8, 500, 600), WindowStateFile.Read(path));
            Assert.Equal(2, Directory.GetDirectories(dir, "*.corrupt-*").Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private readonly record struct Seen(WindowGeometry Window, int PictureWidth, int PictureHeight);

    private static Seen Look() => new(Geometry(), Screen.width, Screen.height);

    private static WindowGeometry Geometry()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowGeometry((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    /// <summary>Opens the host with the file and runs <paramref name="frame"/> before each of 20 frames.</summary>
    private static void Launch(string file, Action<int, ScriptedInput> frame)
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
        var keys = new ScriptedInput();
        int frames = 0;
        var options = new DesktopHostOptions
        {
            Audio = false, Gamepad = false, QuitAfter = 30f, WindowStateFile = file,
            Started = () => Input.AddSource(keys),
        };
        try
        {
            DesktopHost.Run(options, () =>
            {
                frame(++frames, keys);
                return frames > 20;
            });
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }

    [DisplayFact]
    public void A_real_window_opens_on_the_display_when_stored_off_it_and_the_next_launch_opens_as_this_one_closed()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"scrapwing-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, WindowStateFile.FileName);
        try
        {
            // Stored where no display is: the window opens on the display at its stored size. Then it is moved and
            // F11 makes it fullscreen; the file keeps the windowed place and the fullscreen state.
            WindowStateFile.Write(file, new WindowGeometry(-4000, 9000, 500, 880));
            Seen opened = default, full = default;
            Launch(file, (f, keys) =>
            {
                if (f == 5) opened = Look();
                if (f == 6) Raylib.SetWindowPosition(40, 30);
                if (f == 9) { keys.KeyDown(Key.F11); keys.KeyUp(Key.F11); }
                if (f == 20) full = Look();
            });
            Assert.Equal((500, 880), (opened.Window.Width, opened.Window.Height));
            Assert.InRange(opened.Window.X, 0, 1280 - 500);
            Assert.InRange(opened.Window.Y, 0, 1024 - 880);
            Assert.True(full.Window is { Fullscreen: true, Width: 1280, Height: 1024 }, $"after F11 {full.Window}");
            Assert.Equal((576, 1024), (full.PictureWidth, full.PictureHeight));
            Assert.Equal(new WindowGeometry(40, 30, 500, 880, true), WindowStateFile.Read(file));

            // The next launch covers the display again, the picture 9:16 in the middle.
            Seen again = default;
            Launch(file, (f, _) => { if (f == 20) again = Look(); });
            Assert.True(again.Window is { Fullscreen: true, Width: 1280, Height: 1024 }, $"second launch {again.Window}");
            Assert.Equal((576, 1024), (again.PictureWidth, again.PictureHeight));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
