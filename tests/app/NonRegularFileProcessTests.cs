using System.Diagnostics;
using System.Net.Sockets;

namespace Scrapwing.App.Tests;

/// <summary>
/// The real game started on a data folder where a pipe, a socket or a folder stands in a file's place. Each would
/// make a plain open wait for good; the harness's time limit is what fails a game that hangs on one.
/// </summary>
public class NonRegularFileProcessTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public enum Kind { Pipe, PipeWithReader, Socket, Folder }

    [Theory]
    [InlineData("prefs.json", Kind.Pipe)]
    [InlineData("prefs.json", Kind.Socket)]
    [InlineData("prefs.json.tmp", Kind.Pipe)]
    [InlineData("prefs.json.bak", Kind.Pipe)]
    [InlineData("analytics.jsonl", Kind.Pipe)]
    [InlineData("analytics.jsonl", Kind.PipeWithReader)]
    [InlineData("analytics.jsonl", Kind.Folder)]
    [InlineData("analytics.json", Kind.Pipe)]
    [InlineData("scrapwing.log", Kind.Pipe)]
    public void A_non_file_in_a_files_place_is_refused_at_once_and_the_run_is_played_and_saved(string name, Kind kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = AppProcess.TempDir();
        using var reader = Plant(Path.Combine(dir, name), kind);

        var r = AppProcess.Run(Limit, "--headless", "--autoplay", "--runs", "1", "--seed", "1", "--data-dir", dir);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(AppProcess.RunLines(r.Stdout));
        if (name != "scrapwing.log") Assert.Contains("is not a regular file", r.Stderr);
        Assert.Contains("Scrapwing stopped", File.ReadAllText(Path.Combine(dir, "scrapwing.log")));
        Assert.Equal(2, AppProcess.ReadPrefs(dir)["Progress"].GetInt32());
    }

    [Theory]
    [InlineData(Kind.Pipe)]
    [InlineData(Kind.Socket)]
    [InlineData(Kind.Folder)]
    public void A_non_file_at_the_lock_stops_the_game_with_one_line_and_exit_2(Kind kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = AppProcess.TempDir();
        using var _ = Plant(Path.Combine(dir, "scrapwing.lock"), kind);

        var r = AppProcess.Run(Limit, "--headless", "--quit-after", "20", "--data-dir", dir);

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("scrapwing:", line);
        Assert.Contains("scrapwing.lock", line);
    }

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>; what it returns keeps it alive (a socket, a pipe's reader).</summary>
    internal static IDisposable? Plant(string path, Kind kind)
    {
        switch (kind)
        {
            case Kind.Folder:
                Directory.CreateDirectory(path);
                return null;
            case Kind.Socket:
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            default:
                using (var mkfifo = Process.Start("mkfifo", ["-m", "600", path])) mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                if (kind == Kind.Pipe) return null;
                // A reader that drains the pipe for as long as the test runs: a writer's open would succeed.
                return Process.Start(new ProcessStartInfo("sh", ["-c", $"cat '{path}' > /dev/null"]))!.Killer();
        }
    }
}

internal static class ProcessKiller
{
    /// <summary>Kills the process when disposed.</summary>
    public static IDisposable Killer(this Process process) => new Kill(process);

    private sealed class Kill(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (!process.HasExited) process.Kill(true);
            process.Dispose();
        }
    }
}
