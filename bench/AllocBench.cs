using Scrapwing.Engine;


namespace Scrapwing.Bench;

/// <summary>
/// Bytes the game allocates per headless frame in steady running and in flight (the built-in player's own
/// allocations are metered apart and left out), and the garbage collections of each run.
/// </summary>
internal static class AllocBench
{
    private const int WarmUp = 4;

    [Benchmark("alloc", "bytes allocated per frame in running and flight, collections per run [RUNS]")]
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(1, r) : 10;
        using var game = new BenchGame(seed: 12);
        // Warm-up: one run of each of the four levels, so that JIT, pools, tables and each level's scenery meshes
        // (built on the level's first run) are in place.
        game.PlayRuns(WarmUp);

        var s = game.Session;
        var running = new List<double>(1 << 16);
        var flight = new List<double>(1 << 16);
        var gen0 = new List<double>();
        var gen1 = new List<double>();
        var gen2 = new List<double>();
        long allBytes = 0, allFrames = 0;
        var phases = Enum.GetValues<FramePhase>();
        var runningByPhase = new double[phases.Length];
        var flightByPhase = new double[phases.Length];
        var phase = new SteadyPhase();
        int[] counts = Collections();

        long before = GC.GetAllocatedBytesForCurrentThread(), playerBefore = s.PlayerAllocatedBytes;
        int done = s.CompletedRuns;
        game.PlayRuns(runs, () =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread(), player = s.PlayerAllocatedBytes;
            double bytes = now - before - (player - playerBefore);
            before = now;
            playerBefore = player;
            allBytes += (long)bytes;
            allFrames++;

            switch (phase.AfterFrame())
            {
                case SteadyPhase.Kind.Running: running.Add(bytes); AddPhases(runningByPhase); break;
                case SteadyPhase.Kind.Flight: flight.Add(bytes); AddPhases(flightByPhase); break;
            }

            if (s.CompletedRuns != done)
            {
                done = s.CompletedRuns;
                var c = Collections();
                gen0.Add(c[0] - counts[0]);
                gen1.Add(c[1] - counts[1]);
                gen2.Add(c[2] - counts[2]);
                counts = c;
            }
            // Measured after the bookkeeping above, so that its own allocations are not charged to the next frame.
            before = GC.GetAllocatedBytesForCurrentThread();
        });

        Console.WriteLine($"alloc: {runs} runs after {WarmUp} warm-up runs; {running.Count} steady running and {flight.Count} steady flight frames");
        Figure.AtMost("alloc.running_bytes_per_frame", Stats.Mean(running), "B", 0, "F0");
        Figure.Info("alloc.running_p99_bytes", Stats.Percentile(running, 0.99), "B", "", "F0");
        Figure.AtMost("alloc.flight_bytes_per_frame", Stats.Mean(flight), "B", 0, "F0");
        Figure.Info("alloc.flight_p99_bytes", Stats.Percentile(flight, 0.99), "B", "", "F0");
        Console.WriteLine("  where the steady frames allocate, mean bytes per frame by phase (running / flight; the built-in player's own in the input phase):");
        foreach (var p in phases)
            Console.WriteLine($"    {p,-12} {runningByPhase[(int)p] / Math.Max(1, running.Count),8:F1} {flightByPhase[(int)p] / Math.Max(1, flight.Count),8:F1}");
        Figure.Info("alloc.whole_run_bytes_per_frame", allFrames == 0 ? double.NaN : (double)allBytes / allFrames, "B", "loads and screens too", "F0");
        Figure.Info("alloc.bot_bytes_per_frame", (double)s.PlayerAllocatedBytes / s.Frames, "B", "left out above", "F0");
        Figure.Info("gc.gen0_per_run", Stats.Max(gen0), "max", $"mean {Stats.Mean(gen0):F1}");
        Figure.Info("gc.gen1_per_run", Stats.Max(gen1), "max", $"mean {Stats.Mean(gen1):F1}");
        Figure.AtMost("gc.gen2_per_run", Stats.Max(gen2), "max", 0, "F0");
        return 0;
    }

    private static void AddPhases(double[] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] += FrameTimes.AllocatedBytes((FramePhase)i);
    }

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
}
