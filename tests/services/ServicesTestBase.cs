using Scrapwing.Engine;
using Scrapwing.TestKit;

namespace Scrapwing.Services.Tests;

/// <summary>Fresh service statics and a new temporary data folder per test; the log's lines are recorded.</summary>
public abstract class ServicesTestBase : IDisposable
{
    private readonly FreshProcess _process = new(dataPrefix: "scrapwing-service-tests");

    protected ServicesTestBase()
    {
        DataDir = _process.DataDir;
    }

    protected string DataDir { get; }

    protected IEnumerable<string> LogOf(LogLevel level) => _process.Log.Of(level);

    public void Dispose()
    {
        _process.Dispose();
        GC.SuppressFinalize(this);
    }
}
