/*
 * Checks how the data folder is chosen, created and refused. Resolve gets all its inputs as
 * arguments, so the rules can be tried without touching the machine's own folders. Init works on
 * real paths under a temporary folder and sets static state, which Path and IsInitialized then
 * report. That state outlives a test instance, so Dispose resets it after each test.
 */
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

    /// <summary>
    /// Each row gives the option, the XDG value, the platform and the expected folder. An empty or
    /// relative XDG value counts as unset, so "relative/dir" on Unix ends in
    /// /home/u/.local/share/scrapwing, while an absolute one also wins on MacOS.
    /// </summary>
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
        // Path throws until Init has succeeded, which also shows that no earlier test left a
        // folder set.
        Assert.Throws<InvalidOperationException>(() => DataFolder.Path);
        // Neither "nested" nor "data" exists yet, so Init has to create the parent as well.
        string wanted = Path.Combine(_dir.Path, "nested", "data");

        string chosen = DataFolder.Init(wanted);

        Assert.Equal(wanted, chosen);
        Assert.Equal(wanted, DataFolder.Path);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_new_folder_is_its_owners_only()
    {
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;
        string wanted = Path.Combine(_dir.Path, "fresh");

        DataFolder.Init(wanted);

        Assert.Equal(DataFolder.FolderMode, File.GetUnixFileMode(wanted));
    }

    [Fact]
    public void A_folder_that_cannot_be_used_is_refused_without_a_fallback()
    {
        string blocked = Path.Combine(_dir.Path, "file");
        File.WriteAllText(blocked, "");
        using var log = new LogCapture();

        // Two ways to fail: the path is itself a file, or its parent is a file, so that no folder
        // can be made below it.
        var isFile = Assert.Throws<DataFolderException>(() => DataFolder.Init(blocked));
        var under = Assert.Throws<DataFolderException>(() => DataFolder.Init(Path.Combine(blocked, "data")));

        Assert.Contains(blocked, isFile.Message);
        Assert.Contains("not a folder", isFile.Message);
        Assert.Contains(blocked, under.Message);
        Assert.False(DataFolder.IsInitialized);
        Assert.Empty(log.Lines); // the caller reports it: there is no other folder to carry on in
        // Without a home folder there is no folder to choose, not a shared temporary one.
        Assert.Null(DataFolder.Resolve(null, null, "", "", DataFolder.Platform.Unix));
    }

    [Fact]
    public void A_folder_of_another_user_is_refused()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return; // only root can give a folder away
        string theirs = Path.Combine(_dir.Path, "theirs");
        Directory.CreateDirectory(theirs);
        // chown returns 0 on success. Without this check a failed call would leave the folder with
        // root, and the refusal below would be tested on the wrong owner.
        Assert.Equal(0, Chown(theirs, 4321, 4321));

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Init(theirs));

        Assert.Contains("another user", refused.Message);
        Assert.Contains(theirs, refused.Message);
    }

    /// <summary>
    /// Taken from libc because .NET has no managed call that changes a file's owner.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "chown")]
    private static extern int Chown(string path, int owner, int group);
}
