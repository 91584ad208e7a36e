using Scrapwing.Engine;
using Scrapwing.TestKit;

namespace Scrapwing.Kits.Tests.Fixture;

/// <summary>
/// A fresh process-like state for each test: engine, preferences, data folder (a new temporary one), haptics and
/// analytics statics, the random source unseeded; the log's lines are recorded and the console echo is off.
/// </summary>
public abstract class KitTestBase : IDisposable
{
    private readonly FreshProcess _process = new(Randomness.Unseeded, dataPrefix: "scrapwing-kit-tests");

    protected KitTestBase()
    {
        DataDir = _process.DataDir;
    }

    /// <summary>The data folder of this test.</summary>
    protected string DataDir { get; }

    /// <summary>The log lines written so far.</summary>
    protected IReadOnlyList<(LogLevel Level, string Text)> LogLines => _process.Log.Lines;

    protected IEnumerable<string> LogOf(LogLevel level) => _process.Log.Of(level);

    protected void ClearLog() => _process.Log.Clear();

    /// <summary>One whole engine frame.</summary>
    protected static void Frame(float dt = 1f / 60f) => EngineLoop.RunFrame(dt);

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="done"/> holds (at most <paramref name="max"/>); the frames run.</summary>
    protected static int FramesUntil(Func<bool> done, float dt = 1f / 60f, int max = 10_000) => EngineFrames.Until(done, dt, max);

    public void Dispose()
    {
        _process.Dispose();
        GC.SuppressFinalize(this);
    }
}
