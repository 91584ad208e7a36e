using System.Diagnostics;
using Scrapwing.App;
using Scrapwing.Desktop;
using Scrapwing.Engine;

namespace Scrapwing.Bench;

/// <summary>
/// Start-up time to the first frame. Headless: the game's own executable (<c>--headless --quit-after 0</c> runs
/// exactly one frame and quits), from process launch to its exit, so the figure includes the shutdown too. In the
/// window (with a display): a probe process that boots the game the same way and reports its first drawn frame.
/// The first launch is cold; the figure is the median of the warm ones.
/// </summary>
internal static class StartupBench
{
    private const string ProbeName = "startup-probe";
    private const string FirstFrame = "first-frame";

    [Benchmark("startup", "start-up time to the first frame, headless and in the window (warm) [LAUNCHES]")]
    public static int Run(string[] args)
    {
        int launches = args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Max(2, n) : 6;
        string gameDll = Path.Combine(AppContext.BaseDirectory, "Scrapwing.dll");

        var headless = new List<double>();
        for (int i = 0; i < launches; i++)
            headless.Add(Launch(["exec", gameDll, "--headless", "--quit-after", "0", "--data-dir", TempDir()], untilLine: null));
        Console.WriteLine($"startup: {launches} launches of the game executable, headless, the first one cold");
        Figure.Info("startup.headless_cold_ms", headless[0], "ms", "launch to exit");
        Figure.AtMost("startup.headless_warm_ms", Stats.Percentile(headless.Skip(1).ToList(), 0.5), "ms", 1000, "F0");

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: window launches skipped, no display (run under xvfb-run -a)");
            return 0;
        }
        var window = new List<double>();
        string self = typeof(StartupBench).Assembly.Location;
        for (int i = 0; i < launches; i++)
            window.Add(Launch(["exec", self, ProbeName, TempDir()], untilLine: FirstFrame));
        Figure.Info("startup.window_cold_ms", window[0], "ms", "launch to first drawn frame");
        Figure.AtMost("startup.window_warm_ms", Stats.Percentile(window.Skip(1).ToList(), 0.5), "ms", 1000, "F0");
        return 0;
    }

    /// <summary>The window probe: boots the game as the executable does, draws one frame, says so and quits.</summary>
    [Benchmark(ProbeName, "(used by startup) one window frame of the game, then quit [DATA-DIR]")]
    public static int Probe(string[] args)
    {
        Log.ConsoleEnabled = false;
        string dir = args.Length > 0 ? args[0] : TempDir();
        using var session = new GameSession(new Options { DataDir = dir });
        int frames = 0;
        var host = new DesktopHostOptions
        {
            Started = session.LoadFirstScene,
            FrameTimed = _ =>
            {
                if (frames++ == 0)
                {
                    Console.WriteLine(FirstFrame);
                    Console.Out.Flush();
                }
            },
        };
        DesktopHost.Run(host, () => frames >= 1 || session.ShouldQuit());
        return 0;
    }

    /// <summary>Milliseconds from launching <c>dotnet ARGS</c> to its exit, or to the line <paramref name="untilLine"/>.</summary>
    private static double Launch(string[] args, string? untilLine)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet could not be started");
        var err = p.StandardError.ReadToEndAsync();
        double at = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
            if (untilLine is not null && double.IsNaN(at) && line == untilLine) at = watch.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        if (untilLine is null) at = watch.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0 || double.IsNaN(at))
            throw new InvalidOperationException($"launch failed (exit {p.ExitCode}): dotnet {string.Join(' ', args)}\n{err.Result}");
        return at;
    }

    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "scrapwing-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
