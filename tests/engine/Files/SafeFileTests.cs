/*
 * Puts links, pipes, sockets and folders where SafeFile, Log and Prefs expect ordinary files, and
 * checks that opens are refused and nothing is written through a link. One temporary folder plays
 * the data folder and a second holds the link targets, whose content must still read "theirs"
 * afterwards. The remaining tests cover the access mode of new files, the size limit on reads and
 * the lock that lets one holder at a time use a folder. Tests that need Unix features return early
 * on other systems and check nothing there.
 */
using Scrapwing.Engine.Tests.Diagnostics;
using Scrapwing.Engine.Tests.Storage;

namespace Scrapwing.Engine.Tests.Files;

/// <summary>Links planted where the data folder's files belong, and what the game's files are created as.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly TempFolder _elsewhere = new();

    /// <summary>
    /// Log and Prefs are static, so the file is closed and the stored values dropped before the
    /// folders go and the next test starts.
    /// </summary>
    public void Dispose()
    {
        Log.Close();
        Prefs.ResetInMemory();
        _dir.Dispose();
        _elsewhere.Dispose();
    }

    /// <summary>A link at <paramref name="name"/> in the data folder to a file of the same user elsewhere, holding "theirs".</summary>
    private string Plant(string name)
    {
        // The target lies outside the data folder, and its path is returned so the caller can
        // check that its content is unchanged.
        string victim = _elsewhere.File(name + ".victim");
        File.WriteAllText(victim, "theirs");
        File.CreateSymbolicLink(_dir.File(name), victim);
        return victim;
    }

    [Fact]
    public void No_open_follows_a_planted_link()
    {
        if (OperatingSystem.IsWindows()) return;
        string victim = Plant("file");

        Assert.Throws<LinkNotFollowedException>(() => SafeFile.Append(_dir.File("file")));
        Assert.Throws<LinkNotFollowedException>(() => SafeFile.Create(_dir.File("file")));
        Assert.Throws<LinkNotFollowedException>(() => SafeFile.OpenOrCreate(_dir.File("file")));
        Assert.Throws<LinkNotFollowedException>(() => SafeFile.ReadAll(_dir.File("file"), 100));
        // The exceptions alone would not show a file that was emptied before the refusal, so the
        // content is checked too.
        Assert.Equal("theirs", File.ReadAllText(victim));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("socket")]
    [InlineData("folder")]
    public async Task No_open_opens_or_waits_on_something_that_is_not_a_regular_file(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = _dir.File("file");
        // Only the socket has to be kept open during the test. For a pipe or a folder this is
        // null, which using accepts.
        using var keep = MakeSpecial(path, kind);

        // A plain open of a pipe waits for its other end for good: the time limit here is the harness's, not a measure.
        var opens = Task.Run(() =>
        {
            Assert.Throws<NotAFileException>(() => SafeFile.OpenRead(path));
            Assert.Throws<NotAFileException>(() => SafeFile.Append(path));
            Assert.Throws<NotAFileException>(() => SafeFile.Create(path));
            Assert.Throws<NotAFileException>(() => SafeFile.OpenOrCreate(path));
            Assert.Throws<NotAFileException>(() => SafeFile.ReadAll(path, 100));
        });
        // A blocked open ends in a TimeoutException here instead of hanging the run, and a failed
        // assert inside the task is rethrown by the await.
        await opens.WaitAsync(TimeSpan.FromSeconds(30));
    }

    private static IDisposable? MakeSpecial(string path, string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                return null;
            case "socket":
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
                    System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                // Binding is what creates the socket's entry at the path.
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                return socket;
            default:
                // Waiting for the command to exit makes sure the pipe exists before the first
                // open.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                return null;
        }
    }

    [Fact]
    public void The_log_and_the_store_never_write_through_a_planted_link()
    {
        if (OperatingSystem.IsWindows()) return;
        string log = Plant(Log.FileName);
        string prefs = Plant("prefs.json");
        // The temporary name gets a link as well, because a save that wrote there first would
        // otherwise reach its target unnoticed.
        string temp = Plant("prefs.json.tmp");
        using var capture = new LogCapture();

        Log.Open(_dir.Path);
        Log.Info("a line");
        Prefs.Open(_dir.File("prefs.json"));
        Prefs.SetInt("Coin", 5);
        Prefs.Save();
        Log.Close();

        Assert.All(new[] { log, prefs, temp }, victim => Assert.Equal("theirs", File.ReadAllText(victim)));
        // The log's target still says "theirs", so finding the line under the log's own name means
        // a real file has taken the link's place.
        Assert.Contains("a line", File.ReadAllText(_dir.File(Log.FileName)));
        // The link in prefs.json's place was moved aside as a damaged copy, and a real file saved in its place.
        Assert.False(new FileInfo(_dir.File("prefs.json")).LinkTarget != null);
        Assert.Equal(5, PrefsTests.ReadInt(_dir.File("prefs.json"), "Coin"));
    }

    [Fact]
    public void New_files_are_their_owners_only()
    {
        if (OperatingSystem.IsWindows()) return;
        using (SafeFile.Create(_dir.File("a"))) { }
        using (SafeFile.Append(_dir.File("b"))) { }

        // The whole mode is compared, so one extra permission for group or others fails the test.
        Assert.Equal(SafeFile.OwnerOnly, File.GetUnixFileMode(_dir.File("a")));
        Assert.Equal(SafeFile.OwnerOnly, File.GetUnixFileMode(_dir.File("b")));
    }

    [Fact]
    public void A_file_over_the_limit_is_not_read()
    {
        // One byte over the limit of 100 is refused, and the exception reports the real size. The
        // limit itself is allowed: with 101 the same file is read in full, and 101 - 1 gives the
        // 100 compared below.
        File.WriteAllBytes(_dir.File("big"), new byte[101]);

        var refused = Assert.Throws<FileTooLargeException>(() => SafeFile.ReadAll(_dir.File("big"), 100));

        Assert.Equal(101, refused.Length);
        Assert.Equal(100, SafeFile.ReadAll(_dir.File("big"), 101).Length - 1);
    }

    [Fact]
    public void One_lock_per_folder_until_it_is_released()
    {
        using (var first = DataFolderLock.TryTake(_dir.Path, out _))
        {
            Assert.NotNull(first);
            Assert.Null(first.Unlocked);
            // The second attempt comes from the same process and is still refused, so the lock
            // belongs to its holder, not to the process. The refusal names the folder and the
            // holder's process id.
            Assert.Null(DataFolderLock.TryTake(_dir.Path, out string refusal));
            Assert.Contains(_dir.Path, refusal);
            Assert.Contains($"process {Environment.ProcessId}", refusal);
        }

        // The first lock was released at the end of the using block, so the folder can be taken
        // again.
        using var again = DataFolderLock.TryTake(_dir.Path, out _);
        Assert.NotNull(again);
    }
}
