using Scrapwing.Engine;

namespace Scrapwing.Kits.Tests.Fixture;

/// <summary>
/// A fresh process-like state for each test: engine, preferences, data folder (a new temporary one), haptics and
/// analytics statics; the log's lines are recorded and the console echo is off.
/// </summary>
public abstract class KitTestBase : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = [];
    private readonly string _resourcesWere = Application.ResourcesPath;

    protected KitTestBase()
    {
        ResetStatics();
        DataDir = Path.Combine(Path.GetTempPath(), "scrapwing-kit-tests-" + Guid.NewGuid().ToString("N"));
        DataFolder.Init(DataDir);
        Log.ConsoleEnabled = false;
        Log.Written += OnWritten;
    }

    /// <summary>The data folder of this test.</summary>
    protected string DataDir { get; }

    /// <summary>The log lines written so far.</summary>
    protected IReadOnlyList<(LogLevel Level, string Text)> LogLines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    protected IEnumerable<string> LogOf(LogLevel level) => LogLines.Where(l => l.Level == level).Select(l => l.Text);

    protected void ClearLog()
    {
        lock (_lines) _lines.Clear();
    }

    /// <summary>One whole engine frame.</summary>
    protected static void Frame(float dt = 1f / 60f) => EngineLoop.RunFrame(dt);

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="done"/> holds (at most <paramref name="max"/>); the frames run.</summary>
    protected static int FramesUntil(Func<bool> done, float dt = 1f / 60f, int max = 10_000)
    {
        int n = 0;
        while (!done() && n < max)
        {
            Frame(dt);
            n++;
        }
        return n;
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Application.ResourcesPath = _resourcesWere;
        ResetStatics();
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

    private static void ResetStatics()
    {
        ProcessState.ResetAll();
        Rng.ResetUnseeded();
    }

    private void OnWritten(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }
}
