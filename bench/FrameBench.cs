using Scrapwing.App;
using Scrapwing.Desktop;
using Scrapwing.Engine;

namespace Scrapwing.Bench;

/// <summary>
/// Frame CPU time in the window at 540x960 with vsync off while the built-in player plays whole runs on a fixed
/// 1/60 s clock (a scripted run: the same frames every time), measured once every level's scenery has been built. After every frame of the game the same picture is
/// drawn once more by bare Raylib (<see cref="BareScene"/>), in the same window, so both are measured side by side
/// on the same scene states. Also counts the bytes the window frame allocates (the built-in player's own left
/// out). Needs a display (xvfb-run -a).
/// </summary>
internal static class FrameBench
{
    /// <summary>
    /// Runs played before measuring, one of each level from level 2 on: the first run of a level builds its
    /// scenery's meshes and uploads them, later runs reuse them.
    /// </summary>
    private const int WarmUpRuns = 3;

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
        using var session = new GameSession(new Options { Autoplay = true, Seed = 21, DataDir = dir, Level = 2 });

        var engine = new List<double>(1 << 14);
        var bare = new List<double>(1 << 14);
        var floor = new List<double>(1 << 14);
        var bareDraw = new List<double>(1 << 14);
        var bytes = new List<double>(1 << 14);
        var runningBytes = new List<double>(1 << 14);
        var flightBytes = new List<double>(1 << 14);
        var phase = new SteadyPhase();
        var parts = new List<double>(1 << 14);
        var triangles = new List<double>(1 << 14);
        var census = new List<TriangleCensus>(1 << 10);
        var gameCensus = new List<TriangleTally>(1 << 10);
        var recorder = new GameDrawCensus();
        var split = new SplitSamples();
        // The longest frame of the whole sitting after the first (start-up is measured by its own benchmark), and of the
        // measured runs, with where its time went; and the frames the game itself logged as long.
        double longestAll = 0, longestCounted = 0;
        string longestWhere = "", longestAllWhere = "";
        int framesSeen = 0, longLogged = 0;
        string? firstLong = null;
        bool measuring = false;
        var measuredLong = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            if (!text.StartsWith("Long frame", StringComparison.Ordinal)) return;
            longLogged++;
            firstLong ??= text;
            if (measuring) measuredLong.Add(text);
        }
        Log.Written += OnLog;
        BareScene? scene = null;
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
                bool counted = session.CompletedRuns >= WarmUpRuns;
                measuring = counted;
                if (++framesSeen > 1 && t > longestAll)
                {
                    longestAll = t;
                    longestAllWhere = Where(session.CompletedRuns);
                }
                if (counted && t > longestCounted)
                {
                    longestCounted = t;
                    longestWhere = Where(session.CompletedRuns);
                }
                double frameBytes = now - mark - (player - playerMark);
                var kind = phase.AfterFrame();
                // The game's own draws of this frame, if they were noted: counted after the frame was timed.
                if (DesktopHost.Renderer is { } renderer && renderer.Recorder is not null)
                {
                    renderer.Recorder = null;
                    if (kind == SteadyPhase.Kind.Running && recorder.Any) gameCensus.Add(recorder.Count());
                    else recorder.Clear();
                }
                if (counted && mark != 0)
                {
                    bytes.Add(frameBytes);
                    if (kind == SteadyPhase.Kind.Running) runningBytes.Add(frameBytes);
                    else if (kind == SteadyPhase.Kind.Flight) flightBytes.Add(frameBytes);
                }
                if (counted)
                {
                    scene!.Snapshot();
                    double b = scene.DrawTimed();
                    engine.Add(t);
                    split.Add(kind, t, DesktopHost.LastSplit);
                    bare.Add(b);
                    bareDraw.Add(scene.LastDrawSeconds);
                    floor.Add(BareScene.FloorTimed());
                    parts.Add(scene.Parts);
                    triangles.Add(scene.Triangles);
                    // Counting is slow: a sample of the running phase is enough (after the frames are timed).
                    if (kind == SteadyPhase.Kind.Running && engine.Count % 8 == 0)
                    {
                        census.Add(scene.Census());
                        // And the next frame's draws by the game, noted as they go.
                        if (DesktopHost.Renderer is { } next) next.Recorder = recorder;
                    }
                }
                playerMark = session.PlayerAllocatedBytes;
                mark = GC.GetAllocatedBytesForCurrentThread();
            },
        };
        DesktopHost.Run(options, () =>
        {
            if (!session.ShouldQuit() && session.CompletedRuns < WarmUpRuns + runs) return false;
            // The bare scene's GPU objects go while the window (and its GL context) is still open.
            scene?.Dispose();
            scene = null;
            return true;
        });

        Log.Written -= OnLog;
        double e50 = Stats.Percentile(engine, 0.5) * 1000, e99 = Stats.Percentile(engine, 0.99) * 1000;
        double b50 = Stats.Percentile(bare, 0.5) * 1000, b99 = Stats.Percentile(bare, 0.99) * 1000;
        Console.WriteLine($"frame: {runs} runs in the window after {WarmUpRuns} warm-up runs (levels 2-4), 540x960, vsync off, {engine.Count} frames, {Stats.Mean(parts):F0} mesh parts and {Stats.Mean(triangles):F0} triangles drawn on average");
        split.Print();
        Console.WriteLine($"  bare     {bare.Count,5} frames  total p50 {b50:F2} p99 {b99:F2} ms | p50: draw {Stats.Percentile(bareDraw, 0.5) * 1000:F2}  present {Stats.Percentile(bare.Zip(bareDraw, (x, y) => x - y).ToList(), 0.5) * 1000:F2} ms");
        Figure.Info("frame.game_p50_ms", e50, "ms");
        Figure.AtMost("frame.game_p99_ms", e99, "ms", 8);
        Figure.Info("frame.bare_raylib_p50_ms", b50, "ms", "same scene");
        Figure.Info("frame.bare_raylib_p99_ms", b99, "ms", "same scene");
        Figure.Info("frame.floor_p50_ms", Stats.Percentile(floor, 0.5) * 1000, "ms", "clear and present only");
        Figure.Info("frame.floor_p99_ms", Stats.Percentile(floor, 0.99) * 1000, "ms", "clear and present only");
        Figure.AtMost("frame.ratio_p50", e50 / b50, "x", 0.6);
        Figure.AtMost("frame.ratio_p99", e99 / b99, "x", 1);
        Figure.AtMost("frame.longest_ms", longestCounted * 1000, "ms", 33, "F1");
        Console.WriteLine($"  longest measured frame: {longestWhere}");
        Figure.Info("frame.longest_whole_sitting_ms", longestAll * 1000, "ms", "from the second frame on, the warm-up runs' first loads too", "F1");
        Console.WriteLine($"  longest frame of the sitting: {longestAllWhere}");
        Figure.Info("frame.long_frames_logged", longLogged, "frames", "over 33 ms of real time, whole sitting", "F0");
        if (firstLong is not null) Console.WriteLine($"  first logged: {firstLong}");
        Console.WriteLine($"  logged in the measured runs ({measuredLong.Count}):");
        foreach (var line in measuredLong) Console.WriteLine("    " + line);
        Figure.Info("frame.running_facing_triangles", census.Count == 0 ? double.NaN : census.Average(c => c.Facing), "", "facing the eye in view: any renderer sets each one up (see triangle-cost)", "F0");
        Figure.Info("frame.running_between_centres", census.Count == 0 ? double.NaN : census.Average(c => c.BetweenCentres), "", "of those, covering no pixel centre", "F0");
        Figure.Info("frame.running_owning_a_pixel", census.Count == 0 ? double.NaN : census.Average(c => c.OwningPixel), "", "of those, seen in the finished picture", "F0");
        Figure.Info("frame.running_game_facing_triangles", gameCensus.Count == 0 ? double.NaN : gameCensus.Average(c => c.Facing), "", "the game's own draws: facing the eye in view", "F0");
        Figure.Info("frame.running_game_between_centres", gameCensus.Count == 0 ? double.NaN : gameCensus.Average(c => c.BetweenCentres), "", "of those, covering no pixel centre", "F0");
        Figure.AtMost("frame.window_running_bytes_per_frame", Stats.Mean(runningBytes), "B", 256, "F0");
        Figure.AtMost("frame.window_flight_bytes_per_frame", Stats.Mean(flightBytes), "B", 256, "F0");
        Figure.Info("frame.window_whole_run_bytes_per_frame", Stats.Mean(bytes), "B", $"loads and screens too; largest frame {Stats.Max(bytes) / 1024:F0} KB", "F0");
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>Where the frame just timed spent its time (the engine's phases, the host's drawing split), for the record.</summary>
    private static string Where(int completedRuns)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"run {completedRuns + 1}, scene {SceneManager.ActiveSceneName}, state {MovementStateName()}:");
        foreach (var p in Enum.GetValues<FramePhase>())
        {
            double ms = FrameTimes.Seconds(p) * 1000;
            if (ms >= 0.1) sb.Append($" {p} {ms:F1}");
        }
        var s = DesktopHost.LastSplit;
        sb.Append($" ms (drawing: scene {s.Scene * 1000:F1}, interface {s.Interface * 1000:F1}, present {s.Present * 1000:F1} ms)");
        return sb.ToString();
    }

    private static string MovementStateName() =>
        Scrapwing.Game.MovementController.Instance is { IsDestroyed: false } m ? m.state.ToString() : "no runner";
}
