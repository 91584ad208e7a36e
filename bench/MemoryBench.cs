using System.Diagnostics;
using Scrapwing.Engine;
using Scrapwing.TestSupport;

namespace Scrapwing.Bench;

/// <summary>
/// Peak memory and its growth over many consecutive headless runs in one process (200 by default), with the
/// state that outlives scene loads checked after every reload: channels hold the live scene's handlers only, the
/// audio tables and the analytics registry keep to what the scene needs. Growth compares the process after the
/// warm-up runs with the process at the end, each after a full collection.
/// </summary>
internal static class MemoryBench
{
    private const int WarmUp = 10;

    [Benchmark("memory", "peak memory and growth over 200 runs, with the soak checks after every reload [RUNS]")]
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(WarmUp + 1, r) : 200;
        var wall = Stopwatch.StartNew();
        using var game = new BenchGame(seed: 14);
        var audit = new SceneStateAudit();
        int load = -1, problems = 0, checks = 0, maxFx = 0;
        string? firstProblem = null;
        void AfterFrame()
        {
            if (SceneManager.LoadCount == load) return;
            load = SceneManager.LoadCount;
            var found = audit.Check();
            checks++;
            problems += found.Count;
            firstProblem ??= found.FirstOrDefault();
            maxFx = Math.Max(maxFx, audit.EffectSources);
        }

        game.PlayRuns(WarmUp, AfterFrame);
        var (ws0, heap0) = Settled();
        game.PlayRuns(runs - WarmUp, AfterFrame);
        var (ws1, heap1) = Settled();
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;

        const double MB = 1024 * 1024;
        Console.WriteLine($"memory: {runs} runs in one process ({wall.Elapsed.TotalSeconds:F0} s), {checks} reloads checked; growth from run {WarmUp} to run {runs}");
        Figure.AtMost("memory.peak_working_set", peak / MB, "MB", 250, "F1");
        Figure.Info("memory.working_set_after_warmup", ws0 / MB, "MB", $"run {WarmUp}", "F1");
        Figure.AtMost("memory.working_set_growth", (ws1 - ws0) * 100.0 / ws0, "%", 3, "F1");
        Figure.AtMost("memory.managed_heap_growth", (heap1 - heap0) * 100.0 / heap0, "%", 5, "F1");
        Figure.Info("memory.managed_heap_end", heap1 / MB, "MB", "", "F1");
        Figure.AtMost("soak.state_problems", problems, "found", 0, "F0");
        if (firstProblem is not null) Console.WriteLine($"  first problem: {firstProblem}");
        Figure.AtMost("soak.error_lines", game.Errors, "lines", 0, "F0");
        if (game.FirstError is { } e) Console.WriteLine($"  first error: {e}");
        Figure.Info("soak.fx_sources_max", maxFx, "sources", "grows only while all are busy", "F0");
        Figure.Info("soak.analytics_entries", audit.AnalyticsEntries, "entries", "", "F0");
        return 0;
    }

    /// <summary>Working set and managed heap after a full, compacting collection.</summary>
    private static (long WorkingSet, long Heap) Settled()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(false);
        var p = Process.GetCurrentProcess();
        p.Refresh();
        return (p.WorkingSet64, heap);
    }
}
