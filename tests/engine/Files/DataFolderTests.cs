using Scrapwing.Engine;
using Scrapwing.Engine.Tests.Diagnostics;

namespace Scrapwing.Engine.Tests.Files;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        DataFolder.Reset();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("/games/mine", "/xdg", "Unix", "/games/mine")]
    [InlineData(null, "/xdg", "Unix", "/xdg/scrapwing")]
    [InlineData(null, "/xdg", "MacOS", "/xdg/scrapwing")]
    [InlineData(null, null, "Unix", "/home/u/.local/share/scrapwing")]
    [InlineData(null, "", "Unix", "/home/u/.local/share/scrapwing")]
    [InlineData(null, "relative/dir", "Unix", "/home/u/.local/share/scrapwing")]
    [InlineData(null, null, "MacOS", "/home/u/Library/Application Support/Scrapwing")]
    [InlineData(null, null, "Windows", "/appdata/Scrapwing")]
    public void The_folder_comes_from_the_option_then_xdg_then_the_platform(string? overrideDir, string? xdg, string platform, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the table is written with Unix paths
        }

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, xdg, "/home/u", "/appdata", Enum.Parse<DataFolder.Platform>(platform)));
    }

    [Fact]
    public void A_relative_option_becomes_absolute()
    {
        Assert.Equal(Path.GetFullPath("save-here"), DataFolder.Resolve("save-here", null, "/home/u", "", DataFolder.Platform.Unix));
    }

    [Fact]
    public void Init_creates_the_folder_and_path_reports_it()
    {
        Assert.Throws<InvalidOperationException>(() => DataFolder.Path);
        string wanted = Path.Combine(_dir.Path, "nested", "data");

        string chosen = DataFolder.Init(wanted);

        Assert.Equal(wanted, chosen);
        Assert.Equal(wanted, DataFolder.Path);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_logged_and_replaced_by_a_temporary_one()
    {
        string blocked = Path.Combine(_dir.Path, "file");
        File.WriteAllText(blocked, "");
        using var log = new LogCapture();

        string chosen = DataFolder.Init(Path.Combine(blocked, "data"));

        Assert.Equal(Path.Combine(Path.GetTempPath(), "scrapwing"), chosen);
        Assert.True(Directory.Exists(chosen));
        Assert.Contains(blocked, Assert.Single(log.Of(LogLevel.Error)));
    }
}
