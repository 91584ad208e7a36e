/*
 * Plays a single autoplayed run in the desktop window and sorts its flight frames by distance
 * flown. The setup writes a throwaway preferences file and opens a session on it; the host then
 * calls back after each frame, and that callback fills per-stretch lists of times and bytes and
 * one heap reading. A log handler gathers the game's own long-frame lines alongside. Once a run
 * completes the host returns, and the collected numbers are printed as figures, with a limit only
 * on the longest frame.
 */
using Scrapwing.App;
using Scrapwing.Desktop;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.Bench;

/// <summary>
/// The longest flight in the window (stored progress 100,000, so the longest delay before flight gravity; the
/// built-in player holds the finger in line) at 540x960, vsync off, on a fixed 1/60 s clock: frame CPU time, bytes
/// allocated per frame and the managed heap near the start of the flight and thousands of metres on, so that a cost
/// growing with the distance shows. Needs a display (xvfb-run -a).
/// </summary>
internal static class LongFlightBench
{
    /// <summary>
    /// Metres, both ends included, and not overlapping, so a frame belongs to one stretch at most:
    /// 120 m counts in the first, 121 m in none. The arrays in Run share this index.
    /// </summary>
    private static readonly (int From, int To)[] Stretches = [(80, 120), (950, 1050), (2450, 2550), (4900, 5100)];

    [Benchmark("long-flight", "frame time, allocation and heap of the longest flight at 100, 1,000, 2,500 and 5,000 m (needs a display)")]
#pragma warning disable IDE0060 // Every benchmark has the signature the runner looks for; this one takes no arguments.
    public static int Run(string[] args)
#pragma warning restore IDE0060
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("long-flight: skipped, no display (run under xvfb-run -a)");
            // Zero, because Program hands this value back as the exit code and a skip is not a
            // failure.
            return 0;
        }
        Log.ConsoleEnabled = false;
        string dir = Path.Combine(Path.GetTempPath(), "scrapwing-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\":{\"Progress\":100000,\"Level\":2,\"FirstLaunch\":1}}");
        using var session = new GameSession(new Options { Autoplay = true, Seed = 21, DataDir = dir, Level = 2 });

        var times = Stretches.Select(_ => new List<double>()).ToArray();
        var bytes = Stretches.Select(_ => new List<double>()).ToArray();
        var heap = new double[Stretches.Length];
        var phase = new SteadyPhase();
        long mark = 0, playerMark = 0;
        // The longest frame of the flight, wherever it is, and how far the plane had flown then.
        double longest = 0;
        int longestAt = 0;
        var logged = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            if (text.StartsWith("Long frame", StringComparison.Ordinal) && MovementController.Instance.Alive()
                && MovementController.Instance!.state is States.Flying or States.Falling)
                logged.Add($"at {PlayerController.distanceOfFly} m: {text}");
        }
        Log.Written += OnLog;
        var options = new DesktopHostOptions
        {
            VSync = false,
            Clock = new FixedClock(1f / 60f),
            Started = session.LoadFirstScene,
            FrameTimed = t =>
            {
                // Read before the callback allocates anything itself. The counter covers this
                // thread only, so other threads' allocations are not in the figure.
                long now = GC.GetAllocatedBytesForCurrentThread(), player = session.PlayerAllocatedBytes;
                // The built-in player's share is taken out: 5,000 B since the mark, 1,200 of them
                // the player's, gives 3,800.
                double frameBytes = now - mark - (player - playerMark);
                // AfterFrame stands first so that it runs on every frame, even the first, which
                // has no mark to subtract from and is not counted.
                if (phase.AfterFrame() == SteadyPhase.Kind.Flight && mark != 0)
                {
                    int d = PlayerController.distanceOfFly;
                    // Taken before the stretch filter, so frames between stretches count too.
                    // Times are in seconds here.
                    if (t > longest) (longest, longestAt) = (t, d);
                    for (int i = 0; i < Stretches.Length; i++)
                    {
                        if (d < Stretches[i].From || d > Stretches[i].To) continue;
                        times[i].Add(t);
                        bytes[i].Add(frameBytes);
                        // Overwritten on each frame, so the stretch's last reading stays; no
                        // collection is forced, so garbage not yet collected is included.
                        heap[i] = GC.GetTotalMemory(false);
                    }
                }
                playerMark = session.PlayerAllocatedBytes;
                // Set last, which keeps the list growth above out of the next frame's bytes.
                mark = GC.GetAllocatedBytesForCurrentThread();
            },
        };
        DesktopHost.Run(options, () => session.ShouldQuit() || session.CompletedRuns >= 1);

        Console.WriteLine("long-flight: one flight at stored progress 100000, 540x960, vsync off");
        for (int i = 0; i < Stretches.Length; i++)
        {
            string at = $"{Stretches[i].From}-{Stretches[i].To}m";
            Figure.Info($"long_flight.p50_ms_{at}", Stats.Percentile(times[i], 0.5) * 1000, "ms", $"{times[i].Count} frames");
            Figure.Info($"long_flight.p99_ms_{at}", Stats.Percentile(times[i], 0.99) * 1000, "ms");
            Figure.Info($"long_flight.bytes_per_frame_{at}", Stats.Mean(bytes[i]), "B", "", "F0");
            Figure.Info($"long_flight.heap_mb_{at}", heap[i] / (1024 * 1024), "MB");
        }
        Figure.AtMost("long_flight.longest_ms", longest * 1000, "ms", 33, "F1");
        Console.WriteLine($"  longest flight frame at {longestAt} m");
        Log.Written -= OnLog;
        Console.WriteLine($"  long frames the game logged in flight ({logged.Count}):");
        foreach (var line in logged) Console.WriteLine("    " + line);
        // The figures are already printed, so a folder that cannot be deleted does not fail the
        // benchmark.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }
}
