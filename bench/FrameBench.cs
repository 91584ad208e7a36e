using Scrapwing.App;
using Scrapwing.Desktop;
using Scrapwing.Engine;

namespace Scrapwing.Bench;

/// <summary>
/// Frame CPU time in the window at 540x960 with vsync off while the built-in player plays whole runs on a fixed
/// 1/60 s clock (a scripted run: the same frames every time). After every frame of the game the same picture is
/// drawn once more by bare Raylib (<see cref="BareScene"/>), in the same window, so both are measured side by side
/// on the same scene states. Also counts the bytes the window frame allocates (the built-in player's own left
/// out). Needs a display (xvfb-run -a).
/// </summary>
internal static class FrameBench
{
    private const int WarmUpFrames = 120;

    [Benchmark("frame", "frame CPU time of the game in the window during scripted runs, and of bare Raylib drawing the same scene [RUNS]")]
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("frame: skipped, no display (run under xvfb-run -a)");
            return 0;
        }
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(1, r) : 2;
        Log.ConsoleEnabled = false;
        string dir = Path.Combine(Path.GetTempPath(), "scrapwing-bench-" + Guid.NewGuid().ToString("N"));
        using var session = new GameSession(new Options { Autoplay = true, Seed = 21, DataDir = dir });

        var engine = new List<double>(1 << 14);
        var bare = new List<double>(1 << 14);
        var bytes = new List<double>(1 << 14);
        var parts = new List<double>(1 << 14);
        BareScene? scene = null;
        int frames = 0;
        long mark = 0, playerMark = 0;
        var options = new DesktopHostOptions
        {
            VSync = false,
            Clock = new FixedClock(1f / 60f),
            Started = () =>
            {
                session.LoadFirstScene();
                scene = new BareScene();
            },
            FrameTimed = t =>
            {
                long now = GC.GetAllocatedBytesForCurrentThread(), player = session.PlayerAllocatedBytes;
                bool counted = ++frames > WarmUpFrames;
                if (counted && mark != 0) bytes.Add(now - mark - (player - playerMark));
                scene!.Snapshot();
                double b = scene.DrawTimed();
                if (counted)
                {
                    engine.Add(t);
                    bare.Add(b);
                    parts.Add(scene.Parts);
                }
                playerMark = session.PlayerAllocatedBytes;
                mark = GC.GetAllocatedBytesForCurrentThread();
            },
        };
        DesktopHost.Run(options, () => session.ShouldQuit() || session.CompletedRuns >= runs);
        scene?.Dispose();

        double e50 = Stats.Percentile(engine, 0.5) * 1000, e99 = Stats.Percentile(engine, 0.99) * 1000;
        double b50 = Stats.Percentile(bare, 0.5) * 1000, b99 = Stats.Percentile(bare, 0.99) * 1000;
        Console.WriteLine($"frame: {session.CompletedRuns} runs in the window, 540x960, vsync off, {engine.Count} frames after {WarmUpFrames} warm-up frames, {Stats.Mean(parts):F0} mesh parts drawn on average");
        Figure.Info("frame.game_p50_ms", e50, "ms");
        Figure.AtMost("frame.game_p99_ms", e99, "ms", 8);
        Figure.Info("frame.bare_raylib_p50_ms", b50, "ms", "same scene");
        Figure.Info("frame.bare_raylib_p99_ms", b99, "ms", "same scene");
        Figure.AtMost("frame.ratio_p50", e50 / b50, "x", 1.25);
        Figure.AtMost("frame.ratio_p99", e99 / b99, "x", 1.25);
        Figure.AtMost("frame.window_bytes_per_frame", Stats.Mean(bytes), "B", 256, "F0");
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }
}
