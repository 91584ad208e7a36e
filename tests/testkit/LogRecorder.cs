using Scrapwing.Engine;

namespace Scrapwing.TestKit;

/// <summary>
/// Records the log's lines from its creation to its disposal, with the console echo turned off meanwhile. The log may
/// be written from other threads (workers, the sound device), so the lines are kept under a lock.
/// </summary>
public class LogRecorder : IDisposable
{
    private readonly bool _consoleWas;
    private readonly List<(LogLevel Level, string Text)> _lines = [];
    private bool _disposed;

    public LogRecorder()
    {
        _consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += OnWritten;
    }

    /// <summary>The lines written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    /// <summary>The texts of every line written so far.</summary>
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    /// <summary>The texts of the lines of <paramref name="level"/>.</summary>
    public IEnumerable<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();

    /// <summary>The error lines' texts.</summary>
    public IEnumerable<string> Errors => Of(LogLevel.Error);

    /// <summary>Forgets the lines recorded so far.</summary>
    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.Written -= OnWritten;
        Log.ConsoleEnabled = _consoleWas;
        GC.SuppressFinalize(this);
    }

    private void OnWritten(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }
}
