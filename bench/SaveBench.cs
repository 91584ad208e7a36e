using System.Diagnostics;
using Scrapwing.Engine;

namespace Scrapwing.Bench;

/// <summary>
/// How long <see cref="Prefs.Save"/> holds its caller (the frame that saves a reward or a purchase) while another
/// writer keeps the same disk busy with large flushed writes, as a download or a copy would. The flush to disk of a
/// save can take a large part of a second then; the game's frame must not wait for it.
/// </summary>
internal static class SaveBench
{
    [Benchmark("save", "time a preferences save holds its caller, with the disk kept busy by another writer [SAVES]")]
    public static int Run(string[] args)
    {
        int saves = args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Max(1, n) : 100;
        Log.ConsoleEnabled = false;
        string dir = Path.Combine(Path.GetTempPath(), "scrapwing-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var stop = new CancellationTokenSource();
        var busy = new Thread(() => KeepDiskBusy(Path.Combine(dir, "busy.bin"), stop.Token)) { IsBackground = true, Name = "Disk load" };
        var held = new List<double>(saves);
        try
        {
            Prefs.Open(Path.Combine(dir, "prefs.json"));
            for (int i = 0; i < 200; i++) Prefs.SetInt($"Key{i}", i);
            Prefs.Save();
            busy.Start();
            Thread.Sleep(200);
            for (int i = 0; i < saves; i++)
            {
                Prefs.SetInt("Coin", i);
                long start = Stopwatch.GetTimestamp();
                Prefs.Save();
                held.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // About one save every few frames, as the result screen and the hangar do at most.
                Thread.Sleep(50);
            }
            long closing = Stopwatch.GetTimestamp();
            Prefs.Close();
            double close = Stopwatch.GetElapsedTime(closing).TotalMilliseconds;
            Console.WriteLine($"save: {saves} saves of a {new FileInfo(Path.Combine(dir, "prefs.json")).Length} B store, the disk kept busy by 8 MB flushed writes");
            Figure.Info("save.held_p50_ms", Stats.Percentile(held, 0.5), "ms");
            // The frame's own line: a save never makes a frame over 33 ms by itself.
            Figure.AtMost("save.held_max_ms", Stats.Max(held), "ms", 33, "F1");
            Figure.Info("save.close_ms", close, "ms", "closing waits for the last flush");
        }
        finally
        {
            stop.Cancel();
            busy.Join();
            Prefs.ResetInMemory();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return 0;
    }

    private static void KeepDiskBusy(string path, CancellationToken stop)
    {
        var block = new byte[8 << 20];
        Random.Shared.NextBytes(block);
        while (!stop.IsCancellationRequested)
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            file.Write(block);
            file.Flush(flushToDisk: true);
        }
    }
}
