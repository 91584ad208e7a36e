using System.Diagnostics;

namespace Scrapwing.Bench;

/// <summary>
/// Headless simulation speed on one core: whole runs played by the built-in player, as the game's
/// <c>--headless --autoplay</c> plays them, timed against the game time they cover.
/// </summary>
internal static class HeadlessBench
{
    [Benchmark("headless", "headless simulation speed on one core: runs per second, game time over wall time [RUNS]")]
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(1, r) : 20;
        int core = BenchGame.PinToOneCore();
        using var game = new BenchGame(seed: 11);
        game.PlayRuns(1); // warm-up: JIT, first loads of sounds and meshes

        var s = game.Session;
        long frames0 = s.Frames;
        var player0 = s.PlayerTime;
        var wall = Stopwatch.StartNew();
        game.PlayRuns(runs);
        wall.Stop();

        double simulated = (s.Frames - frames0) / 60.0;
        double seconds = wall.Elapsed.TotalSeconds;
        double player = (s.PlayerTime - player0).TotalSeconds;
        Console.WriteLine($"headless: {runs} runs after 1 warm-up run, {s.Frames - frames0} frames of 1/60 s, on core {core}");
        Figure.Info("headless.runs_per_second", runs / seconds, "runs/s");
        Figure.Info("headless.run_length", simulated / runs, "s game", "mean per run");
        Figure.AtLeast("headless.speed", simulated / seconds, "x", 250, "F0");
        Figure.Info("headless.frame_cpu", seconds / (s.Frames - frames0) * 1e6, "us", $"of which the bot {player / (s.Frames - frames0) * 1e6:F1} us", "F1");
        Figure.AtMost("headless.errors", game.Errors, "lines", 0, "F0");
        if (game.FirstError is { } e) Console.WriteLine($"  first error: {e}");
        return 0;
    }
}
