using Scrapwing.Engine;

namespace Scrapwing.App.Tests;

/// <summary>
/// The whole game booted in this test process as the executable boots it (headless, the built-in player, a data
/// folder of its own), with the process-wide state of engine, game and kits reset before and after, and the
/// log's error lines collected.
/// </summary>
internal sealed class SoakHost : IDisposable
{
    private readonly Action<LogLevel, string> _onLog;
    private readonly List<string> _errors = new();

    public SoakHost(int seed)
    {
        ResetProcessState();
        DataDir = AppProcess.TempDir();
        Log.ConsoleEnabled = false;
        _onLog = (level, text) =>
        {
            if (level == LogLevel.Error) lock (_errors) _errors.Add(text);
        };
        Log.Written += _onLog;
        Session = new GameSession(new Options { Headless = true, Autoplay = true, Seed = seed, DataDir = DataDir });
        Session.LoadFirstScene();
    }

    public GameSession Session { get; }

    public string DataDir { get; }

    public IReadOnlyList<string> Errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    public void Dispose()
    {
        Session.Dispose();
        Log.Written -= _onLog;
        ResetProcessState();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void ResetProcessState() => ProcessState.ResetAll();
}
