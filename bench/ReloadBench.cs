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
        var notes = new List<string>();
        // A level's first load builds its scenery's meshes (once per process): those reloads are not warm.
        var seenLevels = new HashSet<int>();
        var firstOfLevel = new List<bool>();
        int gcMark = 0, gen1Mark = 0, quietMark = 0;
        TimeSpan pauseMark = default;
        TimeSpan cpuMark = default;
        var cpu = new List<double>();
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
                    cpu.Add((Process.GetCurrentProcess().TotalProcessorTime - cpuMark).TotalMilliseconds);
                    notes.Add(Describe(gcMark, gen1Mark, quietMark, pauseMark) + $", {cpu[^1]:F1} ms of processor time");
                    firstOfLevel.Add(seenLevels.Add(Prefs.GetInt("Level", 0)));
                    asked = 0;
                }
                else if (SceneManager.HasPendingLoad)
                {
                    asked = Stopwatch.GetTimestamp();
                    gcMark = GC.CollectionCount(0);
                    gen1Mark = GC.CollectionCount(1);
                    quietMark = QuietCollection.Made;
                    pauseMark = GC.GetTotalPauseDuration();
                    cpuMark = Process.GetCurrentProcess().TotalProcessorTime;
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

        var warm = Enumerable.Range(1, reloads.Count - 1).Where(i => i >= firstOfLevel.Count || !firstOfLevel[i]).Select(i => reloads[i]).ToList();
        var firsts = Enumerable.Range(1, Math.Min(reloads.Count, firstOfLevel.Count) - 1).Where(i => firstOfLevel[i]).Select(i => reloads[i]).ToList();
        var warmBuilds = builds.Skip(2).ToList(); // the first build is the first scene, the second the first reload
        Console.WriteLine($"reload: {reloads.Count} reloads after {runs} runs (the first one cold, with JIT; {firsts.Count} more the first of their level), data folder in {Path.GetTempPath()}");
        Figure.Info("reload.first_ms", reloads.Count > 0 ? reloads[0] : double.NaN, "ms", "cold");
        Figure.Info("reload.p50_ms", Stats.Percentile(warm, 0.5), "ms", "warm");
        Figure.AtMost("reload.max_ms", Stats.Max(warm), "ms", 8);
        Figure.Info("reload.first_of_level_max_ms", firsts.Count > 0 ? Stats.Max(firsts) : double.NaN, "ms", "a level's first load builds its scenery");
        Figure.Info("reload.quiet_collections", QuietCollection.Made, "", "made between the old scene's teardown and the new build, not inside the build", "F0");
        Figure.Info("reload.build_p50_ms", Stats.Percentile(warmBuilds, 0.5), "ms", "teardown + build only");
        Figure.Info("reload.max_cpu_ms", Stats.Max(cpu.Skip(1).ToList()), "ms", "the process's processor time over a reload: what the machine's load leaves out", "F1");
        Console.WriteLine("  the longest warm reloads and the longest first load of a level (the new scene's first frame by phase):");
        var listed = Enumerable.Range(1, Math.Min(notes.Count, reloads.Count) - 1).OrderByDescending(i => reloads[i]).ToList();
        bool First(int i) => i < firstOfLevel.Count && firstOfLevel[i];
        foreach (int i in listed.Where(i => !First(i)).Take(5).Concat(listed.Where(First).Take(1)))
            Console.WriteLine($"    {reloads[i],6:F1} ms  reload {i + 1}{(i < firstOfLevel.Count && firstOfLevel[i] ? " (first of its level)" : "")}: {notes[i]}");
        return 0;
    }

    /// <summary>
    /// The level now loaded, the collections since the reload was asked for (how many of them reached generation 1,
    /// how many were made between the two scenes, and their pause) and the first frame's phases.
    /// </summary>
    private static string Describe(int gcMark, int gen1Mark, int quietMark, TimeSpan pauseMark)
    {
        var sb = new System.Text.StringBuilder();
        int collections = GC.CollectionCount(0) - gcMark;
        sb.Append($"level {Prefs.GetInt("Level", 0)}, {collections} collections");
        if (collections > 0)
            sb.Append($" ({GC.CollectionCount(1) - gen1Mark} of gen 1+, {QuietCollection.Made - quietMark} between the scenes, "
                + $"{(GC.GetTotalPauseDuration() - pauseMark).TotalMilliseconds:F1} ms paused)");
        sb.Append(';');
        foreach (var p in Enum.GetValues<FramePhase>())
        {
            double ms = FrameTimes.Seconds(p) * 1000;
            if (ms >= 0.1) sb.Append($" {p} {ms:F1}");
        }
        return sb.Append(" ms").ToString();
    }
}
