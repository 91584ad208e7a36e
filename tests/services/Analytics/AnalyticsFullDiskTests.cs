/*
 * Fills a tiny mounted disk with events until a write fails, frees space, and checks that the
 * event file still parses line by line and takes new events. The mount has to come before the
 * first event, so that the file is created on the small disk. Where mounting is impossible the
 * test returns without checking anything.
 */
using System.Diagnostics;
using System.Text.Json;
using Scrapwing.Services.Analytics;

namespace Scrapwing.Services.Tests.Analytics;

/// <summary>
/// The event file on a disk that fills up: a small memory file system mounted over the data folder (needs root;
/// skipped where it cannot be mounted).
/// </summary>
public class AnalyticsFullDiskTests : ServicesTestBase
{
    private string EventFile => Path.Combine(DataDir, AnalyticsEventLog.FileName);

    [Fact]
    public void A_disk_that_fills_mid_line_leaves_only_whole_lines_and_writing_resumes_on_a_fresh_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(DataDir);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", DataDir)) return;
        try
        {
            string filler = Path.Combine(DataDir, "filler");
            File.WriteAllBytes(filler, new byte[8192]);
            var padding = new Dictionary<string, object> { ["pad"] = new string('p', 700) };

            // The filler leaves at most 8 KiB and each line exceeds 700 bytes, so the error is due
            // within about a dozen events; the cap of 100 only stops the loop if the disk never
            // fills.
            int calls = 0;
            while (!LogOf(Engine.LogLevel.Error).Any() && calls++ < 100) AmplitudeClient.Instance.LogEvent("filling", padding);
            Assert.True(calls < 100, "the disk never filled");
            AmplitudeClient.Instance.LogEvent("while full", padding);

            File.Delete(filler);
            AmplitudeClient.Instance.LogEvent("after", padding);
            AmplitudeClient.Instance.LogEvent("after again");

            var lines = File.ReadAllLines(EventFile);
            foreach (var line in lines) JsonDocument.Parse(line).Dispose();
            Assert.Equal(["after", "after again"], lines[^2..].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
            Assert.Single(LogOf(Engine.LogLevel.Error));
        }
        finally
        {
            // Runs even after a failed assertion, since a mount would otherwise outlive the test
            // process.
            Run("umount", DataDir);
        }
    }

    /// <summary>
    /// True only for exit code 0. A command that cannot be started counts as false as well, so a
    /// system without mount skips the test.
    /// </summary>
    private static bool Run(string command, params string[] args)
    {
        var psi = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
