/*
 * Collects what Log reports through its static Written event from construction until Dispose,
 * which also puts the console setting back; a test that forgets Dispose leaves both changed for
 * the tests after it.
 */
namespace Scrapwing.Engine.Tests.Diagnostics;

/// <summary>Records the log's lines for one test, with the console echo turned off.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _consoleWas;
    private readonly List<(LogLevel Level, string Text)> _lines = [];

    public LogCapture()
    {
        _consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so a test can go through it while other threads still log.
                return _lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ConsoleEnabled = _consoleWas;
    }

    private void OnWritten(LogLevel level, string text)
    {
        lock (_lines)
        {
            _lines.Add((level, text));
        }
    }
}
