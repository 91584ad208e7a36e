/*
 * Checks the start-up phase timer by running one whole split, from Begin to Finish, and reading
 * back its list, its total and the one log line it writes.
 */
namespace Scrapwing.Engine.Tests.Diagnostics;

public sealed class StartupTimesTests
{
    [Fact]
    public void The_split_lists_phases_in_order_takes_measured_work_out_of_its_phase_and_logs_once()
    {
        using var log = new LogCapture();
        StartupTimes.Begin();
        StartupTimes.Mark("boot");
        // These 5000 ms are far more than really passed, so taking them out of the phase that the
        // next Mark closes would give a negative time; window shows 0 instead.
        StartupTimes.Add("font upload", 5000);      // measured apart: the phase it fell in cannot go below zero
        StartupTimes.Mark("window");
        StartupTimes.Beside("first scene", 170);   // on another thread: listed, counted in no total
        StartupTimes.Finish();
        StartupTimes.Mark("after");                // the split is closed

        // Any runtime entry is left out, so the comparison covers just the phases this test made.
        var phases = StartupTimes.Split.Select(p => p.Phase).Where(p => p != "runtime").ToArray();
        Assert.Equal(["boot", "font upload", "window", "first frame"], phases);
        Assert.Equal(0, StartupTimes.Split.Single(p => p.Phase == "window").Ms);
        Assert.Equal(StartupTimes.Split.Sum(p => p.Ms), StartupTimes.TotalMs, 6);
        Assert.InRange(StartupTimes.TotalMs, 5000, 5000 + 60_000);

        var line = Assert.Single(log.Of(LogLevel.Info), l => l.StartsWith("Start-up: first frame after", StringComparison.Ordinal));
        Assert.Contains("font upload 5000 ms", line);
        Assert.EndsWith("; alongside: first scene 170 ms)", line);
    }
}
