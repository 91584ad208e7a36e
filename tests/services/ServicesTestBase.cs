/*
 * Wraps every test of the derived classes, since xUnit creates a new instance for each test and
 * disposes it afterwards. Lines arrive through `Log.Written` and tests read them with `LogOf`.
 */
using Scrapwing.Engine;

namespace Scrapwing.Services.Tests;

/// <summary>Fresh service statics and a new temporary data folder per test; the log's lines are recorded.</summary>
public abstract class ServicesTestBase : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = [];

    protected ServicesTestBase()
    {
        Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "scrapwing-service-tests-" + Guid.NewGuid().ToString("N"));
        DataFolder.Init(DataDir);
        Log.ConsoleEnabled = false;
        Log.Written += OnWritten;
    }

    protected string DataDir { get; }

    protected IEnumerable<string> LogOf(LogLevel level)
    {
        // `ToArray` runs the query inside the lock; a lazy result would read the list after the
        // lock is released.
        lock (_lines) return _lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this finished instance alive and still
        // recording.
        Log.Written -= OnWritten;
        Reset();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleaning.
        }
        GC.SuppressFinalize(this);
    }

    private static void Reset() => ProcessState.ResetAll();

    private void OnWritten(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }
}
