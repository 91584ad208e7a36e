using System.Runtime.InteropServices;
using Scrapwing.Engine;

namespace Scrapwing.App.Tests;

/// <summary>How the real game process ends: on a signal, and after a crash on any thread.</summary>
public class ProcessEndTests
{
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Whether this process (and so the game it starts) has <paramref name="signal"/> ignored (Linux).</summary>
    private static bool InheritedAsIgnored(int signal)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            return (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    private static string[] LogLines(string dir) => File.ReadAllLines(Path.Combine(dir, Log.FileName));

    private static string Text(string line)
    {
        int at = line.IndexOf(" [", StringComparison.Ordinal);
        return at < 0 ? line : line[(at + 1)..];
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_signal_during_a_run_quits_at_once_and_cleanly_with_the_last_saves_done(int signal, string name)
    {
        if (OperatingSystem.IsWindows()) return;
        // A test run started in the background of a script or under nohup hands its children SIGINT (or SIGHUP) as
        // ignored, and the game keeps an ignored signal ignored, as a program should: nothing to test then.
        if (InheritedAsIgnored(signal)) return;
        var dir = AppProcess.TempDir();
        using var game = AppProcess.Start(null, "--headless", "--autoplay", "--runs", "50", "--seed", "4", "--data-dir", dir);
        Assert.True(game.WaitForOutput("run=1 ", TimeSpan.FromMinutes(2)), "no run completed");

        Assert.Equal(0, Kill(game.Process.Id, signal));
        // It quits within milliseconds; the bound only tells a hang from a busy machine (speed is for the benchmarks).
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(10)), $"still running 10 s after {name}");
        var result = game.WaitForExit(TimeSpan.FromSeconds(5));

        Assert.Equal(0, result.ExitCode);
        var lines = LogLines(dir);
        Assert.Equal("[INFO] Scrapwing stopped", Text(lines[^1]));
        Assert.Contains(lines, l => Text(l) == $"[INFO] {name} received; quitting");
        // Every completed run's coins were saved.
        var runs = AppProcess.RunLines(result.Stdout);
        Assert.Equal(int.Parse(runs[^1]["coins"]), AppProcess.ReadPrefs(dir)["Coin"].GetInt32());
    }

    public static TheoryData<string, string> Faults => new()
    {
        { FaultInjection.MainThread, "injected fault: standard output failed" },
        { FaultInjection.BackgroundThread, "injected fault on a background thread" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_crash_reaches_the_log_and_standard_error_before_the_log_closes_and_exits_1(string fault, string message)
    {
        var dir = AppProcess.TempDir();

        var r = AppProcess.Run(TimeSpan.FromMinutes(3), FaultInjection.Environment(fault),
            "--headless", "--autoplay", "--runs", "50", "--seed", "4", "--data-dir", dir);

        Assert.Equal(1, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        var lines = LogLines(dir);
        var crash = Assert.Single(lines, l => Text(l).StartsWith("[ERROR] Scrapwing crashed", StringComparison.Ordinal));
        Assert.Contains(message, crash);
        // The stack trace follows, indented under the entry, and the last line says how the game ended.
        Assert.StartsWith("    ", lines[Array.IndexOf(lines, crash) + 1]);
        Assert.Equal("[INFO] Scrapwing stopped after a crash", Text(lines[^1]));
        Assert.DoesNotContain(lines, l => Text(l) == "[INFO] Scrapwing stopped");
    }
}
