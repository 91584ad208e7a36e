using System.Diagnostics;
using Scrapwing.App;
using Scrapwing.Engine;

namespace Scrapwing.Bench;

/// <summary>
/// The real game, booted in this process headless with the built-in player on a fresh data folder, its log kept off
/// the console (errors and exceptions are counted instead).
/// </summary>
internal sealed class BenchGame : IDisposable
{
    /// <summary>A run that takes longer than this much game time means the player is stuck.</summary>
    private const double MaxRunSeconds = 15 * 60;

    private readonly Action<LogLevel, string> _onLog;
    private double _runStartedAt;
    private int _runsSeen;

    public BenchGame(int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "scrapwing-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log.ConsoleEnabled = false;
        _onLog = (level, text) =>
        {
            if (level == LogLevel.Error)
            {
                Errors++;
                FirstError ??= text;
            }
        };
        Log.Written += _onLog;
        Session = new GameSession(new Options { Headless = true, Autoplay = true, Seed = seed, DataDir = DataDir });
        Session.LoadFirstScene();
    }

    public GameSession Session { get; }

    public string DataDir { get; }

    /// <summary>Error lines (exceptions included) logged since boot.</summary>
    public int Errors { get; private set; }

    public string? FirstError { get; private set; }

    /// <summary>
    /// Runs frames until <paramref name="runs"/> more runs are complete; <paramref name="afterFrame"/> is called after
    /// every frame. Throws when the game quits early or a run never ends.
    /// </summary>
    public void PlayRuns(int runs, Action? afterFrame = null)
    {
        int target = Session.CompletedRuns + runs;
        while (Session.CompletedRuns < target)
        {
            if (!Session.Step()) throw new InvalidOperationException("the game quit before the runs were played");
            afterFrame?.Invoke();
            if (Session.CompletedRuns != _runsSeen)
            {
                _runsSeen = Session.CompletedRuns;
                _runStartedAt = Session.SimulatedSeconds;
            }
            else if (Session.SimulatedSeconds - _runStartedAt > MaxRunSeconds)
            {
                throw new InvalidOperationException($"run {_runsSeen + 1} did not end within {MaxRunSeconds} s of game time");
            }
        }
    }

    public void Dispose()
    {
        Session.Dispose();
        Log.Written -= _onLog;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Keeps this process on one core (the lowest it may use), for figures quoted "on one core".</summary>
    public static int PinToOneCore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return -1;
        try
        {
            var p = Process.GetCurrentProcess();
            long mask = (long)p.ProcessorAffinity;
            int core = 0;
            while (core < 63 && (mask & (1L << core)) == 0) core++;
            p.ProcessorAffinity = (nint)(1L << core);
            return core;
        }
        catch (Exception ex) when (ex is PlatformNotSupportedException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return -1;
        }
    }
}
