using System.Diagnostics;
using Scrapwing.Engine;

namespace Scrapwing.Bench;

/// <summary>
/// Scene reload time, headless: from the frame in which the result screen's continue button asked for the reload
/// (<c>Restart</c>) to the end of the first frame of the new scene: the old scene torn down, "RunScene" built, its
/// components started and its first frame run.
/// </summary>
internal static class ReloadBench
{
    [Benchmark("reload", "scene reload time, Restart to the end of the new scene's first frame, headless [RUNS]")]
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(2, r) : 10;
        using var game = new BenchGame(seed: 13);
        var reloads = new List<double>();
        var builds = new List<double>();
        long asked = 0, unloading = 0;
        Action<string> onUnloading = _ => unloading = Stopwatch.GetTimestamp();
        Action<string> onLoaded = _ => builds.Add(Stopwatch.GetElapsedTime(unloading).TotalMilliseconds);
        SceneManager.SceneUnloading += onUnloading;
        SceneManager.SceneLoaded += onLoaded;
        try
        {
            game.PlayRuns(runs, () =>
            {
                if (asked != 0)
                {
                    reloads.Add(Stopwatch.GetElapsedTime(asked).TotalMilliseconds);
                    asked = 0;
                }
                else if (SceneManager.HasPendingLoad)
                {
                    asked = Stopwatch.GetTimestamp();
                }
            });
            // The last run's continue press has asked for the next scene: measure that reload too.
            if (SceneManager.HasPendingLoad || asked != 0)
            {
                asked = asked == 0 ? Stopwatch.GetTimestamp() : asked;
                game.Session.Step();
                reloads.Add(Stopwatch.GetElapsedTime(asked).TotalMilliseconds);
            }
        }
        finally
        {
            SceneManager.SceneUnloading -= onUnloading;
            SceneManager.SceneLoaded -= onLoaded;
        }

        var warm = reloads.Skip(1).ToList();
        var warmBuilds = builds.Skip(2).ToList(); // the first build is the first scene, the second the first reload
        Console.WriteLine($"reload: {reloads.Count} reloads after {runs} runs (the first one cold, with JIT)");
        Figure.Info("reload.first_ms", reloads.Count > 0 ? reloads[0] : double.NaN, "ms", "cold");
        Figure.Info("reload.p50_ms", Stats.Percentile(warm, 0.5), "ms", "warm");
        Figure.AtMost("reload.max_ms", Stats.Max(warm), "ms", 30);
        Figure.Info("reload.build_p50_ms", Stats.Percentile(warmBuilds, 0.5), "ms", "teardown + build only");
        return 0;
    }
}
